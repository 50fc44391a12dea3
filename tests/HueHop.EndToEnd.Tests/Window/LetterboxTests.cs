using System.Numerics;
using HueHop.Desktop;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Scenes;

namespace HueHop.EndToEnd.Tests.Window;

/// <summary>The canvas in windows of different shapes: scaled to fit, centred, bars elsewhere, and the pointer
/// mapped back into it.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(540, 960, 540, 960, 1080, 1920)]
    [InlineData(1000, 960, 500, 480, 540, 960)] // bars left and right
    [InlineData(1000, 960, 230, 0, 0, 0)]
    [InlineData(540, 1200, 0, 120, 0, 0)] // bars above and below
    [InlineData(540, 1200, 270, 600, 540, 960)]
    public void A_window_point_maps_to_its_canvas_point(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = new Letterbox(w, h);

        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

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
        if (box.Origin.X >= 4)
            Assert.True(shot[1, h / 2].DistanceTo(Rgba.From(Palette.Background)) > 6, "the bar left of the canvas shows the background");
        if (box.Origin.Y >= 4)
            Assert.True(shot[w / 2, 1].DistanceTo(Rgba.From(Palette.Background)) > 6, "the bar above the canvas shows the background");
    }
}
