/*
 * Checks the main menu's manager: the scores and sound setting it shows at the start, the sound
 * switch, the back key, the panels, the web pages, the start of play and the screen set-up.
 * MenuFixture builds either a bare engine around the manager or the full menu scene, and the tests
 * call the button handlers directly or step the engine with keys held and released. Several tests
 * care about order as much as result, so they break a reference halfway or take a snapshot when a
 * log line is written. Settings values and the count of saves show what was stored.
 */
using HueHop.Game.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Menu;

// the play scene keeps static references: tests that load it run alone
[Collection(PlayCollection.Name)]
public class MainManagerTests
{
    /// <summary>
    /// The field's value serves as the default for a missing key. A stored 0 therefore beats a
    /// field of 1, while with nothing stored the field's 1 stays and switches the sound marker to
    /// off.
    /// </summary>
    public static TheoryData<string, int, string, string, bool, bool, string?, int> SetUps => new()
    {
        // stored settings ("b=12,s=7,snd=1"), field SoundCheck before begin,
        // then: best text, last text, on marker, off marker, sound log line, SoundCheck after
        { "", 0, "0", "0", true, false, "Sound : 0", 0 },
        { "b=12,s=7", 0, "12", "7", true, false, "Sound : 0", 0 },
        { "snd=0", 1, "0", "0", true, false, "Sound : 0", 0 },
        { "snd=1", 0, "0", "0", false, true, "Sound : 1", 1 },
        { "", 1, "0", "0", false, true, "Sound : 1", 1 },
        // a value other than 0 and 1 stays as read and leaves both markers as the scene made them
        { "snd=7", 0, "0", "0", true, true, null, 7 },
        { "", 7, "0", "0", true, true, null, 7 },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void Set_up_shows_scores_and_sound_setting_then_saves(string stored, int field, string best, string last,
        bool onShown, bool offShown, string? logLine, int soundAfter)
    {
        var values = Parse(stored);
        var engine = MenuFixture.Bare(values, soundField: field);
        var m = engine.Manager();

        Assert.Equal(best, m.bestScoreText.Text);
        Assert.Equal(last, m.ScoreText.Text);
        Assert.Equal(onShown, m.SoundOnObj.ActiveSelf);
        Assert.Equal(offShown, m.SoundOffObj.ActiveSelf);
        Assert.Equal(soundAfter, m.SoundCheck);
        // Keeps only the sound lines, since other lines logged during the start are of no interest
        // here.
        var soundLines = engine.InfoLines().FindAll(l => l.StartsWith("Sound : ", StringComparison.Ordinal));
        Assert.Equal(logLine is null ? [] : [logLine], soundLines);
        // The set-up saves exactly once, even when no setting was stored.
        Assert.Equal(1, engine.Settings.SaveCount);
        // reading with a default writes nothing: a key never stored stays unstored
        Assert.Equal(values.ContainsKey("SoundCheck"), engine.Settings.HasKey("SoundCheck"));
        Assert.Equal(values.Count, engine.Settings.Values.Count);
        // the panels keep the flags the scene gave them
        Assert.False(m.EscapeExitPannel.ActiveSelf);
        Assert.False(m.InpomationPannel.ActiveSelf);
    }

    [Fact]
    public void Set_up_that_meets_an_empty_reference_stops_there_without_saving()
    {
        // The missing label sits between two steps, which shows their order: the best score is
        // already written, while the sound line and the save, which come later, never happen.
        var engine = MenuFixture.Bare(new() { ["bestscore"] = 5, ["score"] = 3 }, tamper: m => m.ScoreText = null!);
        var m = engine.Manager();

        Assert.Equal("5", m.bestScoreText.Text);
        Assert.Equal(0, engine.Settings.SaveCount);
        Assert.Contains(engine.ErrorLines(), l => l.Contains("NullReferenceException", StringComparison.Ordinal));
        Assert.DoesNotContain(engine.InfoLines(), l => l.StartsWith("Sound : ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(MainManager.SoundOnButton), 1, false, true, "Sound : 1")]
    [InlineData(nameof(MainManager.SoundOffButton), 0, true, false, "Sound : 0")]
    public void Sound_switch_stores_and_saves_before_the_markers_and_logs_last(string handler, int value, bool onShown, bool offShown, string line)
    {
        // Starts from the opposite value and opposite markers, so the checks can't pass on a
        // handler that does nothing.
        var engine = MenuFixture.Bare(new() { ["SoundCheck"] = 1 - value }, onShown: !onShown, offShown: !offShown);
        var m = engine.Manager();
        var savesBefore = engine.Settings.SaveCount;
        var seen = new List<(int Stored, int Saves, bool On, bool Off)>();
        // Takes a snapshot at the moment the sound line is written. Looking only after the handler
        // returns could not tell whether the line came before or after the other steps.
        engine.Log.LineWritten += l =>
        {
            if (l.Text == line) seen.Add((engine.Settings.GetInt("SoundCheck"), engine.Settings.SaveCount, m.SoundOnObj.ActiveSelf, m.SoundOffObj.ActiveSelf));
        };

        Invoke(m, handler);
        Invoke(m, handler);

        // pressed twice: the same state, stored and saved twice, logged twice
        Assert.Equal(value, m.SoundCheck);
        Assert.Equal(value, engine.Settings.GetInt("SoundCheck"));
        Assert.Equal(onShown, m.SoundOnObj.ActiveSelf);
        Assert.Equal(offShown, m.SoundOffObj.ActiveSelf);
        Assert.Equal(savesBefore + 2, engine.Settings.SaveCount);
        // When the line appears, the value, the save and both markers are already in place. The
        // save count goes up by one with each press, so a repeated press is not skipped.
        Assert.Equal([(value, savesBefore + 1, onShown, offShown), (value, savesBefore + 2, onShown, offShown)], seen);
    }

    [Theory]
    [InlineData(nameof(MainManager.SoundOnButton), 1)]
    [InlineData(nameof(MainManager.SoundOffButton), 0)]
    public void Sound_switch_keeps_the_choice_when_a_marker_is_missing(string handler, int value)
    {
        var engine = MenuFixture.Bare(new() { ["SoundCheck"] = 1 - value });
        var m = engine.Manager();
        // With this marker gone the handler throws when it reaches it. What was done by then shows
        // that storing and saving come first.
        m.SoundOnObj = null!;
        var saves = engine.Settings.SaveCount;
        var lines = engine.InfoLines().Count;

        Assert.Throws<NullReferenceException>(() => Invoke(m, handler));

        // the choice is kept and permanent; the marker and the log line that follow it never came
        Assert.Equal(value, engine.Settings.GetInt("SoundCheck"));
        Assert.Equal(saves + 1, engine.Settings.SaveCount);
        Assert.Equal(lines, engine.InfoLines().Count);
    }

    [Theory]
    [InlineData(PlatformKind.Android, new[] { true, false, true })]
    [InlineData(PlatformKind.Desktop, new[] { false, false, false })]
    public void BackKeyTogglesTheExitConfirmationOnAndroidOnly(PlatformKind platform, bool[] shownAfterEachRelease)
    {
        var engine = MenuFixture.Bare(platform: platform);
        var m = engine.Manager();
        // Opens the information panel so the end of the test can show that the back key leaves it
        // open.
        m.HelpButton();

        var seen = new List<bool>();
        foreach (var _ in shownAfterEachRelease)
        {
            // One press takes two frames: Escape is held in the first and absent in the second,
            // and only that release counts. On Android three presses show, hide and show the
            // question; on the desktop nothing appears.
            engine.Step(MenuFixture.Frame, new MenuFixture.Keys(Key.Escape));
            // held down is not a release: nothing yet
            Assert.Equal(seen.Count > 0 && seen[^1], m.EscapeExitPannel.ActiveSelf);
            engine.Step(MenuFixture.Frame, new MenuFixture.Keys());
            seen.Add(m.EscapeExitPannel.ActiveSelf);
        }

        Assert.Equal(shownAfterEachRelease, seen);
        Assert.True(m.InpomationPannel.ActiveSelf);
    }

    /// <summary>The menu's panels, in the order the canvas holds them.</summary>
    private static readonly string[] MenuPanels = ["InpomationPannel", "LANGUAGEPannelObj", "LANGUAGEPYesorNo", "SettingsPanel", "EscapeExitPannel"];

    /// <summary>
    /// The settings panel has first claim on the back key; without it the key switches the exit
    /// question on or off and leaves other open panels alone. An empty last cell means that no
    /// panel remains shown.
    /// </summary>
    public static TheoryData<string, string, string> MenuCascade => new()
    {
        // panels shown before one release of the back key, shown after it, and the panel drawn on top after it
        { "", "EscapeExitPannel", "EscapeExitPannel" },
        { "EscapeExitPannel", "", "" },
        // the settings close first, on a release of their own; the exit question waits for the next
        { "SettingsPanel", "", "" },
        { "InpomationPannel SettingsPanel", "InpomationPannel", "InpomationPannel" },
        // whatever the back key leaves open, the question it asks stands over it
        { "InpomationPannel", "InpomationPannel EscapeExitPannel", "EscapeExitPannel" },
        { "LANGUAGEPannelObj", "LANGUAGEPannelObj EscapeExitPannel", "EscapeExitPannel" },
        { "LANGUAGEPannelObj LANGUAGEPYesorNo", "LANGUAGEPannelObj LANGUAGEPYesorNo EscapeExitPannel", "EscapeExitPannel" },
        { "InpomationPannel EscapeExitPannel", "InpomationPannel", "InpomationPannel" },
    };

    [Theory]
    [MemberData(nameof(MenuCascade))]
    public void Back_key_on_Android_closes_the_settings_first_and_otherwise_toggles_the_exit_question_over_every_panel(string shown,
        string shownAfter, string top)
    {
        var engine = MenuFixture.Menu(platform: PlatformKind.Android);
        var before = shown.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Sets the flag of each panel both ways, so no case depends on what the scene showed at
        // first.
        foreach (var name in MenuPanels) engine.Obj(name).SetActive(Array.IndexOf(before, name) >= 0);

        engine.TapKey(Key.Escape);

        // The names are joined in the order of MenuPanels, so the expected strings must list them
        // in that order too.
        Assert.Equal(shownAfter, string.Join(' ', Array.FindAll(MenuPanels, n => engine.Obj(n).ActiveSelf)));
        Assert.Equal(top, HueHop.Game.Tests.Play.GameManagerTests.TopPanel(engine, MenuPanels));
    }

    [Fact]
    public void The_exit_question_is_drawn_over_every_other_panel_of_the_menu()
    {
        var engine = MenuFixture.Menu(platform: PlatformKind.Android);
        // Shows the five panels together, a state the cases above don't reach, so the drawing
        // order is tested against all the others at once.
        foreach (var name in MenuPanels) engine.Obj(name).SetActive(true);
        Assert.Equal("EscapeExitPannel", HueHop.Game.Tests.Play.GameManagerTests.TopPanel(engine, MenuPanels));
    }

    [Theory]
    [InlineData(false, nameof(MainManager.ExitButton), true)]
    [InlineData(true, nameof(MainManager.ExitButton), true)]
    [InlineData(true, nameof(MainManager.EscapebuttonNo), false)]
    [InlineData(false, nameof(MainManager.EscapebuttonNo), false)]
    [InlineData(false, nameof(MainManager.HelpButton), false)]
    public void Panel_handlers_set_the_flag_whatever_it_was(bool exitShownBefore, string handler, bool exitShownAfter)
    {
        // The exit panel is preset both ways and the handler called twice, which tells setting a
        // flag from toggling it: two toggles would end where they began.
        var engine = MenuFixture.Bare();
        var m = engine.Manager();
        m.EscapeExitPannel.SetActive(exitShownBefore);
        var saves = engine.Settings.SaveCount;

        Invoke(m, handler);
        Invoke(m, handler);

        Assert.Equal(exitShownAfter, m.EscapeExitPannel.ActiveSelf);
        Assert.Equal(handler == nameof(MainManager.HelpButton), m.InpomationPannel.ActiveSelf);
        // Opening or closing a panel is no change of settings, so it must not cause a save, and
        // showing the exit question must not quit by itself.
        Assert.Equal(saves, engine.Settings.SaveCount);
        Assert.False(engine.App.QuitRequested);
    }

    [Fact]
    public void Help_exit_hides_the_information_panel()
    {
        var m = MenuFixture.Bare().Manager();
        m.HelpButton();
        // The second call finds the panel already hidden and must leave it so.
        m.HelpExitButton();
        m.HelpExitButton();
        Assert.False(m.InpomationPannel.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(MainManager.Privacybutton), "개인정보취급방침", "Resources/pages/privacy.html")]
    [InlineData(nameof(MainManager.Servicebutton), "약관", "Resources/pages/terms.html")]
    [InlineData(nameof(MainManager.FacebookWebSite), null, "https://www.facebook.com/huehopgame")]
    public void Web_pages_open_the_build_addresses_after_their_log_line(string handler, string? logLine, string address)
    {
        // The engine and the opener share this log, so the opener can count the lines written up
        // to the moment a page is opened.
        var log = new Log();
        var opener = new WatchingOpener(log);
        var engine = MenuFixture.Menu(opener: opener, log: log);
        var m = engine.Manager();
        var linesBefore = engine.InfoLines().Count;

        Invoke(m, handler);

        var opened = Assert.Single(opener.Opened);
        // The privacy and terms pages are files shipped beside the program, so their relative
        // paths are completed from its base directory. The web address is used as it stands.
        var expected = address.StartsWith("https:", StringComparison.Ordinal)
            ? new Uri(address)
            : new Uri(Path.Combine(AppContext.BaseDirectory, address));
        Assert.Equal(expected, opened.Address);
        if (opened.Address.IsFile) Assert.True(File.Exists(opened.Address.LocalPath), "the page ships with the game");
        var newLines = engine.InfoLines().GetRange(linesBefore, engine.InfoLines().Count - linesBefore);
        Assert.Equal(logLine is null ? [] : [logLine], newLines);
        // Where a line is expected, the count at opening is already one higher, which proves that
        // it is logged before the page opens. The page without a line must find the count
        // unchanged.
        Assert.Equal(logLine is null ? linesBefore : linesBefore + 1, opened.InfoLinesWhenOpened);
    }

    [Fact]
    public void Game_start_loads_the_play_scene_at_the_end_of_the_frame_and_leaves_the_time_scale()
    {
        var engine = MenuFixture.Menu();
        // A scale of zero stops scaled time, and the scene change must still come through.
        engine.Time.Scale = 0;
        engine.Manager().GameStart();
        // The request alone changes nothing: the menu stays active until the engine's next step
        // finishes.
        Assert.Equal("MainScene", engine.Scenes.ActiveSceneName);

        engine.Step(MenuFixture.Frame);

        Assert.Equal("GameScene", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_stays_on_at_portrait_full_screen(bool callOptimization)
    {
        // The start itself makes the first screen request, 1080 by 1920 in full screen, so a later
        // call to the handler has to bring the count to two.
        var engine = MenuFixture.Bare();
        Assert.Equal(ScreenState.NeverSleep, engine.Screen.SleepTimeout);
        Assert.Equal(new ResolutionRequest(1080, 1920, true), engine.Screen.RequestedResolution);
        Assert.Equal(1, engine.Screen.ResolutionRequests);
        if (!callOptimization) return;

        // Overwrites the setting so that the handler has something to put back.
        engine.Screen.SleepTimeout = 30;
        engine.Manager().ScreenOptimization();
        Assert.Equal(ScreenState.NeverSleep, engine.Screen.SleepTimeout);
        Assert.Equal(2, engine.Screen.ResolutionRequests);
    }

    [Fact]
    public void Escape_yes_quits_the_game()
    {
        var engine = MenuFixture.Bare();
        engine.Manager().EscapebuttonYes();
        Assert.True(engine.App.QuitRequested);
    }

    /// <summary>
    /// Calls through a delegate and not through reflection's own Invoke, which would wrap an error
    /// in another exception and break the test that expects a null reference error. The handler
    /// must be public, without parameters or result.
    /// </summary>
    private static void Invoke(MainManager m, string handler) =>
        typeof(MainManager).GetMethod(handler)!.CreateDelegate<Action>(m)();

    /// <summary>
    /// Turns the short form into setting keys: "b=12,s=7" becomes bestscore 12 and score 7. An
    /// empty text gives no entries, which stands for a first start, and an unknown short name is
    /// kept as the key.
    /// </summary>
    private static Dictionary<string, int> Parse(string stored)
    {
        var values = new Dictionary<string, int>();
        foreach (var part in stored.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (k, v) = (part.Split('=')[0], int.Parse(part.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            values[k switch { "b" => "bestscore", "s" => "score", "snd" => "SoundCheck", _ => k }] = v;
        }
        return values;
    }

    /// <summary>Records each opened address with how many normal lines the log had at that moment.</summary>
    private sealed class WatchingOpener(Log log) : IUrlOpener
    {
        public List<(Uri Address, int InfoLinesWhenOpened)> Opened { get; } = [];

        public void Open(Uri address)
        {
            // Counts normal lines only, the kind the page's own line is, so an error line can't
            // shift the number.
            var n = 0;
            foreach (var l in log.Recent)
                if (l.Channel == LogChannel.Normal) n++;
            Opened.Add((address, n));
        }
    }
}
