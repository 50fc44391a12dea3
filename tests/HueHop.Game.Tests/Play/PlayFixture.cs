using HueHop.Game.Play;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Play;

/// <summary>The ball and the controller keep static references, so every test that runs a play scene sits in
/// this one collection, run alone (a new engine forgets the references of the one before).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayCollection
{
    public const string Name = "Play scene";
}

/// <summary>An engine running the real play scene headless, with the game's build settings, stored settings
/// in memory and a stand-in menu scene.</summary>
internal sealed class PlayWorld
{
    public const float Frame = 1f / 60f;

    private PlayWorld(Engine engine, SilentAudioDevice audio)
    {
        Engine = engine;
        Audio = audio;
    }

    public Engine Engine { get; }

    public SilentAudioDevice Audio { get; }

    public Player Player => Find("Player").GetComponent<Player>()!;

    public GameManager Manager => Find("GameManager").GetComponent<GameManager>()!;

    public Scene Scene => Engine.ActiveScene!;

    /// <summary>Starts the play scene; <paramref name="tweak"/> changes the authored content before the scene loads;
    /// <paramref name="device"/> plays instead of the silent one that <see cref="Audio"/> names.</summary>
    public static PlayWorld Start(Dictionary<string, int>? stored = null, PlatformKind platform = PlatformKind.Desktop,
        int seed = 1, Action<Scene>? tweak = null, IAudioDevice? device = null, string? settingsFile = null,
        HueHop.Game.Replays.GameReplay? replay = null)
    {
        var audio = new SilentAudioDevice();
        var engine = new TestEngine { Stored = stored, Platform = platform, Seed = seed, Audio = device ?? audio, SettingsFile = settingsFile }.Make();
        engine.Scenes.Register(GameSceneBuilder.Name, s =>
        {
            GameSceneBuilder.Build(s);
            tweak?.Invoke(s);
        });
        // the menu is someone else's scene; a bare stand-in shows what a load leaves behind
        engine.Scenes.Register("MainScene", s => s.Create("Menu"));
        if (replay is not null) HueHop.Game.Replays.ReplayDesk.For(engine).Pending = replay;
        engine.Start(GameSceneBuilder.Name);
        return new PlayWorld(engine, audio);
    }

    public SceneObject Find(string name) => Engine.ActiveScene!.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>A far-away trigger with a tag, to hand to the ball's contact rule.</summary>
    public Collider2D Touchable(string tag)
    {
        var obj = Scene.Create("Touchable " + tag);
        obj.Tag = tag;
        obj.Transform.LocalPosition = new System.Numerics.Vector2(500, 500);
        return obj.AddComponent(new BoxCollider2D { IsTrigger = true });
    }

    public void Step(int frames = 1, IInputSource? input = null)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame, input);
    }

    /// <summary>One frame with the key held, then one with it let go: the release falls in the second.</summary>
    public void PressAndRelease(Key key)
    {
        Step(1, new HeldKey(key));
        Step(1, new HeldKey(Key.None));
    }

    /// <summary>A tap at a canvas point: one frame with the pointer down there, one with it let go.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        Step(1, new Pointer(at, true));
        Step(1, new Pointer(at, false));
    }

    public List<string> InfoLines()
    {
        var lines = new List<string>();
        foreach (var l in Engine.Log.Recent)
            if (l.Channel == LogChannel.Normal) lines.Add(l.Text);
        return lines;
    }

    public List<string> ErrorLines()
    {
        var lines = new List<string>();
        foreach (var l in Engine.Log.Recent)
            if (l.Channel == LogChannel.Error) lines.Add(l.Text);
        return lines;
    }

    /// <summary>The pointer at a canvas point, held down or not.</summary>
    public sealed class Pointer(System.Numerics.Vector2 at, bool down) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            into.Pointer = at;
            into.PointerDown = down;
        }
    }

    /// <summary>A key held down in the frame (none: nothing held).</summary>
    public sealed class HeldKey(Key key) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            if (key != Key.None) into.Keys[(int)key] = true;
        }
    }
}
