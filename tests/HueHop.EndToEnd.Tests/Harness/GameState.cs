using System.Numerics;
using System.Text.Json;

namespace HueHop.EndToEnd.Tests.Harness;

/// <summary>A state dump written by the script's <c>dump</c> command, read back.</summary>
public sealed class GameState
{
    private GameState(JsonElement root, string source)
    {
        Root = root;
        Source = source;
        var objects = new List<DumpObject>();
        foreach (var o in root.GetProperty("objects").EnumerateArray()) objects.Add(new DumpObject(o));
        Objects = objects;
        var settings = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in root.GetProperty("settings").EnumerateObject()) settings[p.Name] = p.Value.GetInt32();
        Settings = settings;
        var log = new List<DumpLogLine>();
        foreach (var l in root.GetProperty("log").EnumerateArray())
            log.Add(new DumpLogLine(l.GetProperty("channel").GetString()!, l.GetProperty("text").GetString()!));
        Log = log;
        var opened = new List<string>();
        if (root.TryGetProperty("opened", out var op))
            foreach (var u in op.EnumerateArray()) opened.Add(u.GetString()!);
        Opened = opened;
    }

    public static GameState Load(string path) => Parse(File.ReadAllText(path), path);

    public static GameState Parse(string json, string source = "(text)")
    {
        using var doc = JsonDocument.Parse(json);
        return new GameState(doc.RootElement.Clone(), source);
    }

    /// <summary>The whole JSON, for fields the helpers do not cover.</summary>
    public JsonElement Root { get; }

    public string Source { get; }

    public int Frame => Root.GetProperty("frame").GetInt32();

    public string? Scene => Root.GetProperty("scene").GetString();

    public int BuildIndex => Root.GetProperty("buildIndex").GetInt32();

    public float TimeScale => Root.GetProperty("timeScale").GetSingle();

    public string Platform => Root.GetProperty("platform").GetString()!;

    public int SettingsSaves => Root.GetProperty("settingsSaves").GetInt32();

    public IReadOnlyList<DumpObject> Objects { get; }

    public IReadOnlyDictionary<string, int> Settings { get; }

    public IReadOnlyList<DumpLogLine> Log { get; }

    /// <summary>Web addresses the game asked to open (recorded, never opened, in scripted runs).</summary>
    public IReadOnlyList<string> Opened { get; }

    public IEnumerable<DumpLogLine> Errors => Log.Where(l => l.Channel == "error");

    /// <summary>The first object with this name; fails listing the names there are.</summary>
    public DumpObject Find(string name) =>
        TryFind(name) ?? throw new Xunit.Sdk.XunitException(
            $"no object named '{name}' in {Source} (scene {Scene}); there are: {string.Join(", ", Objects.Select(o => o.Path))}");

    public DumpObject? TryFind(string name) => Objects.FirstOrDefault(o => o.Name == name);

    public IEnumerable<DumpObject> FindAll(string name) => Objects.Where(o => o.Name == name);

    /// <summary>The object at a path ("Canvas/Panel/OkButton").</summary>
    public DumpObject ByPath(string path) =>
        Objects.FirstOrDefault(o => o.Path == path) ?? throw new Xunit.Sdk.XunitException(
            $"no object at '{path}' in {Source}; there are: {string.Join(", ", Objects.Select(o => o.Path))}");

    public bool LogContains(string text, string? channel = null) =>
        Log.Any(l => l.Text.Contains(text, StringComparison.Ordinal) && (channel is null || l.Channel == channel));

    public int Setting(string key, int fallback = 0) => Settings.TryGetValue(key, out var v) ? v : fallback;
}

public readonly record struct DumpLogLine(string Channel, string Text);

/// <summary>One object of a state dump.</summary>
public sealed class DumpObject(JsonElement e)
{
    public JsonElement Element { get; } = e;

    public string Path => Element.GetProperty("path").GetString()!;

    public string Name => Element.GetProperty("name").GetString()!;

    /// <summary>The object's own shown flag.</summary>
    public bool Active => Element.GetProperty("active").GetBoolean();

    public bool ActiveInHierarchy => Element.GetProperty("activeInHierarchy").GetBoolean();

    public string Tag => Element.GetProperty("tag").GetString()!;

    public Vector2 Position => Vec(Element.GetProperty("position"));

    /// <summary>The user-interface rectangle in canvas pixels, when the object is laid out.</summary>
    public UiBox? Rect => Element.TryGetProperty("rect", out var r)
        ? new UiBox(r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("width").GetSingle(), r.GetProperty("height").GetSingle())
        : null;

    public string? Text => Str("text");

    public bool? Interactable => Bool("interactable");

    /// <summary>A button that takes only its keys for now: the pointer and the focus pass it by.</summary>
    public bool? KeysOnly => Bool("keysOnly");

    public int? Clicks => Int("clicks");

    /// <summary>Image or sprite tint as stored (channels may exceed 1).</summary>
    public Color? Color => Element.TryGetProperty("color", out var c)
        ? new Color(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c[3].GetSingle())
        : null;

    public float? Value => Element.TryGetProperty("value", out var v) ? v.GetSingle() : null;

    /// <summary>An audio source's or outline's enabled flag.</summary>
    public bool? Enabled => Bool("enabled");

    public int? PlayCount => Int("playCount");

    public bool? Trigger => Bool("trigger");

    public Vector2? Velocity => Element.TryGetProperty("velocity", out var v) ? Vec(v) : null;

    /// <summary>The public fields of one of the game's own components, by class name.</summary>
    public JsonElement? Component(string className) =>
        Element.TryGetProperty("components", out var cs) && cs.TryGetProperty(className, out var c) ? c : null;

    /// <summary>One field of one of the game's components; fails when there is none.</summary>
    public JsonElement Field(string className, string field) =>
        Component(className) is { } c && c.TryGetProperty(field, out var f)
            ? f
            : throw new Xunit.Sdk.XunitException($"object '{Path}' has no field {className}.{field}: {Element}");

    private string? Str(string name) => Element.TryGetProperty(name, out var v) ? v.GetString() : null;

    private bool? Bool(string name) => Element.TryGetProperty(name, out var v) ? v.GetBoolean() : null;

    private int? Int(string name) => Element.TryGetProperty(name, out var v) ? v.GetInt32() : null;

    private static Vector2 Vec(JsonElement v) => new(v.GetProperty("x").GetSingle(), v.GetProperty("y").GetSingle());

    public override string ToString() => Path;
}
