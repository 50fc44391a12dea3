using HueHop.Game.Ads;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Ads;

/// <summary>The house banners' words come from the menu's table in the language the screens show, and their
/// alternative text with them; a language the game has no words for reads English.</summary>
public sealed class HouseBannerWordsTests
{
    [Theory]
    // the stored choice and the system language; the table's column and the language the words are shaped in
    [InlineData(2, SystemLanguage.English, "ja", "ja")]
    [InlineData(12, SystemLanguage.English, "he", "he")]
    [InlineData(0, SystemLanguage.Turkish, "tr", "tr")]
    [InlineData(0, SystemLanguage.ChineseTraditional, "zh-rtw", "zh-TW")]
    [InlineData(19, SystemLanguage.English, "no", "nb")]
    [InlineData(0, SystemLanguage.Ukrainian, "en", "en")]
    public void Each_house_banner_speaks_the_screen_s_language(int stored, SystemLanguage system, string column, string language)
    {
        var engine = new TestEngine { Stored = new() { [SettingKeys.LanguageStats] = stored }, SystemLanguage = system }.Start(MainSceneBuilder.Name);
        engine.Step(1f / 60f);
        // the banner's component fills them as it begins; called here too, as another test's engine may hold
        // the one live banner component of this process
        HouseBannerWords.Fill(engine);
        var table = CSVReader.Read(TextRows.MenuTable.Table, engine.Resources);

        (string Id, int Headline, int Line, int Action)[] banners =
        [
            ("house-howto", TextRows.MenuTable.BannerHowtoTitle, TextRows.MenuTable.BannerHowtoLine, TextRows.MenuTable.BannerHowtoAction),
            ("house-follow", TextRows.MenuTable.BannerFollowTitle, TextRows.MenuTable.BannerFollowLine, TextRows.MenuTable.BannerFollowAction),
            ("house-privacy", TextRows.MenuTable.BannerPrivacyTitle, TextRows.MenuTable.BannerPrivacyLine, TextRows.MenuTable.BannerPrivacyAction),
        ];
        foreach (var (id, headline, line, action) in banners)
        {
            var words = engine.Ads.Words[id];
            Assert.Equal(table[headline].Text(column), words.Headline);
            Assert.Equal(table[line].Text(column), words.Line);
            Assert.Equal(table[action].Text(column), words.Action);
            Assert.Equal(words.Headline + " " + words.Line, words.AltText);
            Assert.Equal(language, words.Language);
        }
        if (column != "en") Assert.NotEqual(table[TextRows.MenuTable.BannerHowtoTitle].Text("en"), engine.Ads.Words["house-howto"].Headline);
    }
}
