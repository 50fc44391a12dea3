#:package SkiaSharp
#:package SkiaSharp.NativeAssets.Linux
// Draws the house banners into src/HueHop.Game/Resources/ads: one 1080 × 150 picture per banner of house.json,
// in the game's own colours. The pictures carry no words: the game draws each banner's headline, line and button
// word over them at run time, in the screen's language, from the menu's text table (rows banner_*), in the places
// the desktop's banner drawer gives (headline and line from x 152, the button's word in the pill). Run by
// scripts/make-banners; the same run always makes the same files.
using SkiaSharp;

var root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", ".."));
var output = Path.Combine(root, "src", "HueHop.Game", "Resources", "ads");
Directory.CreateDirectory(output);

var background = SKColor.Parse("#161629");
var panel = SKColor.Parse("#23233D");
SKColor[] four = [SKColor.Parse("#32E1F0"), SKColor.Parse("#F7DC1B"), SKColor.Parse("#8C2BFF"), SKColor.Parse("#FF2D87")];

Banner("howto.png", four[0], 0);
Banner("follow.png", four[3], 3);
Banner("privacy.png", four[1], 1);
return;

void Banner(string file, SKColor accent, int ballColour)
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

    // the call to action: a pill of the accent colour on the right (its word is drawn by the game)
    const float pillW = 236, pillH = 78, margin = 34;
    var pill = new SKRect(W - margin - pillW, (H - 6 - pillH) / 2, W - margin, (H - 6 + pillH) / 2);
    using (var p = new SKPaint { IsAntialias = true, Color = accent })
        c.DrawRoundRect(pill, pillH / 2, pillH / 2, p);

    using var image = surface.Snapshot();
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(Path.Combine(output, file));
    data.SaveTo(stream);
    Console.WriteLine($"{file}: {W} x {H}");
}
