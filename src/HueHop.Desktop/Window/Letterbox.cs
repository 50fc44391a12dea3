using System.Numerics;

namespace HueHop.Desktop.Window;

/// <summary>Where the 1080 × 1920 canvas lies in a window: the largest scale that fits, centred, bars elsewhere.</summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight)
{
    public float Scale => Math.Max(1e-6f, Math.Min(WindowWidth / Canvas.Width, WindowHeight / Canvas.Height));

    /// <summary>The canvas's top-left corner in window pixels.</summary>
    public Vector2 Origin => new((WindowWidth - Canvas.Width * Scale) / 2, (WindowHeight - Canvas.Height * Scale) / 2);

    public Vector2 CanvasToWindow(Vector2 canvas) => Origin + canvas * Scale;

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
