/*
 * Checks the shipped text tables themselves, without starting a scene. Both tables are read under
 * several cultures, and each cell of the thirty languages must be a trimmed, non-empty string. Two
 * further tests compare the language names with those on the buttons and look for sentences left
 * untranslated.
 */
using System.Globalization;
using HueHop.Game.Localisation;

namespace HueHop.Game.Tests.Localisation;

/// <summary>The shipped tables: every language in every row, and nothing that a culture reads as a number.</summary>
public sealed class TextTableTests
{
    /// <summary>
    /// The number is the least count of rows, one more than the highest row the labels use: row 53
    /// needs 54 rows in the menu's table, row 56 needs 57 in play's.
    /// </summary>
    public static TheoryData<string, int> Tables => new() { { MainLocal.Table, 54 }, { StageLocal.Table, 57 } };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_row_holds_a_text_in_all_thirty_languages_in_every_culture(string name, int atLeast)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "ar-SA", "hi-IN", "th-TH", "ja-JP" })
        {
            var before = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            try
            {
                // Read after the culture is switched, so that a cell which only some cultures take
                // for a number is caught.
                var table = LocalFixture.Table(name);
                Assert.True(table.Count >= atLeast, $"{name} has {table.Count} rows");
                for (var row = 0; row < table.Count; row++)
                {
                    for (var code = 1; code <= LanguageCodes.Count; code++)
                    {
                        var key = LanguageCodes.Column(code);
                        Assert.True(table[row].TryGetValue(key, out var cell), $"{name} row {row} has no '{key}'");
                        // A cell read as a number is not a string and fails here, before it could
                        // stop a scene with an invalid cast.
                        var text = Assert.IsType<string>(cell);
                        Assert.False(string.IsNullOrWhiteSpace(text), $"{name} row {row} '{key}' is empty");
                        Assert.Equal(text.Trim(), text);
                    }
                }
            }
            finally
            {
                // Put back even when a check fails, so that the culture doesn't leak into later
                // tests.
                CultureInfo.CurrentCulture = before;
            }
        }
    }

    [Fact]
    public void The_language_name_row_names_each_language_as_its_own_button_does()
    {
        var table = LocalFixture.Table(MainLocal.Table);

        for (var code = 1; code <= LanguageCodes.Count; code++)
            Assert.Equal(LanguageCodes.OwnName(code), table[TextRows.MenuTable.LanguageName].Text(LanguageCodes.Column(code)));
    }

    [Theory]
    [InlineData(MainLocal.Table)]
    [InlineData(StageLocal.Table)]
    public void Every_language_has_its_own_words_where_a_player_reads_a_sentence(string name)
    {
        // a sentence left in English is the surest sign of a missed translation
        var table = LocalFixture.Table(name);
        // Only whole sentences are compared, because short words can rightly be the same in two
        // languages.
        var sentences = name == MainLocal.Table
            ? new[] { TextRows.MenuTable.HelpTap, TextRows.MenuTable.HelpColour, TextRows.MenuTable.RestartNote, TextRows.MenuTable.ChangeLanguageQuestion }
            : [TextRows.PlayTable.HelpTap, TextRows.PlayTable.HelpColour, TextRows.PlayTable.HelpChanger, TextRows.PlayTable.RestartQuestion];
        foreach (var row in sentences)
        {
            var texts = Enumerable.Range(1, LanguageCodes.Count).Select(c => table[row].Text(LanguageCodes.Column(c))).ToList();
            // Thirty texts must give thirty different ones. One sentence copied from any other
            // language leaves 29 and fails.
            Assert.Equal(texts.Count, texts.Distinct().Count());
        }
    }
}
