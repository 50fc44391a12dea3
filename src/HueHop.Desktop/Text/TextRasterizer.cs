using HueHop.Platform;
using SkiaSharp;

namespace HueHop.Desktop;

/// <summary>Shapes a label's text and draws it with SkiaSharp into a bitmap.</summary>
public sealed class TextRasterizer(FontSet fonts)
{
    private readonly TextLayout _layout = new(fonts);

    public TextLayout Layout => _layout;

    public TextBitmap? Rasterize(in TextRequest request)
    {
        if (string.IsNullOrEmpty(request.Text)) return null;
        var laid = _layout.Layout(request);
        try
        {
            // room above and below for stacked accents and marks that reach past the line, and for the stroke
            var pad = MathF.Ceiling(laid.FontSize * 0.45f + request.Stroke);
            var w = (int)MathF.Ceiling(laid.Width + 2 * pad);
            var h = (int)MathF.Ceiling(laid.Height + 2 * pad);
            if (w <= 0 || h <= 0 || laid.Width <= 0) return null;
            // a giant label is clipped rather than failing to allocate
            w = Math.Min(w, 4096);
            h = Math.Min(h, 4096);
            var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            if (surface is null) return null;
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            if (request.Stroke > 0)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = request.Stroke * 2;
                paint.StrokeJoin = SKStrokeJoin.Round;
            }
            foreach (var line in laid.Lines)
            {
                foreach (var run in line.Runs)
                {
                    if (run.Glyphs.Length == 0) continue;
                    using var builder = new SKTextBlobBuilder();
                    var buffer = builder.AllocatePositionedRun(run.Font, run.Glyphs.Length);
                    run.Glyphs.CopyTo(buffer.Glyphs);
                    run.Positions.CopyTo(buffer.Positions);
                    using var blob = builder.Build();
                    if (blob is not null) canvas.DrawText(blob, pad + line.X + run.X, pad + line.Baseline, paint);
                }
            }
            canvas.Flush();
            var alpha = new byte[w * h];
            using (var pixmap = surface.PeekPixels())
            {
                var src = pixmap.GetPixelSpan();
                var rowBytes = pixmap.RowBytes;
                for (var y = 0; y < h; y++) src.Slice(y * rowBytes, w).CopyTo(alpha.AsSpan(y * w, w));
            }
            var rgba = new byte[w * h * 4];
            for (var i = 0; i < alpha.Length; i++)
            {
                rgba[i * 4] = 255;
                rgba[i * 4 + 1] = 255;
                rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = alpha[i];
            }
            return new TextBitmap(rgba, w, h, pad, laid.Width, laid.Height, laid.RightToLeft);
        }
        finally
        {
            foreach (var line in laid.Lines)
                foreach (var run in line.Runs) run.Font.Dispose();
        }
    }
}
