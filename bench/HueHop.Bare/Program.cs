using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace HueHop.Bare;

/// <summary>
/// Bare Raylib programs for the benchmarks to compare the game with: "window" opens a window sized as the game
/// sizes its first one, presents one cleared frame and prints when (the start benchmark); "memory W H" draws a
/// play picture (rings, a ball, a bar, a score) straight into a hidden window of that size 120 times, says
/// "ready" and waits until its input closes (the memory benchmark reads its resident size meanwhile).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        switch (args.Length > 0 ? args[0] : "")
        {
            case "window":
                return BareWindow.Run();
            case "memory" when args.Length == 3 && int.TryParse(args[1], out var w) && int.TryParse(args[2], out var h):
                return Memory(w, h);
            default:
                Console.Error.WriteLine("usage: HueHopBare window | memory WIDTH HEIGHT");
                return 2;
        }
    }

    private static int Memory(int width, int height)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "bare");
        var s = MathF.Min(width / 1080f, height / 1920f);
        var colours = new[] { new Color(54, 225, 240, 255), new Color(250, 225, 30, 255), new Color(140, 40, 250, 255), new Color(255, 50, 130, 255) };
        for (var frame = 0; frame < 120; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(22, 22, 38, 255));
            for (var k = 0; k < 4; k++)
                Raylib.DrawRing(new Vector2(540, 800) * s, 240 * s, 270 * s, frame + k * 90, frame + k * 90 + 90, 0, colours[k]);
            Raylib.DrawCircleV(new Vector2(540, 1500) * s, 36 * s, colours[frame / 30 % 4]);
            Raylib.DrawRectangleRounded(new Rectangle(400 * s, 1560 * s, 280 * s, 36 * s), 1, 0, new Color(60, 60, 90, 255));
            Raylib.DrawText("12", (int)(510 * s), (int)(180 * s), (int)(120 * s), Color.White);
            Raylib.EndDrawing();
        }
        Console.WriteLine("ready");
        Console.In.ReadToEnd();
        Raylib.CloseWindow();
        return 0;
    }
}
