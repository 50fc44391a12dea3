/*
 * Writes one JSON object describing a running engine, from its scene objects down to its recent
 * log, which a script's dump command asks for between frames. The path overload opens the file and
 * hands it to the stream overload, which emits the sections in a fixed order and passes objects,
 * adverts, materials and colours to helpers. One Utf8JsonWriter goes through them all, so a helper
 * must close whatever it opens before it returns. Names from settings and material colours are
 * sorted, and many floats are rounded, so that dumps of equal states are easy to compare.
 */
using System.Reflection;
using System.Text.Json;

namespace HueHop.Platform.Automation;

/// <summary>The state of the running game as JSON, for scripts and end-to-end tests.</summary>
public static class StateDump
{
    /// <summary>
    /// Tells the platform's own components from the game's: WriteObject reflects only over types
    /// from other assemblies.
    /// </summary>
    private static readonly Assembly PlatformAssembly = typeof(Engine).Assembly;

    /// <summary>
    /// Replaces a dump already at the path. IOException and UnauthorizedAccessException go up to
    /// the caller; ScriptRunner.Run logs them with the script line.
    /// </summary>
    public static void Write(Engine engine, string path)
    {
        // A relative path is resolved against the current directory first, so that "out/a.json"
        // yields a folder that can be created before the file is opened.
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = new FileStream(full, FileMode.Create, FileAccess.Write);
        Write(engine, fs);
    }

    public static void Write(Engine engine, Stream stream)
    {
        // Disposing the writer flushes its buffered JSON but leaves the stream open, so the caller
        // still owns and closes the stream.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", engine.Time.Frame);
        // A null string is written as JSON null, so the property is present even with no active
        // scene.
        w.WriteString("scene", engine.ActiveScene?.Name);
        w.WriteNumber("buildIndex", engine.Scenes.ActiveBuildIndex);
        w.WriteNumber("timeScale", engine.Time.Scale);
        w.WriteString("platform", engine.App.Platform.ToString().ToLowerInvariant());
        w.WriteStartObject("screen");
        w.WriteNumber("sleepTimeout", engine.Screen.SleepTimeout);
        // The three size properties appear only once a resolution has been requested; their
        // absence means none is held.
        if (engine.Screen.RequestedResolution is { } r)
        {
            w.WriteNumber("width", r.Width);
            w.WriteNumber("height", r.Height);
            w.WriteBoolean("fullScreen", r.FullScreen);
        }
        w.WriteEndObject();

        // Layout is walked once and indexed by object, so WriteObject can look a box up directly.
        // If an object came up twice, its later box would win.
        var boxes = new Dictionary<SceneObject, UiBox>();
        foreach (var n in engine.Ui.Layout()) boxes[n.Object] = n.Box;

        w.WriteStartArray("objects");
        var objects = new List<SceneObject>();
        if (engine.ActiveScene is not null)
            foreach (var o in engine.ActiveScene.AllObjects)
                if (o.IsLive) objects.Add(o);
        // Surviving objects are gathered separately and follow the scene's own, so they are listed
        // even when no scene is active.
        var survivors = new List<SceneObject>();
        engine.GetSurvivingObjects(survivors);
        foreach (var o in survivors)
            if (o.IsLive) objects.Add(o);
        foreach (var o in objects) WriteObject(w, o, boxes);
        w.WriteEndArray();

        w.WriteStartObject("settings");
        var keys = new List<string>(engine.Settings.Values.Keys);
        // Ordinal order keeps the output independent of dictionary order and of the machine's
        // culture.
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) w.WriteNumber(k, engine.Settings.Values[k]);
        w.WriteEndObject();
        // the saves the game asked for, counted when it asked; the writer's replacements of the file, and what the
        // file held at its last read or write (it may lag the saves asked for by a moment)
        w.WriteNumber("settingsSaves", engine.Settings.SaveCount);
        w.WriteNumber("settingsWritten", engine.Settings.WrittenCount);
        // Null means no file values are held, which a reader can tell from an empty object, a file
        // holding no settings.
        if (engine.Settings.FileValues is { } onDisk)
        {
            w.WriteStartObject("settingsFile");
            var fileKeys = new List<string>(onDisk.Keys);
            fileKeys.Sort(StringComparer.Ordinal);
            foreach (var k in fileKeys) w.WriteNumber(k, onDisk[k]);
            w.WriteEndObject();
        }
        else w.WriteNull("settingsFile");

        w.WriteStartArray("opened");
        // Addresses are listed only when the opener is the recording kind; with another opener the
        // array stays, but empty.
        if (engine.App.UrlOpener is RecordingUrlOpener rec)
            foreach (var u in rec.Opened) w.WriteStringValue(u.AbsoluteUri);
        w.WriteEndArray();

        WriteAds(w, engine.Ads);
        foreach (var (name, part) in engine.DumpParts)
        {
            w.WritePropertyName(name);
            // The property name is already written, so the part must write exactly one complete
            // JSON value. A bare property here would make the writer throw.
            part(w);
        }

        w.WriteStartArray("log");
        foreach (var l in engine.Log.Recent)
        {
            w.WriteStartObject();
            w.WriteString("channel", l.Channel == LogChannel.Error ? "error" : "normal");
            w.WriteString("text", l.Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o, Dictionary<SceneObject, UiBox> boxes)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Transform.Path);
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        w.WriteString("tag", o.Tag);
        var p = o.Transform.Position;
        w.WriteStartObject("position");
        w.WriteNumber("x", Round(p.X));
        w.WriteNumber("y", Round(p.Y));
        w.WriteEndObject();
        // Only objects that Layout returned have a rect; for others the property is left out
        // rather than written as zeros.
        if (boxes.TryGetValue(o, out var box))
        {
            w.WriteStartObject("rect");
            w.WriteNumber("x", Round(box.X));
            w.WriteNumber("y", Round(box.Y));
            w.WriteNumber("width", Round(box.Width));
            w.WriteNumber("height", Round(box.Height));
            w.WriteEndObject();
        }
        if (o.GetComponent<TextLabel>() is { } label) w.WriteString("text", label.Text);
        if (o.GetComponent<Button>() is { } button)
        {
            w.WriteBoolean("interactable", button.Interactable);
            w.WriteBoolean("keysOnly", button.KeysOnly);
            w.WriteNumber("clicks", button.Clicks);
        }
        // An Image takes precedence over a SpriteRenderer because both would write the same
        // "color" property. The "enabled" property below is shared by AudioSource and Outline in
        // the same way.
        if (o.GetComponent<Image>() is { } image) WriteColor(w, image.Color);
        else if (o.GetComponent<SpriteRenderer>() is { } sprite) WriteColor(w, sprite.Color);
        if (o.GetComponent<Slider>() is { } slider) w.WriteNumber("value", slider.Value);
        if (o.GetComponent<AudioSource>() is { } audio)
        {
            w.WriteBoolean("enabled", audio.Enabled);
            w.WriteNumber("playCount", audio.PlayCount);
        }
        else if (o.GetComponent<Outline>() is { } outline) w.WriteBoolean("enabled", outline.Enabled);
        if (o.GetComponent<Renderer>() is { } renderer) WriteMaterials(w, renderer);
        if (o.GetComponent<Collider2D>() is { } collider) w.WriteBoolean("trigger", collider.IsTrigger);
        if (o.GetComponent<RigidBody2D>() is { } body)
        {
            var v = body.Velocity;
            w.WriteStartObject("velocity");
            w.WriteNumber("x", Round(v.X));
            w.WriteNumber("y", Round(v.Y));
            w.WriteEndObject();
        }

        // The "components" object is opened at the first component from outside the platform
        // assembly, so objects without one get no empty entry.
        var own = false;
        foreach (var c in o.Components)
        {
            var type = c.GetType();
            if (type.Assembly == PlatformAssembly) continue;
            if (!own)
            {
                w.WriteStartObject("components");
                own = true;
            }
            w.WriteStartObject(type.Name);
            // Public instance fields, inherited ones included, are dumped under their own names;
            // properties and private fields are not. A new public field of a type handled below
            // therefore shows up in dumps by itself.
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = f.GetValue(c);
                switch (value)
                {
                    case int i: w.WriteNumber(f.Name, i); break;
                    case long l: w.WriteNumber(f.Name, l); break;
                    // The writer throws on NaN and infinity, so such a field matches no case and
                    // is left out. Finite values are written unrounded, unlike positions and
                    // colours.
                    case float fl when float.IsFinite(fl): w.WriteNumber(f.Name, fl); break;
                    case double d when double.IsFinite(d): w.WriteNumber(f.Name, d); break;
                    case bool b: w.WriteBoolean(f.Name, b); break;
                    case string s: w.WriteString(f.Name, s); break;
                    // A null carries no runtime type, so the declared field type decides: a null
                    // string is written as null, while null fields of other types are skipped, as
                    // are enums, vectors and object references.
                    case null when f.FieldType == typeof(string): w.WriteNull(f.Name); break;
                }
            }
            w.WriteEndObject();
        }
        if (own) w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>The advertising client: views, built requests, started loads, each view's shown flag, the advert on
    /// the first view with its alternative text, and why its last load brought nothing.</summary>
    private static void WriteAds(Utf8JsonWriter w, AdvertClient ads)
    {
        w.WriteStartObject("ads");
        w.WriteNumber("views", ads.Views.Count);
        w.WriteNumber("requests", ads.Requests);
        w.WriteNumber("loads", ads.Loads);
        w.WriteStartArray("shown");
        foreach (var v in ads.Views) w.WriteBooleanValue(v.Shown);
        w.WriteEndArray();
        // With no views, first is null and the three properties below are still written, as null.
        var first = ads.Views.Count > 0 ? ads.Views[0] : null;
        w.WriteString("creative", first?.Creative?.Id);
        w.WriteString("alt", first?.Creative is { } creative ? ads.AltTextOf(creative) : null);
        w.WriteString("failure", first?.LastFailure);
        w.WriteEndObject();
    }

    /// <summary>The renderer's materials in slot order: the main colour and every named colour property.</summary>
    private static void WriteMaterials(Utf8JsonWriter w, Renderer renderer)
    {
        w.WriteStartArray("materials");
        foreach (var m in renderer.Materials)
        {
            if (m is null)
            {
                // An empty slot still takes its place in the array, so the index stays equal to
                // the material's slot number.
                w.WriteNullValue();
                continue;
            }
            w.WriteStartObject();
            WriteColor(w, m.Color);
            w.WriteStartObject("props");
            var names = new List<string>(m.Colors.Keys);
            names.Sort(StringComparer.Ordinal);
            foreach (var n in names) WriteColor(w, m.Colors[n], n);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes the colour as a four-number array in red, green, blue, alpha order, under "color"
    /// unless the caller names a property.
    /// </summary>
    private static void WriteColor(Utf8JsonWriter w, Color c, string name = "color")
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(c.R));
        w.WriteNumberValue(Round(c.G));
        w.WriteNumberValue(Round(c.B));
        w.WriteNumberValue(Round(c.A));
        w.WriteEndArray();
    }

    /// <summary>
    /// Four decimals hide float noise: 0.1f widens to about 0.100000001 and comes out as 0.1. NaN
    /// and infinity become 0, since the writer would throw on them, so a 0 in a dump may stand for
    /// either.
    /// </summary>
    private static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 4) : 0;
}
