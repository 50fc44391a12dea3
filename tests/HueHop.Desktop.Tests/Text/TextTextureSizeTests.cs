using HueHop.Desktop.Text;

namespace HueHop.Desktop.Tests.Text;

/// <summary>The sides of a text's texture: room for the text, and never a power of two, so every text is sampled
/// like every other (a software renderer builds its drawing code again for a texture whose sides are powers of two).</summary>
public sealed class TextTextureSizeTests
{
    [Theory]
    [InlineData(1, 48)]
    [InlineData(32, 48)]
    [InlineData(33, 80)]
    [InlineData(96, 96)]
    [InlineData(100, 144)]
    [InlineData(500, 512 + 16)]
    public void A_side_is_rounded_up_past_the_powers_of_two(int pixels, int side) => Assert.Equal(side, RaylibTextRenderer.RoundUp(pixels));

    [Fact]
    public void Every_length_a_text_can_have_fits_and_only_the_longest_may_take_a_power_of_two()
    {
        for (var v = 1; v <= TextRasterizer.MaxSide; v++)
        {
            var side = RaylibTextRenderer.RoundUp(v);
            Assert.InRange(side, v, TextRasterizer.MaxSide);
            if (side != TextRasterizer.MaxSide) Assert.False(int.IsPow2(side), $"{v} pixels take a side of {side}");
        }
    }
}

/// <summary>Where a text's ink lies in its coverage: only that part of its texture is drawn, so it must hold every
/// texel with any coverage, and nothing but the padding may be left out.</summary>
public sealed class TextInkTests : IClassFixture<ShippedFonts>
{
    private readonly TextRasterizer _raster;

    public TextInkTests(ShippedFonts fonts) => _raster = new TextRasterizer(fonts.Set);

    [Theory]
    [InlineData("Hop", 48, false, 0)]
    [InlineData("0123456789", 220, true, 0)]
    [InlineData("Ångström, gîte", 64, false, 0)] // marks above the line
    [InlineData("Best 12", 64, true, 6)] // a stroked outline reaches further out
    public void The_ink_holds_every_covered_texel_and_touches_each_side(string text, float size, bool bold, float stroke)
    {
        Assert.True(_raster.RasterizeCoverage(new TextRequest(text, size, bold, false, false, TextAlign.Center, 0, 0, stroke), out var m));
        var coverage = _raster.Coverage(m);

        var ink = RaylibTextRenderer.InkOf(coverage, m.Width, m.Height);

        Assert.True(ink.Right > ink.Left && ink.Bottom > ink.Top);
        Assert.True(ink.Left > 0 && ink.Top > 0 && ink.Right < m.Width && ink.Bottom < m.Height, "the padding is left out");
        bool[] touched = new bool[4];
        for (var y = 0; y < m.Height; y++)
            for (var x = 0; x < m.Width; x++)
            {
                if (coverage[y * m.Width + x] == 0) continue;
                Assert.InRange(x, ink.Left, ink.Right - 1);
                Assert.InRange(y, ink.Top, ink.Bottom - 1);
                touched[0] |= x == ink.Left;
                touched[1] |= x == ink.Right - 1;
                touched[2] |= y == ink.Top;
                touched[3] |= y == ink.Bottom - 1;
            }
        Assert.All(touched, Assert.True);
    }

    [Fact]
    public void A_coverage_with_nothing_in_it_has_no_ink() =>
        Assert.Equal(default, RaylibTextRenderer.InkOf(new byte[12 * 5], 12, 5));
}
