using HueHop.Game.Styling;
using HueHop.Game.Tests.Menu;

namespace HueHop.Game.Tests.Styling;

/// <summary>Headless engines on the real styling scene, optionally changed by a test after it is built and before it
/// begins (to author other tints, outlines or a faulty model).</summary>
internal static class StylingFixture
{
    public const string Tampered = "TamperedStyling";

    public static Engine Styling(Action<Scene>? tamper = null)
    {
        var engine = MenuFixture.NewEngine();
        if (tamper is null)
        {
            engine.Start(StylingSceneBuilder.Name);
            return engine;
        }
        engine.Scenes.Register(Tampered, s =>
        {
            StylingSceneBuilder.Build(s);
            tamper(s);
        });
        engine.Start(Tampered);
        return engine;
    }

    public static HairManager Hairs(this Engine engine) =>
        engine.ActiveScene!.Find("HairManager")!.GetComponent<HairManager>()!;

    public static SceneObject Hair(this Engine engine, int n) => engine.Obj("Hair" + n);

    public static List<Material> MaterialsOf(this Engine engine, int model) =>
        engine.Hair(model).GetComponent<Renderer>()!.Materials;

    public static Color Tint(this Engine engine, int styleButton) =>
        engine.Obj("HairButtons" + styleButton).GetComponent<Image>()!.Color;

    public static bool Outlined(this Engine engine, int colourButton) =>
        engine.Obj("ColorButtons" + colourButton).GetComponent<Outline>()!.Enabled;

    /// <summary>Every model's material colours and emission, slot by slot, to compare before and after.</summary>
    public static List<(Color Main, Color Emission)> Colours(this Engine engine)
    {
        var all = new List<(Color, Color)>();
        for (var n = 1; n <= 8; n++)
            foreach (var m in engine.MaterialsOf(n)) all.Add((m.Color, m.GetColor(Material.EmissionColor)));
        return all;
    }

    public static List<bool> Shown(this Engine engine)
    {
        var shown = new List<bool>();
        for (var n = 1; n <= 8; n++) shown.Add(engine.Hair(n).ActiveSelf);
        return shown;
    }

    /// <summary>The whole state as the dump writes it, without the frame counter.</summary>
    public static string Snapshot(this Engine engine)
    {
        using var stream = new MemoryStream();
        StateDump.Write(engine, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
