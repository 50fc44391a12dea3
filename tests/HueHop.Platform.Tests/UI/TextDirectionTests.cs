namespace HueHop.Platform.Tests.UI;

public sealed class TextDirectionTests
{
    // a label aligns to its text's start: left and right swap for Hebrew and Arabic, by their first letter
    [Theory]
    [InlineData("Tap anywhere.", TextAlign.Left, TextAlign.Left)]
    [InlineData("הקישו בכל מקום", TextAlign.Left, TextAlign.Right)]
    [InlineData("اضغط في أي مكان", TextAlign.Left, TextAlign.Right)]
    [InlineData("12 שיא", TextAlign.Left, TextAlign.Right)]
    [InlineData("«12» Best", TextAlign.Right, TextAlign.Right)]
    [InlineData("עברית", TextAlign.Right, TextAlign.Left)]
    [InlineData("עברית", TextAlign.Center, TextAlign.Center)]
    [InlineData("12", TextAlign.Left, TextAlign.Left)]
    [InlineData("", TextAlign.Left, TextAlign.Left)]
    public void A_right_to_left_text_aligns_to_its_own_start(string text, TextAlign asked, TextAlign resolved)
    {
        Assert.Equal(resolved, TextDirection.Resolve(asked, text));
    }

    // on a mirrored screen every text of a box lines up with the screen's start, a number too ("100٪" under its caption)
    [Theory]
    [InlineData("100٪", TextAlign.Left, TextAlign.Right)]
    [InlineData("اضغط في أي مكان", TextAlign.Left, TextAlign.Right)]
    [InlineData("P", TextAlign.Right, TextAlign.Left)]
    [InlineData("12", TextAlign.Center, TextAlign.Center)]
    public void On_a_mirrored_screen_left_and_right_name_the_screen_s_start_and_end(string text, TextAlign asked, TextAlign resolved)
    {
        Assert.Equal(resolved, TextDirection.Resolve(asked, text, mirrored: true));
        Assert.Equal(TextDirection.Resolve(asked, text), TextDirection.Resolve(asked, text, mirrored: false));
    }
}
