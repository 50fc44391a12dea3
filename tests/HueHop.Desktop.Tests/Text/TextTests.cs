/*
 * Lays out short texts in many scripts with the shipped fonts and checks what comes back: run
 * order, glyph counts, chosen faces, line breaks and font size. The class fixture loads one font
 * set for the class, while xUnit builds a new instance, and so a new TextLayout, for each case.
 * Tests that need a language tag, shrinking or a box height build their own TextRequest; the other
 * layout tests go through Lay. A run's Start is an index into the source string, which is how the
 * tests tie laid-out runs back to their text. The last two tests skip layout and ask FontCoverage
 * about characters directly.
 */
using HueHop.Game.Gallery;

namespace HueHop.Desktop.Tests.Text;

/// <summary>Shaping with the shipped fonts: direction, numbers, fallback and coverage.</summary>
public sealed class TextTests : IClassFixture<ShippedFonts>
{
    private readonly TextLayout _layout;

    public TextTests(ShippedFonts fonts) => _layout = new TextLayout(fonts.Set);

    private TextLayout.Result Lay(string text, bool wrap = false, float width = 0) =>
        _layout.Layout(new TextRequest(text, 40, false, wrap, false, TextAlign.Center, width, 0));

    [Theory]
    [InlineData("שיא 12", "12")]
    [InlineData("עברית: שיא 12", "12")]
    [InlineData("أفضل نتيجة 12", "12")]
    [InlineData("العربية: أفضل نتيجة 345", "345")]
    public void A_right_to_left_paragraph_starts_at_the_right_and_keeps_its_number_left_to_right(string text, string number)
    {
        var line = Assert.Single(Lay(text).Lines);

        Assert.True(line.RightToLeft);
        // The run at index 0 holds the first letters read, so in a right-to-left line it must have
        // the largest X.
        var first = line.Runs.Single(r => r.Start == 0);
        Assert.Equal(line.Runs.Max(r => r.X), first.X);
        Assert.True(first.RightToLeft);
        // Found by its exact start, so the digits must form a run of their own: in "שיא 12" that
        // is index 4, after three letters and a space.
        var digits = line.Runs.Single(r => r.Start == text.IndexOf(number, StringComparison.Ordinal));
        Assert.False(digits.RightToLeft);
        Assert.True(digits.X < first.X);
        // the number reads left to right: its first digit's glyph is the leftmost of the run
        var firstDigit = digits.Face.Regular.GetGlyph(number[0]);
        // Glyphs are stored from left to right; had "12" been reversed, the glyph of 2 would come
        // first.
        Assert.Equal(firstDigit, digits.Glyphs[0]);
    }

    [Fact]
    public void A_left_to_right_paragraph_keeps_logical_order()
    {
        var line = Assert.Single(Lay("Best 12").Lines);

        Assert.False(line.RightToLeft);
        Assert.Equal(0, line.Runs[0].Start);
        Assert.Equal(0f, line.Runs[0].X);
    }

    [Theory]
    [InlineData("لا", 1)] // lam and alef join into one ligature glyph
    [InlineData("क्ष", 1)] // a Devanagari conjunct
    public void Shaping_joins_letters_into_fewer_glyphs(string text, int glyphs)
    {
        // Both Single calls matter: letters split over two runs could not join.
        var run = Assert.Single(Assert.Single(Lay(text).Lines).Runs);

        Assert.Equal(glyphs, run.Glyphs.Length);
    }

    [Theory]
    [InlineData("Score", "Noto Sans")]
    [InlineData("최고 점수", "Noto Sans CJK")]
    [InlineData("คะแนนสูงสุด", "Noto Sans Thai")]
    [InlineData("सर्वश्रेष्ठ", "Noto Sans Devanagari")]
    [InlineData("Điểm cao nhất", "Noto Sans")]
    public void Each_script_takes_its_own_face(string text, string face)
    {
        var line = Assert.Single(Lay(text).Lines);

        // Spaces count too: the one inside "최고 점수" must stay in the Korean text's face.
        Assert.All(line.Runs, r => Assert.Equal(face, r.Face.Name));
        // Glyph 0 is a font's missing-character glyph.
        Assert.All(line.Runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
    }

    [Theory]
    [InlineData("one two three four five six seven", 200)]
    [InlineData("คะแนนสูงสุดคะแนนสูงสุดคะแนนสูงสุด", 200)]
    [InlineData("最高分最高分最高分最高分最高分最高分", 200)]
    public void Wrapped_text_breaks_into_lines_no_wider_than_the_box(string text, float width)
    {
        var laid = Lay(text, wrap: true, width: width);

        Assert.True(laid.Lines.Count > 1);
        Assert.All(laid.Lines, l => Assert.True(l.Width <= width + 0.5f, $"line {l.Width} > {width}"));
    }

    // characters that Chinese, Japanese and Korean each write in their own form: the label's language picks it
    // (the full stop among ideographs, as it stands in a sentence)
    [Theory]
    [InlineData("直", 0, "ja", "zh-CN")]
    [InlineData("骨", 0, "ja", "zh-CN")]
    [InlineData("骨", 0, "zh-TW", "zh-CN")]
    [InlineData("直", 0, "ko", "zh-CN")]
    [InlineData("關閉。", 2, "zh-TW", "zh-CN")]
    [InlineData("關閉，下次", 2, "zh-TW", "zh-CN")]
    public void A_label_s_language_picks_its_glyph_forms(string text, int at, string language, string other)
    {
        // Indexing glyphs by character position works only while the text stays one run with one
        // glyph per character, as in "關閉。", where 2 is the full stop.
        ushort Glyph(string tag) => Assert.Single(Assert.Single(_layout.Layout(
            new TextRequest(text, 40, false, false, false, TextAlign.Center, 0, 0, 0, tag)).Lines).Runs).Glyphs[at];

        Assert.NotEqual(Glyph(other), Glyph(language));
        Assert.NotEqual((ushort)0, Glyph(language));
        // In each row the other language is zh-CN, so a label without a language must get the
        // zh-CN forms.
        Assert.Equal(Glyph(other), Glyph(""));
    }

    [Fact]
    public void Shrink_to_fit_makes_a_long_text_small_enough_for_its_box()
    {
        var laid = _layout.Layout(new TextRequest("A rather long label for a small box", 60, true, false, true, TextAlign.Center, 300, 80));

        Assert.True(laid.Width <= 300.5f);
        Assert.True(laid.FontSize < 60);
    }

    // a wrapped label that must shrink keeps its words whole: it breaks after a compound's hyphen, and shrinks
    // rather than cut a word that is wider than its box ("Nederland / s")
    [Theory]
    [InlineData("Farbenblind-Modus", 220, new[] { "Farbenblind-", "Modus" })]
    [InlineData("Nederlands", 150, new[] { "Nederlands" })]
    [InlineData("Modus voor kleurenblinden", 220, new[] { "Modus voor", "kleurenblinden" })]
    public void A_wrapped_label_that_shrinks_never_cuts_a_word(string text, float width, string[] lines)
    {
        var laid = _layout.Layout(new TextRequest(text, 40, true, true, true, TextAlign.Center, width, 200));

        Assert.False(laid.CutAWord);
        // Each line begins at the smallest Start among its runs, and the text's length closes the
        // last one: "Farbenblind-Modus" gives 0, 12, 17, hence the slices 0..12 and 12..17.
        var starts = laid.Lines.Select(l => l.Runs.Min(r => r.Start)).Append(text.Length).ToArray();
        // Trim drops the space at a break, which stays in the slice of the line before it, as in
        // "Modus voor ".
        Assert.Equal(lines, laid.Lines.Select((_, i) => text[starts[i]..starts[i + 1]].Trim()));
        Assert.True(laid.Width <= width + 0.5f);
    }

    [Fact]
    public void The_gallery_and_every_text_table_are_covered_by_the_shipped_fonts()
    {
        var texts = new List<string>();
        foreach (var (_, text) in GallerySceneBuilder.LanguageSamples) texts.Add(text);
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The whole file is taken unparsed, so keys and separators must be covered as well as the
        // translations.
        foreach (var csv in Directory.EnumerateFiles(resources, "*.csv", SearchOption.AllDirectories)) texts.Add(File.ReadAllText(csv));

        FontCoverage.AssertCovered(texts, "the gallery and the text tables");
    }

    /// <summary>
    /// Keeps the coverage test meaningful: a check that never reported anything would pass there
    /// but fail here.
    /// </summary>
    [Theory]
    [InlineData("ሰላም")] // Ethiopic: no shipped font has it
    [InlineData("Hi 😀")]
    public void The_coverage_check_names_characters_no_font_has(string text)
    {
        Assert.NotEmpty(FontCoverage.Missing([text]));
    }
}
