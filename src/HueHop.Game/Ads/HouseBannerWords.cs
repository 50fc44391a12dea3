using HueHop.Game.Localisation;

namespace HueHop.Game.Ads;

/// <summary>
/// The words of the game's own banners (Resources/ads/house.json), from the menu's text table in the language
/// the screens show: their pictures carry none, so each language reads its own banner. A language the game has
/// no words for reads English, as the banner must say something.
/// </summary>
public static class HouseBannerWords
{
    /// <summary>Each house banner's id and its rows: headline, line, button word.</summary>
    private static readonly (string Id, int Headline, int Line, int Action)[] Banners =
    [
        ("house-howto", TextRows.MenuTable.BannerHowtoTitle, TextRows.MenuTable.BannerHowtoLine, TextRows.MenuTable.BannerHowtoAction),
        ("house-follow", TextRows.MenuTable.BannerFollowTitle, TextRows.MenuTable.BannerFollowLine, TextRows.MenuTable.BannerFollowAction),
        ("house-privacy", TextRows.MenuTable.BannerPrivacyTitle, TextRows.MenuTable.BannerPrivacyLine, TextRows.MenuTable.BannerPrivacyAction),
    ];

    public static void Fill(Engine engine)
    {
        var code = SceneTexts.SceneCode(engine);
        if (!LanguageCodes.IsLanguage(code)) code = LanguageCodes.English;
        var table = CSVReader.Read(TextRows.MenuTable.Table, engine.Resources);
        var key = LanguageCodes.Column(code);
        foreach (var (id, headline, line, action) in Banners)
        {
            if (Cell(table, headline, key) is not { } h || Cell(table, line, key) is not { } l || Cell(table, action, key) is not { } a)
            {
                engine.Log.Error($"The table '{TextRows.MenuTable.Table}' lacks the words of the banner '{id}' under '{key}'.");
                continue;
            }
            engine.Ads.Words[id] = new BannerWords(h, l, a, h + " " + l, LanguageCodes.Tag(code));
        }
    }

    private static string? Cell(CsvTable table, int row, string key) =>
        row < table.Count && table[row].TryGetValue(key, out var cell) ? cell as string : null;
}
