using System.Numerics;

namespace HueHop.Desktop.Tests.Window;

/// <summary>The canvas in windows of different shapes: scaled to fit, centred, and the pointer mapped back into it.</summary>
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
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)] // bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // bars above and below
    [InlineData(901, 800, 226, 0, 450, 800)] // an odd bar width: the corners round to whole pixels
    [InlineData(135, 241, 0, 0, 135, 240)]
    public void The_canvas_is_drawn_into_whole_window_pixels_inside_the_window(int w, int h, int x, int y, int width, int height)
    {
        var area = new Letterbox(w, h).PixelArea;

        Assert.Equal((x, y, width, height), area);
        Assert.True(area.X + area.Width <= w && area.Y + area.Height <= h);
    }
}
