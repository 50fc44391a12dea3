/*
 * Runs the gallery in windows of several sizes and compares pixels of the screenshot with the
 * places Letterbox computes for the same size. Points on the canvas must show its colours, and
 * points in a bar must not show its background.
 */
using System.Numerics;
using HueHop.Desktop;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Common;

namespace HueHop.EndToEnd.Tests.Window;

/// <summary>The canvas drawn in windows of different shapes: scaled to fit, centred, bars elsewhere.</summary>
public sealed class LetterboxTests
{
    /// <summary>
    /// The first size has the canvas's 9:16 shape and so no bars; 900 x 800 leaves 225 pixels on
    /// each side, and 400 x 1000 about 144 above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 800)]
    [InlineData(400, 1000)]
    public void The_canvas_is_drawn_letterboxed_into_windows_of_two_shapes(int w, int h)
    {
        var r = GameProcess.RunOk(new GameArgs { Scene = "Gallery", Size = (w, h), Script = "wait 3\nscreenshot shot.png\n" });
        var shot = r.Screenshot("shot.png");
        var box = new Letterbox(w, h);

        Assert.Equal((w, h), (shot.Width, shot.Height));
        // the ball, in the canvas at (180, 336), lands where the letterbox puts it
        var ball = box.CanvasToWindow(new Vector2(180, 336));
        Assert.True(shot[(int)ball.X, (int)ball.Y].DistanceTo(Rgba.From(Palette.Pink)) <= 12, $"ball pixel {shot[(int)ball.X, (int)ball.Y]}");
        var inside = box.CanvasToWindow(new Vector2(20, 900));
        Assert.True(shot[(int)inside.X, (int)inside.Y].DistanceTo(Rgba.From(Palette.Background)) <= 6);
        // Column 1 lies in a bar only if there is one, hence the guard.
        if (box.Origin.X >= 4)
            Assert.True(shot[1, h / 2].DistanceTo(Rgba.From(Palette.Background)) > 6, "the bar left of the canvas shows the background");
        if (box.Origin.Y >= 4)
            Assert.True(shot[w / 2, 1].DistanceTo(Rgba.From(Palette.Background)) > 6, "the bar above the canvas shows the background");
    }
}
