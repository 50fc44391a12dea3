using HueHop.Game.Play;

namespace HueHop.Game.Tests.Play;

[Collection(PlayCollection.Name)]
public class GameManagerTests
{
    public static TheoryData<int?, int, bool, bool, bool, string?, int> SetUps => new()
    {
        // stored "SoundCheck" (null: never), field before begin, then: audio enabled, on shown, off shown, log line, field after
        { null, 0, true, true, false, "Sound : 0", 0 },
        { null, 1, false, false, true, "Sound : 1", 1 },
        { 0, 1, true, true, false, "Sound : 0", 0 },
        { 1, 0, false, false, true, "Sound : 1", 1 },
        // any other value stays in the field and touches nothing: the markers keep the (tampered) authored flags
        { 7, 0, false, true, true, null, 7 },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void Set_up_runs_the_game_and_applies_the_stored_sound_setting_then_saves(int? stored, int field, bool audio, bool onShown, bool offShown,
        string? logLine, int fieldAfter)
    {
        var values = stored is { } v ? new Dictionary<string, int> { ["SoundCheck"] = v } : null;
        var w = PlayWorld.Start(values, tweak: s =>
        {
            // authored flags that no applied setting would leave: both markers shown, the sound off
            s.Find("GameManager")!.GetComponent<GameManager>()!.SoundCheck = field;
            s.Find("SoundOffObj")!.SetActive(true);
            s.Find("Player")!.GetComponent<AudioSource>()!.Enabled = false;
            s.Find("gameoverPannel")!.SetActive(true);
        });
        var m = w.Manager;

        Assert.Same(m, GameManager.instace);
        Assert.False(m.gameoverPannel.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.Scale);
        Assert.Equal(ScreenState.NeverSleep, w.Engine.Screen.SleepTimeout);
        Assert.Equal(new ResolutionRequest(1080, 1920, true), w.Engine.Screen.RequestedResolution);
        Assert.Equal(fieldAfter, m.SoundCheck);
        Assert.Equal(audio, m.Player.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(onShown, m.SoundOnObj.ActiveSelf);
        Assert.Equal(offShown, m.SoundOffObj.ActiveSelf);
        Assert.Equal(logLine is null ? [] : [logLine], w.InfoLines().FindAll(l => l.StartsWith("Sound : ", StringComparison.Ordinal)));
        Assert.Equal(1, w.Engine.Settings.SaveCount);
        // reading with a default writes nothing
        Assert.Equal(stored.HasValue, w.Engine.Settings.HasKey("SoundCheck"));
    }

    [Fact]
    public void Set_up_that_meets_an_empty_reference_stops_there_without_saving()
    {
        var w = PlayWorld.Start(new() { ["SoundCheck"] = 0 }, tweak: s =>
        {
            s.Find("GameManager")!.GetComponent<GameManager>()!.SoundOnObj = null!;
            s.Find("SoundOffObj")!.SetActive(true);
            s.Find("gameoverPannel")!.SetActive(true);
        });
        var m = w.Manager;

        // what came before the empty reference happened, what came after did not
        Assert.False(m.gameoverPannel.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.Scale);
        Assert.Contains("Sound : 0", w.InfoLines());
        Assert.True(m.SoundOffObj.ActiveSelf);
        Assert.Equal(0, w.Engine.Settings.SaveCount);
        Assert.Contains(w.ErrorLines(), l => l.Contains("NullReferenceException", StringComparison.Ordinal));
    }

    [Fact]
    public void The_set_up_leaves_the_other_panels_as_authored()
    {
        var w = PlayWorld.Start(tweak: s => s.Find("HelpObj")!.SetActive(true));
        var m = w.Manager;
        Assert.True(m.HelpObj.ActiveSelf);
        Assert.False(m.StopObj.ActiveSelf);
        Assert.False(m.MainMenuObj.ActiveSelf);
        Assert.False(m.MainRestartObj.ActiveSelf);
        Assert.True(m.HelpImg1.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(GameManager.SoundOnButton), 1, false, false, true, "Sound : 1")]
    [InlineData(nameof(GameManager.SoundOffButton), 0, true, true, false, "Sound : 0")]
    public void Sound_buttons_switch_store_and_save_each_time(string handler, int value, bool audio, bool onShown, bool offShown, string line)
    {
        var w = PlayWorld.Start(new() { ["SoundCheck"] = 1 - value });
        var m = w.Manager;
        var press = (Action)Delegate.CreateDelegate(typeof(Action), m, handler);
        var saves = w.Engine.Settings.SaveCount;

        press();
        Assert.Equal(value, w.Engine.Settings.GetInt("SoundCheck", -1));
        Assert.Equal(saves + 1, w.Engine.Settings.SaveCount);
        press();

        Assert.Equal(value, m.SoundCheck);
        Assert.Equal(value, w.Engine.Settings.GetInt("SoundCheck", -1));
        Assert.Equal(audio, m.Player.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(onShown, m.SoundOnObj.ActiveSelf);
        Assert.Equal(offShown, m.SoundOffObj.ActiveSelf);
        Assert.Equal(saves + 2, w.Engine.Settings.SaveCount);
        Assert.Equal(2, w.InfoLines().FindAll(l => l == line).Count);
    }

    [Fact]
    public void With_the_sound_off_the_pickup_plays_nothing()
    {
        var w = PlayWorld.Start(new() { ["SoundCheck"] = 1 });
        var p = w.Player;
        p.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
        Assert.Equal(1, p.score);
        Assert.Empty(w.Audio.Played);
    }

    /// <summary>Every panel the back key deals with in play, in the order they stand over each other.</summary>
    private static readonly string[] PlayPanels = ["gameoverPannel", "StopObj", "HelpObj", "MainRestartObj", "MainMenuObj", "SettingsPanel"];

    public static TheoryData<string, string, float, string> Cascade => new()
    {
        // panels shown before one release, shown after it, the time scale after it and the panel drawn on top after
        // it (the scale starts at 0.5, so a step that leaves it alone shows as 0.5)
        { "StopObj SettingsPanel", "StopObj", 0.5f, "StopObj" },
        { "StopObj HelpObj MainRestartObj MainMenuObj SettingsPanel", "StopObj HelpObj MainRestartObj MainMenuObj", 0.5f, "MainMenuObj" },
        { "StopObj HelpObj MainRestartObj MainMenuObj", "StopObj HelpObj MainMenuObj", 0.5f, "MainMenuObj" },
        { "StopObj HelpObj MainMenuObj", "StopObj HelpObj", 0.5f, "HelpObj" },
        { "StopObj HelpObj", "StopObj", 0.5f, "StopObj" },
        { "HelpObj", "", 0.5f, "" },
        { "MainRestartObj", "", 0.5f, "" },
        { "SettingsPanel", "", 0.5f, "" },
        { "", "StopObj", 0f, "StopObj" },
        { "StopObj", "", 1f, "" },
        // after a loss: the pause panel comes over the game-over panel, and a resume runs the game behind it
        { "gameoverPannel", "gameoverPannel StopObj", 0f, "StopObj" },
        { "gameoverPannel StopObj", "gameoverPannel", 1f, "gameoverPannel" },
        { "gameoverPannel StopObj SettingsPanel", "gameoverPannel StopObj", 0.5f, "StopObj" },
    };

    [Theory]
    [MemberData(nameof(Cascade))]
    public void Back_key_on_Android_closes_the_top_panel_or_pauses_and_resumes(string shown, string shownAfter, float scaleAfter, string top)
    {
        var w = PlayWorld.Start(platform: PlatformKind.Android);
        var before = shown.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in PlayPanels) w.Find(name).SetActive(Array.IndexOf(before, name) >= 0);
        w.Engine.Time.Scale = 0.5f;

        w.PressAndRelease(Key.Escape);

        Assert.Equal(shownAfter, string.Join(' ', Array.FindAll(PlayPanels, n => w.Find(n).ActiveSelf)));
        Assert.Equal(scaleAfter, w.Engine.Time.Scale);
        Assert.Equal(top, TopPanel(w.Engine, PlayPanels));
    }

    [Fact]
    public void Back_key_that_gives_up_choosing_a_key_leaves_the_settings_open_and_the_next_closes_them()
    {
        var w = PlayWorld.Start(platform: PlatformKind.Android);
        w.Manager.StopPannel();
        w.Find("SettingsMenu").GetComponent<HueHop.Game.Settings.SettingsMenu>()!.SettingsButton();
        w.Find("SettingsMenu").GetComponent<HueHop.Game.Settings.SettingsMenu>()!.HopKeyButton();
        w.Step();

        w.PressAndRelease(Key.Escape);
        Assert.True(w.Find("SettingsPanel").ActiveSelf);
        Assert.Equal(0, w.Find("SettingsMenu").GetComponent<HueHop.Game.Settings.SettingsMenu>()!.Choosing);

        w.PressAndRelease(Key.Escape);
        Assert.False(w.Find("SettingsPanel").ActiveSelf);
        Assert.True(w.Manager.StopObj.ActiveSelf);
        Assert.Equal(0, w.Engine.Time.Scale);
        Assert.Equal("Space", HueHop.Game.Common.PlayerKeys.NameOf(HueHop.Game.Common.PlayerKeys.Hop(w.Engine)));
    }

    /// <summary>The shown panel drawn last, so on top of the others ("" when none is shown).</summary>
    internal static string TopPanel(Engine engine, string[] panels)
    {
        var top = "";
        foreach (var node in engine.Ui.Layout())
            if (Array.IndexOf(panels, node.Object.Name) >= 0) top = node.Object.Name;
        return top;
    }

    [Fact]
    public void Back_key_off_Android_does_nothing()
    {
        // the desktop's own Escape goes to the buttons that answer it; without them, the controller ignores it
        var w = PlayWorld.Start(platform: PlatformKind.Desktop, tweak: s =>
        {
            foreach (var o in s.AllObjects)
                if (o.GetComponent<Button>() is { } b) b.AnswersBack = false;
        });
        var m = w.Manager;
        m.HelpObj.SetActive(true);

        w.PressAndRelease(Key.Escape);
        w.PressAndRelease(Key.Escape);

        Assert.True(m.HelpObj.ActiveSelf);
        Assert.False(m.StopObj.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.Scale);
    }

    [Fact]
    public void Back_key_after_game_over_pauses_then_runs_the_game_again_behind_the_panel()
    {
        var w = PlayWorld.Start(platform: PlatformKind.Android);
        var m = w.Manager;
        w.Player.GameOver();

        w.PressAndRelease(Key.Escape);
        Assert.True(m.StopObj.ActiveSelf);
        Assert.Equal(0, w.Engine.Time.Scale);

        w.PressAndRelease(Key.Escape);
        Assert.False(m.StopObj.ActiveSelf);
        Assert.Equal(1, w.Engine.Time.Scale);
        Assert.True(m.gameoverPannel.ActiveSelf);
    }

    public static TheoryData<string, bool[], bool[]> Pages => new()
    {
        { nameof(GameManager.RightHelpBtn), [true, false, false], [false, true, false] },
        { nameof(GameManager.RightHelpBtn), [false, true, false], [false, false, true] },
        { nameof(GameManager.RightHelpBtn), [false, false, true], [true, false, false] },
        { nameof(GameManager.LeftHelpBtn), [true, false, false], [false, false, true] },
        { nameof(GameManager.LeftHelpBtn), [false, true, false], [true, false, false] },
        { nameof(GameManager.LeftHelpBtn), [false, false, true], [false, true, false] },
        // no page shown: nothing changes
        { nameof(GameManager.RightHelpBtn), [false, false, false], [false, false, false] },
        { nameof(GameManager.LeftHelpBtn), [false, false, false], [false, false, false] },
        // two pages shown: the first of them is the current one
        { nameof(GameManager.RightHelpBtn), [true, false, true], [false, true, false] },
        { nameof(GameManager.LeftHelpBtn), [true, false, true], [false, false, true] },
        { nameof(GameManager.RightHelpBtn), [false, true, true], [false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Help_pager_wraps_round_whether_or_not_the_panel_is_shown(string handler, bool[] before, bool[] after)
    {
        var w = PlayWorld.Start();
        var m = w.Manager;
        Assert.False(m.HelpObj.ActiveSelf);
        m.HelpImg1.SetActive(before[0]);
        m.HelpImg2.SetActive(before[1]);
        m.HelpImg3.SetActive(before[2]);

        ((Action)Delegate.CreateDelegate(typeof(Action), m, handler))();

        Assert.Equal(after, new[] { m.HelpImg1.ActiveSelf, m.HelpImg2.ActiveSelf, m.HelpImg3.ActiveSelf });
    }

    public static TheoryData<string, bool, bool, float, bool, float> PauseAndResume => new()
    {
        // handler, game over first, pause panel shown before, time scale before; then panel shown, time scale after
        { nameof(GameManager.StopPannel), true, false, 0f, true, 0f },
        { nameof(GameManager.StopPannel), false, true, 1f, true, 0f },
        { nameof(GameManager.SopPannelExit), true, true, 0f, false, 1f },
        // frozen with the panel already hidden: the resume still runs the game again
        { nameof(GameManager.SopPannelExit), true, false, 0f, false, 1f },
        { nameof(GameManager.SopPannelExit), false, false, 0f, false, 1f },
    };

    [Theory]
    [MemberData(nameof(PauseAndResume))]
    public void Pause_and_resume_set_the_panel_and_the_time_scale_whatever_the_state(string handler, bool gameOver, bool shownBefore,
        float scaleBefore, bool shown, float scale)
    {
        var w = PlayWorld.Start();
        var m = w.Manager;
        if (gameOver) w.Player.GameOver();
        m.StopObj.SetActive(shownBefore);
        w.Engine.Time.Scale = scaleBefore;

        ((Action)Delegate.CreateDelegate(typeof(Action), m, handler))();
        Assert.Equal(shown, m.StopObj.ActiveSelf);
        Assert.Equal(scale, w.Engine.Time.Scale);
        Assert.Equal(gameOver, m.gameoverPannel.ActiveSelf);

        // a second press repeats the same steps
        ((Action)Delegate.CreateDelegate(typeof(Action), m, handler))();
        Assert.Equal(shown, m.StopObj.ActiveSelf);
        Assert.Equal(scale, w.Engine.Time.Scale);
    }

    [Theory]
    [InlineData(nameof(GameManager.MainRestartBtn), "MainRestartObj", true)]
    [InlineData(nameof(GameManager.MainRestartBtnExit), "MainRestartObj", false)]
    [InlineData(nameof(GameManager.MainMenuBtn), "MainMenuObj", true)]
    [InlineData(nameof(GameManager.MainMenuBtnExit), "MainMenuObj", false)]
    [InlineData(nameof(GameManager.HelpButton), "HelpObj", true)]
    [InlineData(nameof(GameManager.HelpButtonExit), "HelpObj", false)]
    public void Panel_buttons_show_and_hide_their_panel_only(string handler, string panel, bool shown)
    {
        var w = PlayWorld.Start();
        var m = w.Manager;
        var obj = w.Find(panel);
        obj.SetActive(!shown);
        w.Engine.Time.Scale = 0.5f;

        ((Action)Delegate.CreateDelegate(typeof(Action), m, handler))();

        Assert.Equal(shown, obj.ActiveSelf);
        Assert.Equal(0.5f, w.Engine.Time.Scale);
        Assert.True(m.HelpImg1.ActiveSelf);
    }

    [Fact]
    public void Empty_handlers_change_nothing_and_the_card_button_only_logs()
    {
        var w = PlayWorld.Start();
        var m = w.Manager;
        var lines = w.InfoLines().Count;
        m.EndGame();
        m.EnemyRandomAdd();
        Assert.Equal(lines, w.InfoLines().Count);
        Assert.Equal(1, w.Engine.Time.Scale);
        Assert.False(m.gameoverPannel.ActiveSelf);

        m.CardButtonClick();
        Assert.Equal("버튼 클릭", w.InfoLines()[^1]);
    }

    [Theory]
    [InlineData(nameof(GameManager.GameReStart), "GameScene")]
    [InlineData(nameof(GameManager.ReStartButton), "GameScene")]
    [InlineData(nameof(GameManager.MainScnen), "MainScene")]
    public void Scene_changes_load_at_the_end_of_the_frame_and_leave_the_time_scale_to_the_new_scene(string handler, string scene)
    {
        var w = PlayWorld.Start(platform: PlatformKind.Android);
        var old = w.Manager;
        w.Player.GameOver();
        old.StopPannel();
        var saves = w.Engine.Settings.SaveCount;

        ((Action)Delegate.CreateDelegate(typeof(Action), old, handler))();
        // nothing changes before the load
        Assert.Equal(0, w.Engine.Time.Scale);
        Assert.True(old.gameoverPannel.ActiveSelf);
        Assert.True(old.StopObj.ActiveSelf);
        Assert.Equal(saves, w.Engine.Settings.SaveCount);

        w.Step();

        Assert.Equal(scene, w.Engine.Scenes.ActiveSceneName);
        if (scene == "GameScene")
        {
            // the new play scene begins running, with its own controller and the game-over panel hidden
            Assert.NotSame(old, GameManager.instace);
            Assert.Same(w.Manager, GameManager.instace);
            Assert.Equal(1, w.Engine.Time.Scale);
            Assert.False(w.Manager.gameoverPannel.ActiveSelf);
            Assert.Equal(0, w.Player.score);
        }
        else
        {
            // the menu never touches the time scale: it stays frozen
            Assert.Equal(0, w.Engine.Time.Scale);
        }
    }
}
