using System.Diagnostics;
using Raylib_cs;

namespace HueHop.Bare;

/// <summary>The bare window the start benchmark compares the game's first frame with: a Raylib window sized as the
/// game sizes its first one (the canvas fitted into most of the monitor's height), one cleared frame presented, and
/// the same report line as the game's. Built into the native bare program and, for the JIT line, into the bench.</summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        var monitor = Raylib.GetCurrentMonitor();
        var tall = (int)(Raylib.GetMonitorHeight(monitor) * 0.85f);
        if (tall > 0) Raylib.SetWindowSize(Math.Min(tall * 1080 / 1920, (int)(Raylib.GetMonitorWidth(monitor) * 0.95f)), tall);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"First frame presented {ms:0} ms after the start."));
        Raylib.CloseWindow();
        return 0;
    }
}
