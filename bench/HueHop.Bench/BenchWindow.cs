using HueHop.Desktop;
using HueHop.Game;
using Raylib_cs;

namespace HueHop.Bench;

/// <summary>What the window benchmarks share: the display check, one hidden window, and games drawing into it.</summary>
internal static class BenchWindow
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>True when a display is set; otherwise says how to get one.</summary>
    public static bool HasDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine($"{bench}: needs a display (start Xvfb :99 and set DISPLAY=:99)");
        return false;
    }

    /// <summary>The game's engine with its real scenes and resources, drawing into the hidden 540 × 960 window
    /// (opened by the first call, closed by <see cref="Close"/>), started on a scene. Several games may share the
    /// window, so that their frames can be measured in turns. Dispose the host when done with it.</summary>
    public static (Engine Engine, WindowHost Host) OpenGame(string scene)
    {
        if (!Raylib.IsWindowReady())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, "Hue Hop bench");
        }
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
        var host = new WindowHost(engine, new RunOptions { Size = (Width, Height) });
        host.Start(scene);
        return (engine, host);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
