using HueHop.Desktop;
using HueHop.Platform;

namespace HueHop.EndToEnd.Tests.Text;

/// <summary>Text shaped and rasterised with the shipped fonts, without a window.</summary>
public sealed class TextRasterizerTests : IClassFixture<ShippedFonts>
{
    private readonly TextRasterizer _raster;

    public TextRasterizerTests(ShippedFonts fonts) => _raster = new TextRasterizer(fonts.Set);

    [Fact]
    public void A_rasterised_text_is_white_with_clear_space_around_its_glyphs()
    {
        var bmp = _raster.Rasterize(new TextRequest("Hop", 48, false, false, false, TextAlign.Center, 0, 0))!;

        Assert.Equal(0, bmp.Rgba[3]); // the top-left corner is padding
        var inked = 0;
        for (var i = 0; i < bmp.Width * bmp.Height; i++)
        {
            Assert.Equal(255, bmp.Rgba[i * 4]);
            if (bmp.Rgba[i * 4 + 3] > 200) inked++;
        }
        Assert.InRange(inked, 50, bmp.Width * bmp.Height / 2);
    }
}

/// <summary>The fonts the game ships, loaded once for a test class.</summary>
public sealed class ShippedFonts : IDisposable
{
    public FontSet Set { get; } = FontSet.Load(FontSet.DefaultFolder);

    public void Dispose() => Set.Dispose();
}
