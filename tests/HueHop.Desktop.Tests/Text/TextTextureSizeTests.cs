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
