using HueHop.Game.Menu;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Menu;

/// <summary>Headless engines for the menu: the real menu scene with the game's build settings, or a bare
/// scene with one <see cref="MainManager"/> and plain objects for its references.</summary>
internal static class MenuFixture
{
    public const float Frame = 1f / 60f;

    public static BuildSettings GameBuild() => TestEngine.GameBuild();

    public static Engine NewEngine(Dictionary<string, int>? stored = null, PlatformKind platform = PlatformKind.Desktop,
        IUrlOpener? opener = null, Log? log = null, IBannerSource? banners = null) =>
        new TestEngine { Stored = stored, Platform = platform, Opener = opener, Log = log, Banners = banners }.Make();

    /// <summary>The real menu scene, started.</summary>
    public static Engine Menu(Dictionary<string, int>? stored = null, PlatformKind platform = PlatformKind.Desktop,
        IUrlOpener? opener = null, Log? log = null, IBannerSource? banners = null)
    {
        var engine = NewEngine(stored, platform, opener, log, banners);
        engine.Start("MainScene");
        return engine;
    }

    public static MainManager Manager(this Engine engine) =>
        engine.ActiveScene!.Find("MainManager")!.GetComponent<MainManager>()!;

    public static SceneObject Obj(this Engine engine, string name) => engine.ActiveScene!.Find(name)!;

    /// <summary>A bare scene "Bare": the manager's references are plain objects, shown or hidden as given,
    /// and its SoundCheck field holds <paramref name="soundField"/> before the scene begins.</summary>
    public static Engine Bare(Dictionary<string, int>? stored = null, int soundField = 0, bool onShown = true,
        bool offShown = true, Action<MainManager>? tamper = null, PlatformKind platform = PlatformKind.Desktop, Log? log = null)
    {
        var engine = NewEngine(stored, platform, log: log);
        engine.Scenes.Register("Bare", s =>
        {
            var m = s.Create("MainManager").AddComponent(new MainManager { SoundCheck = soundField });
            m.bestScoreText = s.Create("bestScoreText").AddComponent<TextLabel>();
            m.ScoreText = s.Create("ScoreText").AddComponent<TextLabel>();
            m.EscapeExitPannel = s.Create("EscapeExitPannel");
            m.EscapeExitPannel.SetActive(false);
            m.InpomationPannel = s.Create("InpomationPannel");
            m.InpomationPannel.SetActive(false);
            m.SoundOnObj = s.Create("SoundOnObj");
            m.SoundOnObj.SetActive(onShown);
            m.SoundOffObj = s.Create("SoundOffObj");
            m.SoundOffObj.SetActive(offShown);
            tamper?.Invoke(m);
        });
        engine.Start("Bare");
        return engine;
    }

    /// <summary>Holds the given keys down for one frame; with none, lets everything go.</summary>
    public sealed class Keys(params Key[] held) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            foreach (var k in held) into.Keys[(int)k] = true;
        }
    }

    /// <summary>Holds the pointer at a canvas point, down or up, for one frame.</summary>
    public sealed class PointerAt(System.Numerics.Vector2 point, bool down) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            into.Pointer = point;
            into.PointerDown = down;
        }
    }

    /// <summary>Clicks a shown button with the pointer (down, up), then runs one more frame.</summary>
    public static void ClickButton(this Engine engine, string name)
    {
        var box = engine.Ui.BoxOf(engine.Ui.FindButton(name)!.Object)!.Value;
        engine.Step(Frame, new PointerAt(box.Center, true));
        engine.Step(Frame, new PointerAt(box.Center, false));
        engine.Step(Frame);
    }

    /// <summary>Presses and releases a key over two frames (the release frame is the one that counts for the back key).</summary>
    public static void TapKey(this Engine engine, Key key)
    {
        engine.Step(Frame, new Keys(key));
        engine.Step(Frame, new Keys());
    }

    /// <summary>Runs a script headless until it ends or the game quits.</summary>
    public static void Run(this Engine engine, string script)
    {
        var runner = new ScriptRunner(engine, Script.Parse(script), null);
        HeadlessHost.Run(engine, runner);
    }

    /// <summary>The lines the game wrote on the normal channel, oldest first.</summary>
    public static List<string> InfoLines(this Engine engine)
    {
        var lines = new List<string>();
        foreach (var l in engine.Log.Recent)
            if (l.Channel == LogChannel.Normal) lines.Add(l.Text);
        return lines;
    }

    public static List<string> ErrorLines(this Engine engine)
    {
        var lines = new List<string>();
        foreach (var l in engine.Log.Recent)
            if (l.Channel == LogChannel.Error) lines.Add(l.Text);
        return lines;
    }
}
