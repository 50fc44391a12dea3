using System.Globalization;
using System.Text;

namespace HueHop.Desktop.Tests.Text;

/// <summary>Checks texts against the fonts the game ships: every character must have a glyph in one of them.</summary>
public static class FontCoverage
{
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(FontSet.DefaultFolder));

    /// <summary>The characters of the texts that no shipped font has, each with the first text it was found in.</summary>
    public static IReadOnlyList<(string Character, string Text)> Missing(IEnumerable<string> texts)
    {
        var seen = new HashSet<int>();
        var missing = new List<(string, string)>();
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!seen.Add(rune.Value) || Ignorable(rune)) continue;
                if (!Fonts.Value.Covers(rune.Value)) missing.Add((Describe(rune), text));
            }
        }
        return missing;
    }

    /// <summary>Fails listing every character of the texts that no shipped font can draw.</summary>
    public static void AssertCovered(IEnumerable<string> texts, string what = "the texts")
    {
        var missing = Missing(texts);
        if (missing.Count == 0) return;
        var sb = new StringBuilder($"{missing.Count} character(s) of {what} are in none of the shipped fonts (run scripts/make-fonts):");
        foreach (var (c, t) in missing.Take(40)) sb.Append("\n  ").Append(c).Append(" in \"").Append(t).Append('"');
        throw new Xunit.Sdk.XunitException(sb.ToString());
    }

    /// <summary>Line breaks, tabs and invisible joiners need no glyph.</summary>
    private static bool Ignorable(Rune r) =>
        r.Value is '\n' or '\r' or '\t' or 0x200C or 0x200D or 0xFEFF || Rune.GetUnicodeCategory(r) == UnicodeCategory.Control;

    private static string Describe(Rune r) => $"'{r}' U+{r.Value:X4}";
}
