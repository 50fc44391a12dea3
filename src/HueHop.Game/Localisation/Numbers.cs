using System.Globalization;

namespace HueHop.Game.Localisation;

/// <summary>
/// Numbers written as the screen's language writes them: a percentage is "70%" in English, "70 %" in Czech, German
/// or French, "%70" in Turkish and "70٪" in Arabic, always in the digits 0 to 9 (the game shows no other digits
/// anywhere). The space inside stays with the number (a line never breaks there), and the direction marks a
/// culture puts round a number are left out: a label's own layout gives the number its direction.
/// </summary>
public static class Numbers
{
    /// <summary>The number format of a language code's culture; English for none.</summary>
    public static CultureInfo CultureOf(int code) =>
        CultureInfo.GetCultureInfo(LanguageCodes.IsLanguage(code) ? LanguageCodes.Tag(code) : "en");

    /// <summary>A whole percentage (70 for 70 %).</summary>
    public static string Percent(int percent, CultureInfo culture) => Clean((percent / 100.0).ToString("P0", culture));

    private static string Clean(string text)
    {
        Span<char> kept = stackalloc char[text.Length];
        var n = 0;
        foreach (var c in text)
        {
            if (c is '\u061C' or '\u200E' or '\u200F') continue;
            kept[n++] = c == ' ' ? '\u00A0' : c;
        }
        return new string(kept[..n]);
    }
}
