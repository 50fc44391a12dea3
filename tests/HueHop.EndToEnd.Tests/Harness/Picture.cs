using System.Numerics;
using SkiaSharp;

namespace HueHop.EndToEnd.Tests.Harness;

/// <summary>One pixel, straight alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Perceived brightness 0..255.</summary>
    public double Luminance => 0.2126 * R + 0.7152 * G + 0.0722 * B;

    /// <summary>The largest channel difference (alpha ignored).</summary>
    public int DistanceTo(Rgba o) => Math.Max(Math.Abs(R - o.R), Math.Max(Math.Abs(G - o.G), Math.Abs(B - o.B)));

    public static Rgba From(Color c)
    {
        var k = c.Clamped();
        return new Rgba((byte)Math.Round(k.R * 255), (byte)Math.Round(k.G * 255), (byte)Math.Round(k.B * 255), (byte)Math.Round(k.A * 255));
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{(A == 255 ? "" : A.ToString("X2"))}";
}

/// <summary>A decoded PNG (a screenshot). Canvas helpers map the 1080 × 1920 canvas into the picture the way the
/// window letterboxes it: the largest scale that fits, centred.</summary>
public sealed class Picture
{
    private readonly Rgba[] _pixels;

    private Picture(int width, int height, Rgba[] pixels, string source)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        Source = source;
    }

    public int Width { get; }

    public int Height { get; }

    public string Source { get; }

    public static Picture Load(string path)
    {
        using var decoded = SKBitmap.Decode(path) ?? throw new Xunit.Sdk.XunitException($"'{path}' is not a readable picture");
        using var bmp = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!decoded.CopyTo(bmp, SKColorType.Rgba8888)) throw new Xunit.Sdk.XunitException($"'{path}' could not be converted");
        var bytes = bmp.Bytes;
        var pixels = new Rgba[decoded.Width * decoded.Height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Rgba(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        return new Picture(decoded.Width, decoded.Height, pixels, path);
    }

    public Rgba this[int x, int y] => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => Math.Min(Width / Canvas.Width, Height / Canvas.Height);

    /// <summary>Where the canvas's top-left corner lies in the picture (the letterbox bars' size).</summary>
    public Vector2 CanvasOrigin => new((Width - Canvas.Width * Scale) / 2, (Height - Canvas.Height * Scale) / 2);

    public Vector2 CanvasToPicture(Vector2 canvas) => CanvasOrigin + canvas * Scale;

    /// <summary>The pixel over a canvas point.</summary>
    public Rgba AtCanvas(float x, float y)
    {
        var p = CanvasToPicture(new Vector2(x, y));
        return this[(int)p.X, (int)p.Y];
    }

    /// <summary>The pixels of a canvas rectangle (picture pixels whose centres fall inside).</summary>
    public IEnumerable<Rgba> Region(UiBox canvasBox)
    {
        var a = CanvasToPicture(new Vector2(canvasBox.X, canvasBox.Y));
        var b = CanvasToPicture(new Vector2(canvasBox.Right, canvasBox.Bottom));
        var x0 = Math.Max(0, (int)Math.Ceiling(a.X - 0.5f));
        var y0 = Math.Max(0, (int)Math.Ceiling(a.Y - 0.5f));
        var x1 = Math.Min(Width - 1, (int)Math.Floor(b.X - 0.5f));
        var y1 = Math.Min(Height - 1, (int)Math.Floor(b.Y - 0.5f));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                yield return _pixels[y * Width + x];
    }

    /// <summary>How many pixels of a canvas rectangle differ from a colour by more than the tolerance.</summary>
    public int CountDifferent(UiBox canvasBox, Rgba from, int tolerance = 24) => Region(canvasBox).Count(p => p.DistanceTo(from) > tolerance);

    /// <summary>The share (0..1) of a canvas rectangle's pixels that differ from a colour.</summary>
    public double ShareDifferent(UiBox canvasBox, Rgba from, int tolerance = 24)
    {
        var n = 0;
        var d = 0;
        foreach (var p in Region(canvasBox))
        {
            n++;
            if (p.DistanceTo(from) > tolerance) d++;
        }
        return n == 0 ? 0 : (double)d / n;
    }

    public double MeanLuminance(UiBox canvasBox)
    {
        var n = 0;
        var sum = 0.0;
        foreach (var p in Region(canvasBox))
        {
            n++;
            sum += p.Luminance;
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The most frequent colour of a canvas rectangle (the whole canvas when none is given).</summary>
    public Rgba MostCommon(UiBox? canvasBox = null)
    {
        var counts = new Dictionary<Rgba, int>();
        foreach (var p in Region(canvasBox ?? UiSystem.CanvasBox)) counts[p] = counts.GetValueOrDefault(p) + 1;
        return counts.MaxBy(kv => kv.Value).Key;
    }

    /// <summary>The canvas x range [min, max] of the pixels in a rectangle that differ from a colour; null when none do.</summary>
    public (float Min, float Max)? InkSpanX(UiBox canvasBox, Rgba background, int tolerance = 40)
    {
        var a = CanvasToPicture(new Vector2(canvasBox.X, canvasBox.Y));
        var b = CanvasToPicture(new Vector2(canvasBox.Right, canvasBox.Bottom));
        int? min = null, max = null;
        for (var y = Math.Max(0, (int)a.Y); y < Math.Min(Height, (int)b.Y); y++)
            for (var x = Math.Max(0, (int)a.X); x < Math.Min(Width, (int)b.X); x++)
            {
                if (_pixels[y * Width + x].DistanceTo(background) <= tolerance) continue;
                min = min is null ? x : Math.Min(min.Value, x);
                max = max is null ? x : Math.Max(max.Value, x);
            }
        if (min is null) return null;
        return ((min.Value - CanvasOrigin.X) / Scale, (max!.Value - CanvasOrigin.X) / Scale);
    }
}
