using System.Globalization;
using HueHop.Game.Common;

namespace HueHop.Game.Localisation;

/// <summary>
/// The menu's language: when the menu begins it puts fifteen texts of the chosen language (or, with no choice, of
/// the system language) from the table "expp" into its fields and labels, and marks that language's button as
/// the one that cannot be tapped. It also serves the language panel: a language button asks for confirmation
/// and holds the new code in its field; "yes" writes and saves it and starts the game afresh (on Android through
/// an alarm that relaunches the app, elsewhere by quitting), "no" puts back the code held before the panel's
/// first tap. Until "yes" the stored settings keep the code they had, so no save can make an unconfirmed one last.
/// The scene fills every reference; an empty one is a fault of the scene's content, so nothing here checks them.
/// </summary>
public sealed class MainLocal : Component
{
    public const string Table = "expp";

    public TextLabel GameTitleText = null!;
    public string? GameTitle;
    public string? MainSettings;
    public string? Reviews;
    public string? Helps;
    public string? Termsofservices;
    public string? privacypolicy;
    public TextLabel MainSettingsText = null!;
    public TextLabel ReviewsText = null!;
    public TextLabel HelpsText = null!;
    public TextLabel TermsofservicesText = null!;
    public TextLabel privacypolicyText = null!;
    public string? GameEnd;
    public TextLabel GameEndText = null!;
    public string? SoundON;
    public string? SoundOFF;
    public string? LanguageName;
    public string? LanguageChoice;
    public string? Languageyesno;
    public TextLabel SoundONText = null!;
    public TextLabel SoundOFFText = null!;
    public TextLabel LanguageNameText = null!;
    public TextLabel LanguageChoiceText = null!;
    public TextLabel LanguageyesnoText = null!;

    /// <summary>The language panel with the thirty language buttons.</summary>
    public SceneObject LANGUAGEPannelObj = null!;

    /// <summary>The confirmation panel: yes or no to the language change.</summary>
    public SceneObject LANGUAGEPYesorNo = null!;

    /// <summary>The language code: read from the stored settings when the menu begins, set by a language button.</summary>
    public int LanguageStats;

    public SceneObject Laguagebuttn1 = null!;
    public SceneObject Laguagebuttn2 = null!;
    public SceneObject Laguagebuttn3 = null!;
    public SceneObject Laguagebuttn4 = null!;
    public SceneObject Laguagebuttn5 = null!;
    public SceneObject Laguagebuttn6 = null!;
    public SceneObject Laguagebuttn7 = null!;
    public SceneObject Laguagebuttn8 = null!;
    public SceneObject Laguagebuttn9 = null!;
    public SceneObject Laguagebuttn10 = null!;
    public SceneObject Laguagebuttn11 = null!;
    public SceneObject Laguagebuttn12 = null!;
    public SceneObject Laguagebuttn13 = null!;
    public SceneObject Laguagebuttn14 = null!;
    public SceneObject Laguagebuttn15 = null!;
    public SceneObject Laguagebuttn16 = null!;
    public SceneObject Laguagebuttn17 = null!;
    public SceneObject Laguagebuttn18 = null!;
    public SceneObject Laguagebuttn19 = null!;
    public SceneObject Laguagebuttn20 = null!;
    public SceneObject Laguagebuttn21 = null!;
    public SceneObject Laguagebuttn22 = null!;
    public SceneObject Laguagebuttn23 = null!;
    public SceneObject Laguagebuttn24 = null!;
    public SceneObject Laguagebuttn25 = null!;
    public SceneObject Laguagebuttn26 = null!;
    public SceneObject Laguagebuttn27 = null!;
    public SceneObject Laguagebuttn28 = null!;
    public SceneObject Laguagebuttn29 = null!;
    public SceneObject Laguagebuttn30 = null!;

    public string? GameStart;
    public string? Score;
    public string? BestScore;
    public TextLabel GameStartText = null!;
    public TextLabel ScoreText = null!;
    public TextLabel BestSocreText = null!;

    /// <summary>The system language when the component was made; nothing reads it.</summary>
    public SystemLanguage language;

    /// <summary>Android's FLAG_ACTIVITY_SINGLE_TOP.</summary>
    private const int SingleTop = 0x20000000;

    /// <summary>Android's PendingIntent.FLAG_UPDATE_CURRENT.</summary>
    private const int UpdateCurrent = 0x08000000;

    /// <summary>Android's AlarmManager.RTC: a wall-clock alarm.</summary>
    private const int WallClockAlarm = 1;

    /// <summary>The code held before the first language tap since the panel opened; "no" puts it back.</summary>
    private int? _heldBeforeChoice;

    /// <summary>The code of the language the menu's own texts show (0 while they are the scene's).</summary>
    private int _shownCode;

    public override void OnCreate() => language = Engine.App.SystemLanguage;

    public override void OnBegin()
    {
        LanguageStats = Engine.Settings.GetInt(SettingKeys.LanguageStats);
        var table = CSVReader.Read(Table, Engine.Resources);
        var code = LanguageCodes.Shown(LanguageStats, Engine.App.SystemLanguage);
        if (code == 0) return;
        _shownCode = code;
        var key = LanguageCodes.Column(code);
        if (code == LanguageCodes.English) Engine.Log.Info("영어");

        // the system-language Thai road fills all fifteen too: leaving three in the scene's own language
        // would show a menu of two languages
        GameTitleText.Text = GameTitle = table[53].Text(key);
        MainSettingsText.Text = MainSettings = table[11].Text(key);
        ReviewsText.Text = Reviews = table[5].Text(key);
        HelpsText.Text = Helps = table[12].Text(key);
        TermsofservicesText.Text = Termsofservices = table[13].Text(key);
        privacypolicyText.Text = privacypolicy = table[14].Text(key);
        GameEndText.Text = GameEnd = table[30].Text(key);
        SoundONText.Text = SoundON = table[39].Text(key);
        SoundOFFText.Text = SoundOFF = table[40].Text(key);
        LanguageNameText.Text = LanguageName = table[16].Text(key);
        LanguageChoiceText.Text = LanguageChoice = table[15].Text(key);
        LanguageyesnoText.Text = Languageyesno = table[41].Text(key);
        ScoreText.Text = Score = table[46].Text(key);
        BestSocreText.Text = BestScore = table[47].Text(key);
        GameStartText.Text = GameStart = table[52].Text(key);
        var tag = LanguageCodes.Tag(code);
        foreach (var label in (TextLabel[])[GameTitleText, MainSettingsText, ReviewsText, HelpsText, TermsofservicesText, privacypolicyText,
            GameEndText, SoundONText, SoundOFFText, LanguageNameText, LanguageChoiceText, LanguageyesnoText, ScoreText, BestSocreText, GameStartText])
            label.Language = tag;

        for (var n = 1; n <= LanguageCodes.Count; n++)
            Button(n).GetComponent<Button>()!.Interactable = n != code;
    }

    /// <summary>The language button of a code 1 to 30.</summary>
    public SceneObject Button(int code) => code switch
    {
        1 => Laguagebuttn1,
        2 => Laguagebuttn2,
        3 => Laguagebuttn3,
        4 => Laguagebuttn4,
        5 => Laguagebuttn5,
        6 => Laguagebuttn6,
        7 => Laguagebuttn7,
        8 => Laguagebuttn8,
        9 => Laguagebuttn9,
        10 => Laguagebuttn10,
        11 => Laguagebuttn11,
        12 => Laguagebuttn12,
        13 => Laguagebuttn13,
        14 => Laguagebuttn14,
        15 => Laguagebuttn15,
        16 => Laguagebuttn16,
        17 => Laguagebuttn17,
        18 => Laguagebuttn18,
        19 => Laguagebuttn19,
        20 => Laguagebuttn20,
        21 => Laguagebuttn21,
        22 => Laguagebuttn22,
        23 => Laguagebuttn23,
        24 => Laguagebuttn24,
        25 => Laguagebuttn25,
        26 => Laguagebuttn26,
        27 => Laguagebuttn27,
        28 => Laguagebuttn28,
        29 => Laguagebuttn29,
        30 => Laguagebuttn30,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    public void LANGUAGEPannelOpen()
    {
        _heldBeforeChoice = null;
        LANGUAGEPannelObj.SetActive(true);
    }

    public void LANGUAGEPannelExit()
    {
        _heldBeforeChoice = null;
        LANGUAGEPannelObj.SetActive(false);
    }

    public void EnglishLANGUAGE() => Choose(1);
    public void JapaneseLANGUAGE() => Choose(2);
    public void KoreanLANGUAGE() => Choose(3);
    public void ARABICLANGUAGE() => Choose(4);
    public void CZECHLANGUAGE() => Choose(5);
    public void DANISHLANGUAGE() => Choose(6);
    public void GERMANLANGUAGE() => Choose(7);
    public void GREEKLANGUAGE() => Choose(8);
    public void SPANISHLANGUAGE() => Choose(9);
    public void FINNISHLANGUAGE() => Choose(10);
    public void FRENCHLANGUAGE() => Choose(11);
    public void HEBREWLANGUAGE() => Choose(12);
    public void HINDILANGUAGE() => Choose(13);
    public void SERBOCROATIANLANGUAGE() => Choose(14);
    public void HUNGARIANLANGUAGE() => Choose(15);
    public void INDONESIANLANGUAGE() => Choose(16);
    public void ITALIANLANGUAGE() => Choose(17);
    public void DUTCHLANGUAGE() => Choose(18);
    public void NORWEGIANLANGUAGE() => Choose(19);
    public void POLISHLANGUAGE() => Choose(20);
    public void PORTUGUESELANGUAGE() => Choose(21);
    public void ROMANIANLANGUAGE() => Choose(22);
    public void RUSSIANLANGUAGE() => Choose(23);
    public void SLOVAKLANGUAGE() => Choose(24);
    public void SWEDISHLANGUAGE() => Choose(25);
    public void THAILANGUAGE() => Choose(26);
    public void TURKISHLANGUAGE() => Choose(27);
    public void VIETNAMESELANGUAGE() => Choose(28);
    public void CHINESESIMPLIFIEDLANGUAGE() => Choose(29);
    public void CHINESETRADITIONALLANGUAGE() => Choose(30);

    /// <summary>The handler of a code's button, for the scene to bind.</summary>
    public Action Handler(int code) => code switch
    {
        1 => EnglishLANGUAGE,
        2 => JapaneseLANGUAGE,
        3 => KoreanLANGUAGE,
        4 => ARABICLANGUAGE,
        5 => CZECHLANGUAGE,
        6 => DANISHLANGUAGE,
        7 => GERMANLANGUAGE,
        8 => GREEKLANGUAGE,
        9 => SPANISHLANGUAGE,
        10 => FINNISHLANGUAGE,
        11 => FRENCHLANGUAGE,
        12 => HEBREWLANGUAGE,
        13 => HINDILANGUAGE,
        14 => SERBOCROATIANLANGUAGE,
        15 => HUNGARIANLANGUAGE,
        16 => INDONESIANLANGUAGE,
        17 => ITALIANLANGUAGE,
        18 => DUTCHLANGUAGE,
        19 => NORWEGIANLANGUAGE,
        20 => POLISHLANGUAGE,
        21 => PORTUGUESELANGUAGE,
        22 => ROMANIANLANGUAGE,
        23 => RUSSIANLANGUAGE,
        24 => SLOVAKLANGUAGE,
        25 => SWEDISHLANGUAGE,
        26 => THAILANGUAGE,
        27 => TURKISHLANGUAGE,
        28 => VIETNAMESELANGUAGE,
        29 => CHINESESIMPLIFIEDLANGUAGE,
        30 => CHINESETRADITIONALLANGUAGE,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    /// <summary>Every language button does the same: ask for confirmation and hold the tapped code in the field.
    /// The stored settings keep the code held before the panel opened until "yes": any save in between (the
    /// shutdown's when the player quits with the question open, or Android's exit panel) must not make a language
    /// the player never confirmed permanent.</summary>
    private void Choose(int code)
    {
        _heldBeforeChoice ??= LanguageStats;
        LANGUAGEPYesorNo.SetActive(true);
        LanguageStats = code;
    }

    /// <summary>Writes and saves the choice, then starts the game afresh so both scenes begin in the new language.</summary>
    public void LanguageOK()
    {
        LANGUAGEPYesorNo.SetActive(false);
        Engine.Settings.SetInt(SettingKeys.LanguageStats, LanguageStats);
        Engine.Settings.Save();
        // after the save on purpose: the flag only says that a choice was confirmed once
        Engine.Settings.SetInt(SettingKeys.LanguageCheck, 1);
        if (Engine.App.IsAndroid) AppRestart();
        else Engine.App.Quit();
    }

    /// <summary>Cancels: the field takes back the code held before this panel's first tap (the stored settings
    /// never left it).</summary>
    public void LanguageNO()
    {
        if (_heldBeforeChoice is { } held) LanguageStats = held;
        // the question spoke the tapped language; given up, it is the menu's own question again
        if (Languageyesno is not null)
        {
            LanguageyesnoText.Text = Languageyesno;
            LanguageyesnoText.Language = LanguageCodes.Tag(_shownCode);
        }
        LANGUAGEPYesorNo.SetActive(false);
    }

    /// <summary>Asks Android's alarm service to start the launch activity again one second from now, then ends
    /// the activity and the process. The player class's handle is given back whatever happens; a failing call
    /// stops the sequence and its error goes on to the caller.</summary>
    public void AppRestart()
    {
        var bridge = Engine.App.AndroidBridge;
        var player = bridge.FindClass(Engine.Build.AndroidPlayerClass);
        try
        {
            var activity = Need(bridge.GetStaticObject(player, "currentActivity"));
            var packages = Returned(bridge.Call(activity, "getPackageManager"));
            var launch = Returned(bridge.Call(packages, "getLaunchIntentForPackage", BridgeValue.Of(Engine.App.PackageId)));
            bridge.Call(launch, "setFlags", BridgeValue.Int(SingleTop));
            var pendingClass = bridge.FindClass("android.app.PendingIntent");
            var pending = Returned(bridge.CallStatic(pendingClass, "getActivity",
                BridgeValue.Of(activity), BridgeValue.Int(0), BridgeValue.Of(launch), BridgeValue.Int(UpdateCurrent)));
            var alarms = Returned(bridge.Call(activity, "getSystemService", BridgeValue.Of("alarm")));
            var system = bridge.FindClass("java.lang.System");
            var now = bridge.CallStatic(system, "currentTimeMillis").AsLong();
            var at = now + 1000;
            bridge.Call(alarms, "set", BridgeValue.Int(WallClockAlarm), BridgeValue.Long(at), BridgeValue.Of(pending));
            Engine.Log.Error("alarm_manager set time " + at.ToString(CultureInfo.InvariantCulture));
            bridge.Call(activity, "finish");
            var process = bridge.FindClass("android.os.Process");
            var pid = bridge.CallStatic(process, "myPid").AsInt();
            bridge.CallStatic(process, "killProcess", BridgeValue.Int(pid));
        }
        finally
        {
            bridge.Release(player);
        }
    }

    private static AndroidObject Returned(BridgeValue value) => Need(value.AsObject<AndroidObject>());

    private static AndroidObject Need(AndroidObject? o) =>
        o ?? throw new AndroidBridgeException("an Android call returned nothing where the restart needs an object");
}
