/*
 * Checks how the main menu picks its language, fills its labels from the "expp" table, and lets
 * the player change language. Tests start the menu scene through LocalFixture with a stored code,
 * a system language and sometimes an altered copy of the tables, then read labels, buttons,
 * settings and log lines. The choice tests follow one path: open the panel, tap a language, then
 * answer no or yes; a tap must stay in memory until yes saves it. The last tests drive the Android
 * restart through a recording bridge and compare the calls it noted.
 */
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Localisation;

public sealed class MainLocalTests
{
    /// <summary>The menu's fifteen labels and the rows of "expp" they show.</summary>
    private static readonly (string Label, int Row)[] MenuRows =
    [
        ("GameTitleText", 53), ("MainSettingsText", 11), ("ReviewsText", 5), ("HelpsText", 12), ("TermsofservicesText", 13),
        ("privacypolicyText", 14), ("GameEndText", 30), ("SoundONText", 39), ("SoundOFFText", 40), ("LanguageNameText", 16),
        ("LanguageChoiceText", 15), ("LanguageyesnoText", 41), ("BestSocreText", 47), ("GameStartText", 52),
    ];

    private static MainLocal Local(Engine e) => e.Get<MainLocal>("MainLocal");

    /// <summary>The caption "ScoreText" (the other one, with the number, sits in "LastScoreValue").</summary>
    private static TextLabel ScoreCaption(Engine e) => Local(e).ScoreText;

    /// <summary>
    /// Columns are the stored code, the system language, the expected table column and whether the
    /// English log line is due. No stored code and code 0 both follow the system; codes 1 to 30
    /// override it, so 13 on a Japanese system gives "hi". A null column means that no words are
    /// chosen: codes 31 and -1 are outside the range, and a Hindi or Ukrainian system has no match,
    /// although Hindi can be had by its code.
    /// </summary>
    public static TheoryData<int?, SystemLanguage, string?, bool> Choices => new()
    {
        { null, SystemLanguage.German, "de", false },
        { 0, SystemLanguage.Unknown, "en", true },
        { 1, SystemLanguage.German, "en", true },
        { 0, SystemLanguage.English, "en", true },
        { 13, SystemLanguage.Japanese, "hi", false },
        { 0, SystemLanguage.Chinese, "zh-rcn", false },
        { 0, SystemLanguage.ChineseTraditional, "zh-rtw", false },
        { 0, SystemLanguage.SerboCroatian, "hr", false },
        // the system's Thai fills all fifteen, as every other language does
        { 0, SystemLanguage.Thai, "th", false },
        // every other system language the game has words for, to its own column
        { 0, SystemLanguage.Korean, "ko", false },
        { 0, SystemLanguage.Japanese, "ja", false },
        { 0, SystemLanguage.French, "fr", false },
        { 0, SystemLanguage.Italian, "it", false },
        { 0, SystemLanguage.Spanish, "es", false },
        { 0, SystemLanguage.Indonesian, "id", false },
        { 0, SystemLanguage.Portuguese, "pt", false },
        { 0, SystemLanguage.Russian, "ru", false },
        { 0, SystemLanguage.Turkish, "tr", false },
        { 0, SystemLanguage.ChineseSimplified, "zh-rcn", false },
        { 0, SystemLanguage.Vietnamese, "vi", false },
        { 0, SystemLanguage.Dutch, "nl", false },
        { 0, SystemLanguage.Greek, "el", false },
        { 0, SystemLanguage.Hebrew, "he", false },
        { 0, SystemLanguage.Hungarian, "hu", false },
        { 0, SystemLanguage.Norwegian, "no", false },
        { 0, SystemLanguage.Polish, "pl", false },
        { 0, SystemLanguage.Danish, "da", false },
        { 0, SystemLanguage.Czech, "cs", false },
        { 0, SystemLanguage.Finnish, "fi", false },
        { 0, SystemLanguage.Romanian, "ro", false },
        { 0, SystemLanguage.Swedish, "sv", false },
        { 0, SystemLanguage.Slovak, "sk", false },
        { 0, SystemLanguage.Arabic, "ar", false },
        { 26, SystemLanguage.Unknown, "th", false },
        { 30, SystemLanguage.English, "zh-rtw", false },
        { 0, SystemLanguage.Hindi, null, false },
        { 0, SystemLanguage.Ukrainian, null, false },
        { 31, SystemLanguage.English, null, false },
        { -1, SystemLanguage.English, null, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_menu_shows_the_stored_or_the_system_language_and_marks_its_button(int? stored, SystemLanguage system,
        string? column, bool logsEnglish)
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, stored, system);
        var local = Local(e);
        var table = LocalFixture.Table(MainLocal.Table);

        // The field keeps the stored number, not the language it led to: a German system with
        // nothing stored shows German, yet the field reads 0.
        Assert.Equal(stored ?? 0, local.LanguageStats);
        Assert.Equal(logsEnglish ? 1 : 0, e.Lines(LogChannel.Normal).Count(l => l == "영어"));
        Assert.Empty(e.Lines(LogChannel.Error));
        // Without a column the menu must look untouched: the scene's own words stay, the title
        // field stays null and the thirty buttons can still be pressed.
        if (column is null)
        {
            Assert.Equal("Hue Hop", local.GameTitleText.Text);
            Assert.Equal("Choose a language", local.LanguageChoiceText.Text);
            Assert.Null(local.GameTitle);
            Assert.All(Enumerable.Range(1, 30), n => Assert.True(local.Button(n).GetComponent<Button>()!.Interactable));
            return;
        }
        foreach (var (label, row) in MenuRows)
            Assert.Equal(table[row].Text(column), e.Get<TextLabel>(label).Text);
        // This is the fifteenth label. It is checked apart from MenuRows because it is reached
        // through the component's field and not by object name.
        Assert.Equal(table[46].Text(column), ScoreCaption(e).Text);
        Assert.Equal(table[53].Text(column), local.GameTitle);
        // The chosen language's button is the one that can't be pressed. Collecting the numbers of
        // the disabled buttons proves both that the right one is marked and that no other is.
        var marked = Enumerable.Range(1, 30).Where(n => !local.Button(n).GetComponent<Button>()!.Interactable).ToList();
        Assert.Equal([Array.IndexOf(Columns, column) + 1], marked);
    }

    /// <summary>
    /// The order is the language code less one, so a column's index plus one is its button number:
    /// "de" sits at index 6 and belongs to button 7, "th" at index 25 to button 26. Moving an entry
    /// breaks the marked-button check.
    /// </summary>
    private static readonly string[] Columns =
        ["en", "ja", "ko", "ar", "cs", "da", "de", "el", "es", "fi", "fr", "he", "hi", "hr", "hu", "id", "it", "nl", "no", "pl",
         "pt", "ro", "ru", "sk", "sv", "th", "tr", "vi", "zh-rcn", "zh-rtw"];

    [Fact]
    public void The_confirmed_flag_changes_nothing()
    {
        // The flag is preset to 1 while the code stays 0, so the German system language must still
        // decide both the words and the marked button, number 7.
        var e = LocalFixture.Start(MainSceneBuilder.Name, 0, SystemLanguage.German, more: new() { [SettingKeys.LanguageCheck] = 1 });

        Assert.Equal("Deutsch", Local(e).LanguageNameText.Text);
        Assert.False(Local(e).Laguagebuttn7.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_table_short_of_row_53_stops_before_any_label_and_leaves_the_buttons()
    {
        // The first line is the header, so keeping 50 lines leaves rows 0 to 48. Rows such as 11
        // and 5 are still there, but the title's row 53 is looked up first, and its failure ends
        // the filling before any label or button changes.
        var folder = LocalFixture.Tables((t, lines) => { if (t == MainLocal.Table) lines.RemoveRange(50, lines.Count - 50); });
        var e = LocalFixture.Start(MainSceneBuilder.Name, 1, SystemLanguage.Unknown, folder);
        var local = Local(e);

        // The English line is logged before the table is read, so it appears even though the
        // filling then fails.
        Assert.Contains("영어", e.Lines(LogChannel.Normal));
        Assert.Contains(e.Lines(LogChannel.Error), l => l.Contains("ArgumentOutOfRange", StringComparison.Ordinal));
        Assert.Equal("Hue Hop", local.GameTitleText.Text);
        Assert.True(local.Laguagebuttn1.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_number_cell_stops_the_menu_at_its_row_with_the_labels_before_it_set()
    {
        // row 11 (the second lookup) reads 7 in German: the title is set, the settings caption and the rest are not
        var folder = LocalFixture.Tables((t, lines) =>
        {
            // The edit is offered for more than one table, so others must pass through unchanged.
            // Row 11 is at index 12 because of the header, and cell 6 is German, the column of
            // code 7. A bare 7 is read as a number, and taking it as text then fails with an
            // invalid cast.
            if (t != MainLocal.Table) return;
            var cells = lines[12].Split(',');
            cells[6] = "7";
            lines[12] = string.Join(',', cells);
        });
        var e = LocalFixture.Start(MainSceneBuilder.Name, 7, SystemLanguage.Unknown, folder);
        var local = Local(e);

        Assert.Contains(e.Lines(LogChannel.Error), l => l.Contains("InvalidCast", StringComparison.Ordinal));
        Assert.Equal("Hue Hop", local.GameTitleText.Text);
        // "Settings" is the scene's own English caption, which shows that the German text never
        // arrived. The button marking comes after the labels, so button 7 is still pressable too.
        Assert.Equal("Settings", local.MainSettingsText.Text);
        Assert.True(local.Laguagebuttn7.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_language_button_asks_and_holds_its_code_in_the_field_only()
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, 7, SystemLanguage.English);
        var local = Local(e);
        // Counted after the start, so that a save made while the scene begins is not taken for one
        // made by the tap.
        var saves = e.Settings.SaveCount;

        local.LANGUAGEPannelOpen();
        local.HINDILANGUAGE();

        Assert.True(local.LANGUAGEPYesorNo.ActiveSelf);
        // The tap moves only the component's field to 13. The settings still hold 7, so a save
        // from elsewhere can't carry the unconfirmed code.
        Assert.Equal(13, local.LanguageStats);
        Assert.Equal(7, e.Settings.GetInt(SettingKeys.LanguageStats));
        Assert.Equal(saves, e.Settings.SaveCount);
    }

    /// <summary>Every save that can come while the question is open: the sound switch's, and the program's own at
    /// its end, after the exit panel's "yes" (Android's road out of the menu) or a closed window.</summary>
    [Theory]
    [InlineData(nameof(MainManager.SoundOffButton))]
    [InlineData(nameof(MainManager.EscapebuttonYes))]
    [InlineData("close")]
    public void A_tapped_but_unconfirmed_code_never_reaches_the_file(string then)
    {
        var path = Path.Combine(TestFolders.Make("huehop-local"), "settings.json");
        var e = LocalFixture.Start(MainSceneBuilder.Name, 7, SystemLanguage.English, platform: PlatformKind.Android, settingsPath: path);
        // Puts code 7 in the file before the tap, so the final check compares against a value
        // really written there.
        e.Settings.Save();

        Local(e).LANGUAGEPannelOpen();
        Local(e).KoreanLANGUAGE();
        var menu = e.Get<MainManager>("MainManager");
        // The "close" case matches neither branch and goes straight to the final save, as a closed
        // window would.
        if (then == nameof(MainManager.SoundOffButton)) menu.SoundOffButton();
        else if (then == nameof(MainManager.EscapebuttonYes)) menu.EscapebuttonYes();
        // the save every normal end of the program makes, and its wait for the writer
        e.Settings.Save();
        // Saving hands the work to a writer, so the file may only be read once the flush reports
        // that it has finished.
        Assert.True(e.Settings.Flush(TimeSpan.FromSeconds(60)));

        // A fresh settings object reads the file itself and not the running game's memory. A
        // leaked Korean tap would show as 3.
        Assert.Equal(7, new StoredSettings(path, new Log()).GetInt(SettingKeys.LanguageStats));
    }

    [Fact]
    public void No_puts_back_the_code_held_before_the_first_tap_of_the_open_panel()
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, 7, SystemLanguage.English);
        var local = Local(e);

        local.LANGUAGEPannelOpen();
        local.KoreanLANGUAGE();
        // The second tap must not replace the remembered code. If it did, no would go back to
        // Korean, 3, instead of 7.
        local.FRENCHLANGUAGE();
        local.LanguageNO();

        Assert.False(local.LANGUAGEPYesorNo.ActiveSelf);
        // No closes only the question; the language panel stays open for another try.
        Assert.True(local.LANGUAGEPannelObj.ActiveSelf);
        Assert.Equal(7, local.LanguageStats);
        Assert.Equal(7, e.Settings.GetInt(SettingKeys.LanguageStats));

        // a second try in the same open panel goes back to the same code
        local.THAILANGUAGE();
        local.LanguageNO();
        Assert.Equal(7, e.Settings.GetInt(SettingKeys.LanguageStats));
    }

    [Fact]
    public void A_cancelled_choice_does_not_reach_the_next_save()
    {
        var path = Path.Combine(TestFolders.Make("huehop-local"), "settings.json");
        // Nothing is stored at the start, so the code to go back to is 0. A French choice that
        // slipped through would be read from the file as 11.
        var e = LocalFixture.Start(MainSceneBuilder.Name, null, SystemLanguage.English, settingsPath: path);

        Local(e).LANGUAGEPannelOpen();
        Local(e).FRENCHLANGUAGE();
        Local(e).LanguageNO();
        e.Settings.Save();
        Assert.True(e.Settings.Flush(TimeSpan.FromSeconds(60)));

        Assert.Equal(0, new StoredSettings(path, new Log()).GetInt(SettingKeys.LanguageStats));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void Yes_saves_the_last_tapped_code_then_flags_it_and_leaves(PlatformKind platform)
    {
        var path = Path.Combine(TestFolders.Make("huehop-local"), "settings.json");
        var bridge = new RecordingBridge();
        var e = LocalFixture.Start(MainSceneBuilder.Name, null, SystemLanguage.English, platform: platform, bridge: bridge, settingsPath: path);
        var local = Local(e);

        local.LANGUAGEPannelOpen();
        local.KoreanLANGUAGE();
        // Two taps before yes show that the last one counts: Thai, 26, must be saved and not
        // Korean, 3.
        local.THAILANGUAGE();
        local.LanguageOK();

        Assert.False(local.LANGUAGEPYesorNo.ActiveSelf);
        Assert.True(local.LANGUAGEPannelObj.ActiveSelf);
        Assert.True(e.Settings.Flush(TimeSpan.FromSeconds(60)));
        var saved = new StoredSettings(path, new Log());
        Assert.Equal(26, saved.GetInt(SettingKeys.LanguageStats));
        // The flag is set after the save, so it is found in memory but not in the file. Setting it
        // earlier would put it into the saved settings.
        Assert.False(saved.HasKey(SettingKeys.LanguageCheck));
        Assert.Equal(1, e.Settings.GetInt(SettingKeys.LanguageCheck));
        // Leaving differs by platform: the desktop asks the application to quit and makes no
        // bridge call, while Android ends its own process through the bridge and never sets the
        // quit request.
        if (platform == PlatformKind.Desktop)
        {
            Assert.True(e.App.QuitRequested);
            Assert.Empty(bridge.Calls);
        }
        else
        {
            Assert.False(e.App.QuitRequested);
            Assert.Contains("android.os.Process.killProcess(Int32:4242)", bridge.Calls);
        }
    }

    [Fact]
    public void The_restart_schedules_the_launch_intent_a_second_ahead_and_ends_the_process()
    {
        var bridge = new RecordingBridge();
        var e = LocalFixture.Start(MainSceneBuilder.Name, null, SystemLanguage.English, platform: PlatformKind.Android, bridge: bridge);
        var player = e.Build.AndroidPlayerClass;

        Local(e).AppRestart();

        // The clock is in milliseconds, so 1000 puts the alarm one second after the time the
        // bridge reports.
        var at = bridge.Now + 1000;
        // The whole list is compared because the order matters: the alarm has to be set before the
        // activity finishes and the process is killed, or nothing would start the game again. The
        // recording bridge kills nothing, so the release of the player class is still noted after
        // the kill.
        Assert.Equal(
        [
            "find " + player,
            $"static {player}.currentActivity",
            "activity.getPackageManager()",
            "packages.getLaunchIntentForPackage(Object:com.example.huehop)",
            "launch.setFlags(Int32:536870912)",
            "find android.app.PendingIntent",
            "android.app.PendingIntent.getActivity(Object:activity, Int32:0, Object:launch, Int32:134217728)",
            "activity.getSystemService(Object:alarm)",
            "find java.lang.System",
            "java.lang.System.currentTimeMillis()",
            $"alarms.set(Int32:1, Int64:{at}, Object:pending)",
            "activity.finish()",
            "find android.os.Process",
            "android.os.Process.myPid()",
            "android.os.Process.killProcess(Int32:4242)",
            "release " + player,
        ], bridge.Calls);
        // The alarm time goes to the error channel even when the restart succeeds, and it is the
        // sole line expected there.
        Assert.Equal(["alarm_manager set time " + at], e.Lines(LogChannel.Error));
        // The expected calls are built from this name, so an empty one would match itself
        // unnoticed.
        Assert.False(string.IsNullOrEmpty(player));
    }

    [Fact]
    public void A_failing_launch_intent_sets_no_alarm_releases_the_player_class_and_passes_the_error_on()
    {
        var bridge = new RecordingBridge { FailOn = "getLaunchIntentForPackage" };
        var e = LocalFixture.Start(MainSceneBuilder.Name, null, SystemLanguage.English, platform: PlatformKind.Android, bridge: bridge);

        var error = Assert.Throws<AndroidBridgeException>(Local(e).AppRestart);

        Assert.Contains("getLaunchIntentForPackage", error.Message);
        // The release must come last even when a call in the middle throws, so the class handle is
        // not left held.
        Assert.Equal("release " + e.Build.AndroidPlayerClass, bridge.Calls[^1]);
        Assert.DoesNotContain(bridge.Calls, c => c.Contains(".set(", StringComparison.Ordinal) || c.Contains("finish", StringComparison.Ordinal));
        // The alarm's log line belongs to the scheduling step, which is not reached here.
        Assert.Empty(e.Lines(LogChannel.Error));
    }

    [Fact]
    public void On_the_desktop_the_refusing_bridge_makes_the_restart_fail_with_a_clear_error()
    {
        // No bridge is passed, so the default one answers. The platform is set to Android, but the
        // restart is called directly and fails at the bridge, which has no Android runtime behind
        // it.
        var e = LocalFixture.Start(MainSceneBuilder.Name, null, SystemLanguage.English, platform: PlatformKind.Android);

        var error = Assert.Throws<AndroidBridgeException>(Local(e).AppRestart);

        Assert.Contains("no Android runtime", error.Message);
    }
}
