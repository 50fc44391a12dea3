using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace HueHop.Bare;

/// <summary>
/// Bare Raylib programs for the benchmarks to compare the game with: "window" opens a window sized as the game
/// sizes its first one, presents one cleared frame and prints when (the start benchmark); "memory W H [FRAMES]"
/// draws a play picture (turning rings, a ball on its way up, a bar, a score that counts up) straight into a hidden
/// window of that size 120 times or FRAMES times, says "ready" and waits until its input closes (the memory
/// benchmark reads its resident size meanwhile: after two seconds of the picture, and after a minute).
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
            case "memory" when args.Length is 3 or 4 && int.TryParse(args[1], out var w) && int.TryParse(args[2], out var h):
                var frames = 120;
                if (args.Length == 4 && (!int.TryParse(args[3], out frames) || frames <= 0)) goto default;
                return Memory(w, h, frames);
            default:
                Console.Error.WriteLine("usage: HueHopBare window | memory WIDTH HEIGHT [FRAMES]");
                return 2;
        }
    }

    private static int Memory(int width, int height, int frames)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "bare");
        var s = MathF.Min(width / 1080f, height / 1920f);
        var colours = new[] { new Color(54, 225, 240, 255), new Color(250, 225, 30, 255), new Color(140, 40, 250, 255), new Color(255, 50, 130, 255) };
        // the score's texts made once, as a program written for memory would
        var scores = new string[100];
        for (var i = 0; i < scores.Length; i++) scores[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(22, 22, 38, 255));
            for (var k = 0; k < 4; k++)
                Raylib.DrawRing(new Vector2(540, 800) * s, 240 * s, 270 * s, frame + k * 90, frame + k * 90 + 90, 0, colours[k]);
            Raylib.DrawCircleV(new Vector2(540, 1500 - frame % 600) * s, 36 * s, colours[frame / 30 % 4]);
            Raylib.DrawRectangleRounded(new Rectangle(400 * s, 1560 * s, 280 * s, 36 * s), 1, 0, new Color(60, 60, 90, 255));
            Raylib.DrawText(scores[12 + frame / 210 % 88], (int)(510 * s), (int)(180 * s), (int)(120 * s), Color.White);
            Raylib.EndDrawing();
        }
        Console.WriteLine("ready");
        Console.In.ReadToEnd();
        Raylib.CloseWindow();
        return 0;
    }
}
