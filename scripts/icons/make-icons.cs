#:package SkiaSharp
#:package SkiaSharp.NativeAssets.Linux
// Draws the game's icon into packaging/icons: the turning ring of the four colours with the ball inside, on the
// night background, as a PNG at each size a desktop asks for and as one Windows icon file holding the small ones.
// Run by scripts/make-icons; the same run always makes the same files.
using SkiaSharp;

var root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", ".."));
var output = Path.Combine(root, "packaging", "icons");
Directory.CreateDirectory(output);
SKColor[] four = [SKColor.Parse("#32E1F0"), SKColor.Parse("#F7DC1B"), SKColor.Parse("#8C2BFF"), SKColor.Parse("#FF2D87")];
var night = SKColor.Parse("#161629");
var panel = SKColor.Parse("#23233D");

int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];
var windows = new List<(int Size, byte[] Png)>();
foreach (var size in sizes)
{
    var png = Icon(size);
    File.WriteAllBytes(Path.Combine(output, $"hue-hop-{size}.png"), png);
    if (size <= 256) windows.Add((size, png));
}
WriteIco(Path.Combine(output, "hue-hop.ico"), windows);
return;

byte[] Icon(int size)
{
    using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    var c = surface.Canvas;
    c.Clear(SKColors.Transparent);
    var s = size / 512f;
    // a rounded square of the night background, lit a little from the top left as the menu's panels are
    using (var ground = new SKPaint { IsAntialias = true })
    {
        ground.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size), [panel, night], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(16 * s, 16 * s, 496 * s, 496 * s), 96 * s, 96 * s, ground);
    }
    // the ring in four quarters with small gaps; thicker at small sizes so it still reads at 16 pixels
    var stroke = size <= 32 ? 84 * s : 64 * s;
    using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, StrokeCap = SKStrokeCap.Butt })
    {
        var r = 170 * s;
        var box = new SKRect(256 * s - r, 256 * s - r, 256 * s + r, 256 * s + r);
        for (var i = 0; i < 4; i++)
        {
            ring.Color = four[i];
            c.DrawArc(box, -90 + i * 90 + 4, 82, false, ring);
        }
    }
    using (var ball = new SKPaint { IsAntialias = true, Color = four[3] })
        c.DrawCircle(256 * s, 256 * s, (size <= 32 ? 68 : 56) * s, ball);
    using var image = surface.Snapshot();
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    return data.ToArray();
}

// an .ico whose entries are PNG pictures (read by Windows since Vista): header, one directory entry each, the data
static void WriteIco(string path, List<(int Size, byte[] Png)> entries)
{
    using var file = new BinaryWriter(File.Create(path));
    file.Write((ushort)0);
    file.Write((ushort)1);
    file.Write((ushort)entries.Count);
    var offset = 6 + 16 * entries.Count;
    foreach (var (size, png) in entries)
    {
        file.Write((byte)(size >= 256 ? 0 : size));
        file.Write((byte)(size >= 256 ? 0 : size));
        file.Write((byte)0);
        file.Write((byte)0);
        file.Write((ushort)1);
        file.Write((ushort)32);
        file.Write(png.Length);
        file.Write(offset);
        offset += png.Length;
    }
    foreach (var (_, png) in entries) file.Write(png);
}
