using System.Numerics;

namespace HueHop.Desktop.Window;

/// <summary>Where the 1080 × 1920 canvas lies in a window: the largest scale that fits, centred, bars elsewhere.</summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight)
{
    public float Scale => Math.Max(1e-6f, Math.Min(WindowWidth / Canvas.Width, WindowHeight / Canvas.Height));

    /// <summary>The canvas's top-left corner in window pixels.</summary>
    public Vector2 Origin => new((WindowWidth - Canvas.Width * Scale) / 2, (WindowHeight - Canvas.Height * Scale) / 2);

    public Vector2 CanvasToWindow(Vector2 canvas) => Origin + canvas * Scale;

    /// <summary>The window pixels the canvas covers: its corners rounded to whole pixels (the drawing's viewport).</summary>
    public (int X, int Y, int Width, int Height) PixelArea
    {
        get
        {
            var o = Origin;
            var x0 = (int)MathF.Round(o.X);
            var y0 = (int)MathF.Round(o.Y);
            var x1 = Math.Min(WindowWidth, (int)MathF.Round(o.X + Canvas.Width * Scale));
            var y1 = Math.Min(WindowHeight, (int)MathF.Round(o.Y + Canvas.Height * Scale));
            return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    /// <summary>The canvas point under a window point (outside the canvas when the point is on a bar).</summary>
    public Vector2 WindowToCanvas(Vector2 window) => (window - Origin) / Scale;

    /// <summary>A window size for a wanted size, shrunk (aspect kept) to fit the room there is.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        if (width <= 0 || height <= 0) return (Math.Max(1, roomWidth), Math.Max(1, roomHeight));
        var k = Math.Min(1f, Math.Min((float)roomWidth / width, (float)roomHeight / height));
        return (Math.Max(64, (int)MathF.Round(width * k)), Math.Max(64, (int)MathF.Round(height * k)));
    }
}
