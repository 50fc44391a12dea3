/*
 * Pins down how locale names, cultures and command-line words become a value of the platform's
 * language list. FromLocale and FromCulture answer Unknown for what they cannot place, while
 * TryParseName reports by its result whether a word is a name of the list.
 */
using System.Globalization;

namespace HueHop.Platform.Tests.Services;

public class SystemLanguageTests
{
    /// <summary>
    /// Either separator works, and an encoding or modifier after the region is ignored. Chinese
    /// needs a script or region to be told apart: CN and SG give simplified, TW, HK and MO
    /// traditional, and a bare zh stays plain Chinese. Several codes may share one value, as nb, nn
    /// and no do.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("de_DE.UTF-8@euro", SystemLanguage.German)]
    [InlineData("ko_KR", SystemLanguage.Korean)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("he_IL", SystemLanguage.Hebrew)]
    [InlineData("iw", SystemLanguage.Hebrew)]
    [InlineData("id_ID", SystemLanguage.Indonesian)]
    [InlineData("hi_IN", SystemLanguage.Hindi)]
    [InlineData("th_TH", SystemLanguage.Thai)]
    [InlineData("ar_EG", SystemLanguage.Arabic)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("nn", SystemLanguage.Norwegian)]
    [InlineData("no", SystemLanguage.Norwegian)]
    [InlineData("sr_RS", SystemLanguage.SerboCroatian)]
    [InlineData("hr_HR", SystemLanguage.SerboCroatian)]
    [InlineData("bs", SystemLanguage.SerboCroatian)]
    [InlineData("uk_UA", SystemLanguage.Ukrainian)]
    [InlineData("ca_ES", SystemLanguage.Catalan)]
    [InlineData("eu", SystemLanguage.Basque)]
    [InlineData("be_BY", SystemLanguage.Belarusian)]
    [InlineData("fo", SystemLanguage.Faroese)]
    [InlineData("sw_KE", SystemLanguage.Unknown)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Locale_names_map_to_the_platform_language_list(string? locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    [Fact]
    public void The_invariant_culture_cannot_be_determined() =>
        Assert.Equal(SystemLanguage.Unknown, SystemLanguages.FromCulture(CultureInfo.InvariantCulture));

    /// <summary>
    /// Enum.TryParse alone would not do: it also takes numbers, comma-separated lists and
    /// surrounding spaces. Checking afterwards that the value is defined would still let "3" or
    /// "English,English" through. Case does not matter, and Unknown is itself an accepted name.
    /// </summary>
    [Theory]
    [InlineData("German", true)]
    [InlineData("chinesetraditional", true)]
    [InlineData("Unknown", true)]
    [InlineData("Klingon", false)]
    [InlineData("3", false)]
    [InlineData("English,German", false)]
    [InlineData("English,English", false)]
    [InlineData(" German", false)]
    public void The_command_line_takes_names_of_the_list(string name, bool accepted) =>
        Assert.Equal(accepted, SystemLanguages.TryParseName(name, out _));
}
