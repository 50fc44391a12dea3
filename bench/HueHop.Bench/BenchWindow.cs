using HueHop.Desktop;
using HueHop.Game;
using Raylib_cs;

namespace HueHop.Bench;

/// <summary>What the window benchmarks share: the display check, one hidden window, and games drawing into it.</summary>
internal static class BenchWindow
{
    /// <summary>The window's size: 540 × 960 unless a benchmark was given another with --size WxH.</summary>
    public static int Width { get; private set; } = 540;

    public static int Height { get; private set; } = 960;

    /// <summary>Takes a --size WxH from the arguments, before the window opens; false for a size that is not one.</summary>
    public static bool TakeSize(string[] args)
    {
        var at = Array.IndexOf(args, "--size");
        if (at < 0) return true;
        var parts = at + 1 < args.Length ? args[at + 1].Split('x') : [];
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 64 || h < 64)
        {
            Console.Error.WriteLine("bench: --size wants WIDTHxHEIGHT, such as 1080x1920");
            return false;
        }
        (Width, Height) = (w, h);
        return true;
    }

    /// <summary>True when a display is set; otherwise says how to get one.</summary>
    public static bool HasDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine($"{bench}: needs a display (start Xvfb :99 and set DISPLAY=:99)");
        return false;
    }

    /// <summary>The game's engine with its real scenes and resources, drawing into the hidden window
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
