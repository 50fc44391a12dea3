using System.Globalization;
using HueHop.Game.Localisation;

namespace HueHop.Game.Online;

/// <summary>The online words that change as things happen (a rank, a status), looked up in the scene's language
/// when they are shown, in English where the scene has no language.</summary>
public static class OnlineWords
{
    private const int English = 1;

    public static string Of(Engine engine, string table, int row)
    {
        var code = SceneTexts.SceneCode(engine);
        return SceneTexts.Lookup(engine, table, row, LanguageCodes.IsLanguage(code) ? code : English)
            ?? SceneTexts.Lookup(engine, table, row, English) ?? "";
    }

    /// <summary>A phrase with a number in place of its {0}.</summary>
    public static string With(Engine engine, string table, int row, int number) =>
        Of(engine, table, row).Replace("{0}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The language tag a label of these words is shaped in.</summary>
    public static string Tag(Engine engine)
    {
        var code = SceneTexts.SceneCode(engine);
        return LanguageCodes.IsLanguage(code) ? LanguageCodes.Tag(code) : "";
    }
}
