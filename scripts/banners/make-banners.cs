#:package SkiaSharp
#:package SkiaSharp.NativeAssets.Linux
// Draws the house banners into src/HueHop.Game/Resources/ads: one 1080 × 150 picture per banner of house.json,
// in the game's own colours and fonts. Run by scripts/make-banners; the same run always makes the same files.
using SkiaSharp;

var root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", ".."));
var fonts = Path.Combine(root, "src", "HueHop.Game", "Resources", "fonts");
var output = Path.Combine(root, "src", "HueHop.Game", "Resources", "ads");
Directory.CreateDirectory(output);
using var bold = SKTypeface.FromFile(Path.Combine(fonts, "NotoSans-Bold.ttf"));
using var regular = SKTypeface.FromFile(Path.Combine(fonts, "NotoSans-Regular.ttf"));

var background = SKColor.Parse("#161629");
var panel = SKColor.Parse("#23233D");
var text = SKColor.Parse("#F4F4FA");
var soft = SKColor.Parse("#A9A9C8");
SKColor[] four = [SKColor.Parse("#32E1F0"), SKColor.Parse("#F7DC1B"), SKColor.Parse("#8C2BFF"), SKColor.Parse("#FF2D87")];

Banner("howto.png", four[0], "New to Hue Hop?", "Learn the hop in twenty seconds.", "HOW TO", 0);
Banner("follow.png", four[3], "Follow Hue Hop", "News, tips and fresh colours first.", "FOLLOW", 3);
Banner("privacy.png", four[1], "Your scores stay with you", "No account, no personal data. Ever.", "READ", 1);
return;

void Banner(string file, SKColor accent, string headline, string subline, string action, int ballColour)
{
    const int W = 1080, H = 150;
    using var surface = SKSurface.Create(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
    var c = surface.Canvas;

    // the ground: panel grey fading into the night background, with a glow of the accent behind the icon
    using (var ground = new SKPaint { IsAntialias = true })
    {
        ground.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, H), [panel, background], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, ground);
        ground.Shader = SKShader.CreateRadialGradient(new SKPoint(75, 72), 150, [accent.WithAlpha(70), accent.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 320, H, ground);
    }

    // the game's stripe of four colours along the bottom edge
    using (var stripe = new SKPaint { IsAntialias = true })
        for (var i = 0; i < 4; i++)
        {
            stripe.Color = four[i];
            c.DrawRect(i * W / 4f, H - 6, W / 4f, 6, stripe);
        }

    // the icon: the turning ring of the four colours with the ball inside
    using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13, StrokeCap = SKStrokeCap.Butt })
    {
        var box = new SKRect(75 - 42, 72 - 42, 75 + 42, 72 + 42);
        for (var i = 0; i < 4; i++)
        {
            ring.Color = four[i];
            c.DrawArc(box, -90 + i * 90 + 3, 84, false, ring);
        }
    }
    using (var ball = new SKPaint { IsAntialias = true, Color = four[ballColour] })
        c.DrawCircle(75, 72, 15, ball);

    // the call to action: a pill of the accent colour on the right
    const float pillW = 236, pillH = 78, margin = 34;
    var pill = new SKRect(W - margin - pillW, (H - 6 - pillH) / 2, W - margin, (H - 6 + pillH) / 2);
    using (var p = new SKPaint { IsAntialias = true, Color = accent })
        c.DrawRoundRect(pill, pillH / 2, pillH / 2, p);
    var onAccent = accent.Red * 0.299 + accent.Green * 0.587 + accent.Blue * 0.114 > 150 ? background : text;
    using (var font = new SKFont(bold, 34))
    using (var p = new SKPaint { IsAntialias = true, Color = onAccent })
    {
        var w = font.MeasureText(action);
        font.GetFontMetrics(out var m);
        c.DrawText(action, pill.MidX - w / 2, pill.MidY - (m.Ascent + m.Descent) / 2, SKTextAlign.Left, font, p);
    }

    // the words, shrunk only if they would reach the pill
    var left = 152f;
    var room = pill.Left - 28 - left;
    Line(c, headline, bold, 48, text, left, 72, room);
    Line(c, subline, regular, 31, soft, left, 116, room);

    using var image = surface.Snapshot();
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(Path.Combine(output, file));
    data.SaveTo(stream);
    Console.WriteLine($"{file}: {W} x {H}");
}

static void Line(SKCanvas c, string s, SKTypeface face, float size, SKColor colour, float x, float baseline, float room)
{
    using var font = new SKFont(face, size) { Edging = SKFontEdging.SubpixelAntialias };
    var w = font.MeasureText(s);
    if (w > room) font.Size = size * room / w;
    using var p = new SKPaint { IsAntialias = true, Color = colour };
    c.DrawText(s, x, baseline, SKTextAlign.Left, font, p);
}
