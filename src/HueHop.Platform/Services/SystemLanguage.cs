using System.Globalization;

namespace HueHop.Platform;

/// <summary>The platform's list of system languages: every language the game's texts follow, the ones it
/// knows but has no texts for, and a value for a language that cannot be determined.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Korean,
    Japanese,
    French,
    Italian,
    Spanish,
    Indonesian,
    Portuguese,
    Russian,
    Thai,
    Turkish,
    /// <summary>Chinese with no script given.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    German,
    Vietnamese,
    Dutch,
    Greek,
    Hebrew,
    Hungarian,
    Norwegian,
    Polish,
    Danish,
    Czech,
    Finnish,
    Romanian,
    Swedish,
    Slovak,
    SerboCroatian,
    Arabic,
    Hindi,
    Afrikaans,
    Basque,
    Belarusian,
    Bulgarian,
    Catalan,
    Estonian,
    Faroese,
    Icelandic,
    Latvian,
    Lithuanian,
    Slovenian,
    Ukrainian,
}
