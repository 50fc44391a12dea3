using System.Numerics;

namespace HueHop.Platform.Tests;

/// <summary>Small engines and components shared by the engine's tests.</summary>
internal static class Fixtures
{
    public const float Frame = 1f / 60f;

    /// <summary>An engine with one registered scene, started on it.</summary>
    public static Engine Started(Action<Scene> build, string name = "Test", Log? log = null, StoredSettings? settings = null)
    {
        var engine = new Engine(new EngineServices
        {
            Log = log,
            Settings = settings,
            Random = new GameRandom(7),
            Build = new BuildSettings { Scenes = [name, "Other"] },
        });
        engine.Scenes.Register(name, build);
        engine.Scenes.Register("Other", s => s.Create("OtherRoot"));
        engine.Start(name);
        return engine;
    }
}

/// <summary>Writes every hook it receives into a shared journal as "hook name".</summary>
internal class Recorder : Component
{
    // a list field would be copied with the component; the journal is shared by every copy
    public Journal Journal = new();
    public string Label = "";
    public Action<Recorder>? OnCreateDo;
    public Action<Recorder>? OnFrameDo;

    public override void OnCreate()
    {
        Journal.Add("create " + Label);
        OnCreateDo?.Invoke(this);
    }

    public override void OnBegin() => Journal.Add("begin " + Label);

    public override void OnFrame()
    {
        Journal.Add("frame " + Label);
        OnFrameDo?.Invoke(this);
    }
}

/// <summary>The hooks seen, shared by reference (copies of a template write into the same journal).</summary>
internal sealed class Journal : List<string>
{
}

/// <summary>An input source that holds the pointer at one point, up or down.</summary>
internal sealed class PointerAt(Vector2 point, bool down, Key key = Key.None) : IInputSource
{
    public void Sample(InputSnapshot into)
    {
        into.Clear();
        into.Pointer = point;
        into.PointerDown = down;
        if (key != Key.None) into.Keys[(int)key] = true;
    }
}
