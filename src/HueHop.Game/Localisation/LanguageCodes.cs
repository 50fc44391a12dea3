namespace HueHop.Game.Localisation;

/// <summary>
/// The thirty interface languages. A stored code 1 to 30 names one of them (the N-th language button belongs to
/// code N); 0 means no choice was made and the system language decides. Codes 4 to 30 run in the alphabetical
/// order of their column keys; Serbo-Croatian (14) reads the column "hr".
/// </summary>
public static class LanguageCodes
{
    public const int Count = 30;

    public const int English = 1;

    public const int Thai = 26;

    /// <summary>The column key of each code in both text tables; index 0 is unused.</summary>
    private static readonly string[] Columns =
    [
        "", "en", "ja", "ko", "ar", "cs", "da", "de", "el", "es", "fi", "fr", "he", "hi", "hr", "hu", "id", "it", "nl",
        "no", "pl", "pt", "ro", "ru", "sk", "sv", "th", "tr", "vi", "zh-rcn", "zh-rtw",
    ];

    /// <summary>Each language's own name in its own script, as its button shows it.</summary>
    private static readonly string[] OwnNames =
    [
        "", "English", "日本語", "한국어", "العربية", "Čeština", "Dansk", "Deutsch", "Ελληνικά", "Español", "Suomi", "Français",
        "עברית", "हिन्दी", "Hrvatski", "Magyar", "Bahasa Indonesia", "Italiano", "Nederlands", "Norsk", "Polski", "Português",
        "Română", "Русский", "Slovenčina", "Svenska", "ไทย", "Türkçe", "Tiếng Việt", "简体中文", "繁體中文",
    ];

    /// <summary>Each code's BCP 47 tag: what shaping and number formats know the language by.</summary>
    private static readonly string[] Tags =
    [
        "", "en", "ja", "ko", "ar", "cs", "da", "de", "el", "es", "fi", "fr", "he", "hi", "hr", "hu", "id", "it", "nl",
        "nb", "pl", "pt", "ro", "ru", "sk", "sv", "th", "tr", "vi", "zh-CN", "zh-TW",
    ];

    /// <summary>Arabic and Hebrew read right to left; any other code, 0 included, left to right.</summary>
    public static bool IsRightToLeft(int code) => code is 4 or 12;

    public static bool IsLanguage(int code) => code is >= 1 and <= Count;

    /// <summary>The column key of a code 1 to 30.</summary>
    public static string Column(int code) => IsLanguage(code) ? Columns[code] : throw new ArgumentOutOfRangeException(nameof(code));

    /// <summary>The BCP 47 tag of a code 1 to 30 ("ja", "zh-TW"), for a label's <see cref="TextLabel.Language"/>.</summary>
    public static string Tag(int code) => IsLanguage(code) ? Tags[code] : throw new ArgumentOutOfRangeException(nameof(code));

    public static string OwnName(int code) => IsLanguage(code) ? OwnNames[code] : throw new ArgumentOutOfRangeException(nameof(code));

    /// <summary>The code whose texts a system language shows when no language was chosen, or 0 when the game has
    /// no texts for it. A language the platform cannot name reads English; Chinese with no script reads
    /// simplified; no system language leads to Hindi, which only the player's own choice shows.</summary>
    public static int FromSystem(SystemLanguage language) => language switch
    {
        SystemLanguage.English or SystemLanguage.Unknown => 1,
        SystemLanguage.Korean => 3,
        SystemLanguage.Japanese => 2,
        SystemLanguage.French => 11,
        SystemLanguage.Italian => 17,
        SystemLanguage.Spanish => 9,
        SystemLanguage.Indonesian => 16,
        SystemLanguage.Portuguese => 21,
        SystemLanguage.Russian => 23,
        SystemLanguage.Thai => 26,
        SystemLanguage.Turkish => 27,
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => 29,
        SystemLanguage.ChineseTraditional => 30,
        SystemLanguage.German => 7,
        SystemLanguage.Vietnamese => 28,
        SystemLanguage.Dutch => 18,
        SystemLanguage.Greek => 8,
        SystemLanguage.Hebrew => 12,
        SystemLanguage.Hungarian => 15,
        SystemLanguage.Norwegian => 19,
        SystemLanguage.Polish => 20,
        SystemLanguage.Danish => 6,
        SystemLanguage.Czech => 5,
        SystemLanguage.Finnish => 10,
        SystemLanguage.Romanian => 22,
        SystemLanguage.Swedish => 25,
        SystemLanguage.Slovak => 24,
        SystemLanguage.SerboCroatian => 14,
        SystemLanguage.Arabic => 4,
        _ => 0,
    };

    /// <summary>The code a scene shows for a stored code: the stored one when it names a language, the system
    /// language's when it is 0, and 0 (nothing to show) otherwise.</summary>
    public static int Shown(int stored, SystemLanguage system) =>
        IsLanguage(stored) ? stored : stored == 0 ? FromSystem(system) : 0;
}
