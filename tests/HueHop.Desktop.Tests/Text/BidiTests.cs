namespace HueHop.Desktop.Tests.Text;

/// <summary>The signs of a number stand with it in either direction: a percent sign before or after, the Arabic
/// percent sign (which is no letter), a space or stop inside the number.</summary>
public sealed class BidiTests
{
    private static byte[] Levels(string text, out bool rtl)
    {
        rtl = Bidi.ParagraphIsRightToLeft(text, 0, text.Length);
        var levels = new byte[text.Length];
        Bidi.Levels(text, 0, text.Length, rtl, levels);
        return levels;
    }

    [Theory]
    [InlineData("11٪", false, "11٪")]             // Arabic's percentage on its own: a number, not Arabic letters
    [InlineData("%70", false, "%70")]             // Turkish puts the sign first
    [InlineData("70\u00A0%", false, "70\u00A0%")] // Czech, French: the space is the number's
    [InlineData("שיא 70%", true, "70%")]          // in a Hebrew line the number and its sign read left to right
    [InlineData("מחיר 12.5€", true, "12.5€")]
    public void A_number_keeps_its_signs(string text, bool rightToLeft, string number)
    {
        var levels = Levels(text, out var rtl);

        Assert.Equal(rightToLeft, rtl);
        var at = text.IndexOf(number, StringComparison.Ordinal);
        var run = levels.AsSpan(at, number.Length).ToArray();
        Assert.All(run, l => Assert.Equal(levels[at], l));
        // inside a right-to-left line the number is a left-to-right island
        Assert.Equal(rightToLeft ? 2 : 0, levels[at]);
    }

    [Fact]
    public void A_percent_sign_after_an_arabic_number_is_neutral_and_reads_with_the_line()
    {
        // after Arabic letters the digits are an Arabic number, which takes no sign: the sign goes with the line
        const string text = "السرعة 70٪";
        var levels = Levels(text, out var rtl);

        Assert.True(rtl);
        Assert.Equal(2, levels[text.IndexOf('7')]);
        Assert.Equal(1, levels[text.IndexOf('٪')]);
    }
}
