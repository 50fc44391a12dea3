/*
 * Checks the names KeyNames gives to keys and the way Numbers writes percentages, first directly
 * and then through the settings panel of a running menu. Languages are given either by table
 * column, such as "de", or by number, and LanguageCodes links the two.
 */
using System.Globalization;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Settings;

namespace HueHop.Game.Tests.Localisation;

/// <summary>Keys are called by the names the language gives them, and percentages are written as it writes them.</summary>
public sealed class KeyNamesAndNumbersTests
{
    [Theory]
    [InlineData(Key.Space, "en", "Space")]
    [InlineData(Key.Space, "de", "Leertaste")]
    [InlineData(Key.Space, "zh-rcn", "空格键")]
    [InlineData(Key.LeftShift, "en", "Left Shift")]
    [InlineData(Key.LeftShift, "de", "Umschalt links")]
    [InlineData(Key.RightShift, "ja", "右Shift")]
    [InlineData(Key.RightControl, "fr", "Ctrl droite")]
    [InlineData(Key.LeftControl, "de", "Strg links")]
    [InlineData(Key.Escape, "fr", "Échap")]
    [InlineData(Key.Delete, "es", "Supr")]
    [InlineData(Key.A, "ru", "A")]
    [InlineData(Key.N, "de", "N")]
    [InlineData(Key.P, "tr", "P")]
    [InlineData(Key.D5, "ar", "5")]
    [InlineData(Key.F3, "he", "F3")]
    [InlineData(Key.Slash, "sv", "/")]
    public void A_key_is_called_by_its_name_in_the_language(Key key, string column, string name) =>
        Assert.Equal(name, KeyNames.Of(key, column));

    [Fact]
    public void In_every_language_each_key_a_player_can_choose_has_a_name_of_its_own()
    {
        // Choosable keys have a nonzero code and are not reserved. Names need to be distinct only
        // among these, and only within one language.
        var choosable = Enum.GetValues<Key>().Where(k => PlayerKeys.CodeOf(k) != 0 && !PlayerKeys.IsReserved(k)).ToList();
        Assert.Equal(LanguageCodes.Count, KeyNames.Columns.Count());
        // Language codes start at 1, so the loop includes Count itself.
        for (var code = 1; code <= LanguageCodes.Count; code++)
        {
            var names = choosable.Select(k => KeyNames.Of(k, code)).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }

    [Theory]
    [InlineData("en", "70%")]
    [InlineData("cs", "70\u00A0%")]
    [InlineData("fr", "70\u00A0%")]
    [InlineData("tr", "%70")]
    [InlineData("ar", "70٪")]
    [InlineData("he", "70%")]
    public void A_percentage_is_written_as_the_language_writes_one(string column, string text)
    {
        // Single throws if no code, or more than one, has this column, so a misspelt column fails
        // here.
        var code = Enumerable.Range(1, LanguageCodes.Count).Single(c => LanguageCodes.Column(c) == column);
        Assert.Equal(text, Numbers.Percent(70, Numbers.CultureOf(code)));
        // Code 0 stands for no particular language here and writes the sign directly after the
        // number.
        Assert.Equal("100%", Numbers.Percent(100, Numbers.CultureOf(0)));
    }

    [Fact]
    public void The_settings_panel_names_the_keys_and_writes_the_speed_in_the_menu_s_language()
    {
        // The stored language 5 is Czech and wins over the English system language. The stored key
        // code 340 must therefore appear under the Czech name of the left Shift key, and the
        // percentage with a no-break space.
        var e = LocalFixture.Start(MainSceneBuilder.Name, 5, SystemLanguage.English, more: new() { [SettingKeys.HopKey] = 340 });
        e.Step(LocalFixture.Frame);
        e.Get<SettingsMenu>("SettingsMenu").SettingsButton();
        e.Step(LocalFixture.Frame);

        Assert.Equal("Levý Shift", e.Get<TextLabel>("HopKeyText").Text);
        Assert.Equal("cs", e.Get<TextLabel>("HopKeyText").Language);
        Assert.Equal("100\u00A0%", e.Get<TextLabel>("AssistStateText").Text);
    }
}
