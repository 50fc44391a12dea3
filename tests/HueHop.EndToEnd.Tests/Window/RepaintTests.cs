using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests.Window;

/// <summary>
/// On the software renderer each frame repaints only where the last one drew, over the pixels it left. What the
/// window holds after many such frames (a windowshot) must be the very picture a frame drawn whole from a clear
/// gives (a screenshot): through the menu, play with the ball hopping and the obstacles turning, the pause panel
/// over play, a resize and the way back to the menu, where the background changes.
/// </summary>
public sealed class RepaintTests
{
    private static readonly string[] Moments = ["menu", "play", "paused", "resized", "back"];

    [Fact]
    public void A_repainted_window_shows_what_a_whole_frame_draws()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Script = "wait 3\n" + Shots("menu") + "press GameStart\nwait 20\ntap\nwait 7\ntap\nwait 5\n" + Shots("play")
                + "press StopPannel\nwait 3\n" + Shots("paused")
                + "resize 600 900\nwait 3\n" + Shots("resized") + "press MainMenuBtn\nwait 2\npress MainScnen\nwait 5\n" + Shots("back"),
        });

        Assert.DoesNotContain("windowshot", r.LogText);
        foreach (var moment in Moments)
        {
            var whole = r.Screenshot(moment + ".png");
            var shown = r.Screenshot(moment + ".window.png");
            Assert.Equal((whole.Width, whole.Height), (shown.Width, shown.Height));
            // a picture and the window round a blend apart by a level here and there; anything left from an earlier
            // frame differs by far more
            var (count, first) = Differences(whole, shown, tolerance: 1);
            Assert.True(count == 0, $"{moment}: {count} pixels differ from the frame drawn whole, the first at {first}");
            var (slight, _) = Differences(whole, shown, tolerance: 0);
            Assert.True(slight < whole.Width * whole.Height / 200, $"{moment}: {slight} pixels differ by a level from the frame drawn whole");
        }
    }

    private static string Shots(string moment) => $"screenshot {moment}.png\nwindowshot {moment}.window.png\n";

    private static (int Count, string First) Differences(Picture a, Picture b, int tolerance)
    {
        var count = 0;
        var first = "";
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                if (a[x, y].DistanceTo(b[x, y]) <= tolerance) continue;
                if (count++ == 0) first = $"({x}, {y}): {a[x, y]} drawn whole, {b[x, y]} shown";
            }
        return (count, first);
    }
}
