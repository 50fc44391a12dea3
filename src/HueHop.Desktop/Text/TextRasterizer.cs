using SkiaSharp;

namespace HueHop.Desktop.Text;

/// <summary>Shapes a label's text and draws it with SkiaSharp. The coverage goes into one buffer of the rasterizer's
/// own, reused from text to text, so a label whose text changes every few frames (the score) leaves no big arrays
/// behind for the collector.</summary>
public sealed class TextRasterizer(FontSet fonts)
{
    /// <summary>A giant label is clipped to this many pixels a side rather than failing to allocate.</summary>
    public const int MaxSide = 4096;

    private readonly TextLayout _layout = new(fonts);
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKTextBlobBuilder _blobs = new();
    private byte[] _coverage = GC.AllocateUninitializedArray<byte>(64 * 1024, pinned: true);

    public TextLayout Layout => _layout;

    /// <summary>The coverage of the last <see cref="RasterizeCoverage"/>: one byte a pixel, row after row, without gaps.</summary>
    public ReadOnlySpan<byte> Coverage(in TextMetrics m) => _coverage.AsSpan(0, m.Width * m.Height);

    /// <summary>Draws a text into the rasterizer's buffer (read it with <see cref="Coverage"/> before the next call);
    /// false for a text with nothing to draw.</summary>
    public unsafe bool RasterizeCoverage(in TextRequest request, out TextMetrics metrics)
    {
        metrics = default;
        if (string.IsNullOrEmpty(request.Text)) return false;
        var laid = _layout.Layout(request);
        try
        {
            // room above and below for stacked accents and marks that reach past the line, and for the stroke
            var pad = MathF.Ceiling(laid.FontSize * 0.45f + request.Stroke);
            var w = Math.Min(MaxSide, (int)MathF.Ceiling(laid.Width + 2 * pad));
            var h = Math.Min(MaxSide, (int)MathF.Ceiling(laid.Height + 2 * pad));
            if (w <= 0 || h <= 0 || laid.Width <= 0) return false;
            if (_coverage.Length < w * h) _coverage = GC.AllocateUninitializedArray<byte>(Math.Max(w * h, _coverage.Length * 2), pinned: true);
            fixed (byte* pixels = _coverage)
            {
                // the buffer is pinned for life: Skia draws straight into it
                using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul), (nint)pixels, w);
                if (surface is null) return false;
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                _paint.Style = request.Stroke > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
                _paint.StrokeWidth = request.Stroke * 2;
                foreach (var line in laid.Lines)
                {
                    foreach (var run in line.Runs)
                    {
                        if (run.Glyphs.Length == 0) continue;
                        var buffer = _blobs.AllocatePositionedRun(run.Font, run.Glyphs.Length);
                        run.Glyphs.CopyTo(buffer.Glyphs);
                        run.Positions.CopyTo(buffer.Positions);
                        using var blob = _blobs.Build();
                        if (blob is not null) canvas.DrawText(blob, pad + line.X + run.X, pad + line.Baseline, _paint);
                    }
                }
                canvas.Flush();
            }
            metrics = new TextMetrics(w, h, pad, laid.Width, laid.Height, laid.RightToLeft);
            return true;
        }
        finally
        {
            foreach (var line in laid.Lines)
                foreach (var run in line.Runs) run.Font.Dispose();
        }
    }

    /// <summary>Shapes and draws a few characters in the first face, regular and bold, so that the native text
    /// libraries are loaded and the face opened before the first frame needs them (the start does this while the
    /// window opens).</summary>
    public void WarmUp()
    {
        RasterizeCoverage(new TextRequest("Hue Hop 0123456789", 64, false, false, false, TextAlign.Center, 4096, 4096), out _);
        RasterizeCoverage(new TextRequest("Hue Hop 0123456789", 64, true, false, false, TextAlign.Center, 4096, 4096), out _);
    }

    /// <summary>A text as a bitmap of its own: white RGBA pixels with the coverage in alpha.</summary>
    public TextBitmap? Rasterize(in TextRequest request)
    {
        if (!RasterizeCoverage(request, out var m)) return null;
        var alpha = Coverage(m);
        var rgba = new byte[alpha.Length * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        return new TextBitmap(rgba, m.Width, m.Height, m.Padding, m.LayoutWidth, m.LayoutHeight, m.RightToLeft);
    }
}
