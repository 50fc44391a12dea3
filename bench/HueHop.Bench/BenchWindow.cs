using HueHop.Desktop;
using HueHop.Game;
using Raylib_cs;

namespace HueHop.Bench;

/// <summary>What the window benchmarks share: the display check and the game in a hidden window.</summary>
internal static class BenchWindow
{
    /// <summary>True when a display is set; otherwise says how to get one.</summary>
    public static bool HasDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine($"{bench}: needs a display (start Xvfb :99 and set DISPLAY=:99)");
        return false;
    }

    /// <summary>The game's engine with its real scenes and resources, drawing into a hidden 540 × 960 window,
    /// started on a scene. Dispose the host to close the window.</summary>
    public static (Engine Engine, WindowHost Host) OpenGame(string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Hue Hop bench");
        var log = new Log(TextWriter.Null, Console.Error);
        var resources = new ResourceStore(null, log);
        var engine = new Engine(new EngineServices
        {
            Log = log,
            Random = new GameRandom(1),
            Resources = resources,
            Build = GameSetup.LoadBuildSettings(resources),
        });
        GameSetup.RegisterScenes(engine);
        var host = new WindowHost(engine, new RunOptions { Size = (540, 960) });
        host.Start(scene);
        return (engine, host);
    }
}
