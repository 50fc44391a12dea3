/*
 * Turns locale names, cultures and environment variables into one SystemLanguage value.
 * FromEnvironment and FromCulture both end in FromLocale, which strips the encoding or modifier,
 * splits the rest into parts and looks up the first part in a fixed table. Chinese takes a path of
 * its own, because its later parts choose the script. A locale that cannot be matched gives
 * Unknown rather than an exception.
 */
using System.Globalization;

namespace HueHop.Platform.Services;

/// <summary>Maps an OS locale name ("de_DE.UTF-8", "zh-Hant-TW", "C") to the platform's language list.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keyed by the language part alone, so several codes may share a value ("nb", "nn" and "no"
    /// are all Norwegian). "zh" is absent because FromLocale branches to Chinese before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English, ["ko"] = SystemLanguage.Korean, ["ja"] = SystemLanguage.Japanese,
        ["fr"] = SystemLanguage.French, ["it"] = SystemLanguage.Italian, ["es"] = SystemLanguage.Spanish,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["pt"] = SystemLanguage.Portuguese,
        ["ru"] = SystemLanguage.Russian, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["de"] = SystemLanguage.German, ["vi"] = SystemLanguage.Vietnamese, ["nl"] = SystemLanguage.Dutch,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["da"] = SystemLanguage.Danish,
        ["cs"] = SystemLanguage.Czech, ["fi"] = SystemLanguage.Finnish, ["ro"] = SystemLanguage.Romanian,
        ["sv"] = SystemLanguage.Swedish, ["sk"] = SystemLanguage.Slovak, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian,
        ["ar"] = SystemLanguage.Arabic, ["hi"] = SystemLanguage.Hindi, ["af"] = SystemLanguage.Afrikaans,
        ["eu"] = SystemLanguage.Basque, ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["is"] = SystemLanguage.Icelandic, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["sl"] = SystemLanguage.Slovenian, ["uk"] = SystemLanguage.Ukrainian,
    };

    /// <summary>The language of a locale name; <see cref="SystemLanguage.Unknown"/> for the invariant culture,
    /// "C", "POSIX", an empty name or a language outside the list.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var name = locale.Trim();
        // Cutting comes before the comparison below, so "C.UTF-8" becomes "C" and gives Unknown,
        // and "de_DE.UTF-8" becomes "de_DE".
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name is "C" or "POSIX" or "iv" or "IV") return SystemLanguage.Unknown;
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        // A name such as ".UTF-8" or "_" leaves no parts, and parts[0] would then throw.
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh") return Chinese(parts);
        return ByCode.TryGetValue(lang, out var v) ? v : SystemLanguage.Unknown;
    }

    private static SystemLanguage Chinese(string[] parts)
    {
        // Starts after the language code; the first recognised part decides, so "zh-Hant-CN" is
        // Traditional although CN alone means Simplified. Unrecognised parts are passed over.
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS": case "CN": case "SG": return SystemLanguage.ChineseSimplified;
                case "HANT": case "TW": case "HK": case "MO": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    public static SystemLanguage FromCulture(CultureInfo culture) =>
        culture.Equals(CultureInfo.InvariantCulture) ? SystemLanguage.Unknown : FromLocale(culture.Name);

    /// <summary>The OS locale: LC_ALL, LC_MESSAGES, LANG in that order, else the current UI culture.</summary>
    public static SystemLanguage FromEnvironment()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            // The first non-empty variable settles the answer even when it maps to Unknown: with
            // LC_ALL=C and LANG=de_DE the result is Unknown, and neither LANG nor the UI culture
            // is consulted.
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return FromCulture(CultureInfo.CurrentUICulture);
    }

    /// <summary>A name of the list, case-insensitive ("German", "chinesetraditional").</summary>
    public static bool TryParseName(string name, out SystemLanguage language) =>
        EnumNames.TryParse(name, out language);
}
