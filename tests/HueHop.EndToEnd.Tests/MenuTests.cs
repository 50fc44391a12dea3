/*
 * Each test starts the real program with chosen settings and a script of presses, keys and waits,
 * then judges it by the dumps the script wrote and the settings left on disk. The whole-game test
 * also asks MenuRoadPlanner, which replays the same deterministic game headlessly, for the frames
 * on which to tap. That plan holds only if the program runs with the same seed and enters play on
 * the frame the planner counts from.
 */
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The menu in the real program: its scores and sound switch across the road of a game, its panels, its exit.</summary>
public sealed class MenuTests
{
    [Fact]
    public void Quitting_from_the_exit_confirmation_ends_the_program_normally_with_the_settings_kept()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Settings = new Dictionary<string, int> { ["bestscore"] = 12, ["score"] = 7 },
            // nothing after the answer runs: the program has ended
            Script = "wait 2\npress SoundOnObj\npress ExitButton\nwait 2\npress EscapebuttonYes\nwait 30\ndump late.json\n",
        });

        // The script would write this dump 30 frames after the answer, so its absence shows that
        // the program stopped first.
        Assert.False(File.Exists(r.PathOf("late.json")), "the script went on after quitting");
        var stored = r.StoredSettings();
        // The two scores must survive untouched, while SoundCheck, changed in the same session,
        // must have reached the file before the exit.
        Assert.Equal(12, stored["bestscore"]);
        Assert.Equal(7, stored["score"]);
        Assert.Equal(1, stored["SoundCheck"]);
    }

    /// <summary>
    /// A stored SoundCheck of 0 means sound on and 1 means off. Each row presses the object for the
    /// current state, which flips it: from 0, pressing SoundOnObj turns the sound off, so play must
    /// then read 1.
    /// </summary>
    [Theory]
    [InlineData(0, "SoundOnObj", false)]
    [InlineData(1, "SoundOffObj", true)]
    public void The_sound_switched_in_the_menu_holds_in_the_next_game(int storedBefore, string press, bool soundOnInGame)
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Settings = new Dictionary<string, int> { ["SoundCheck"] = storedBefore },
            Script = $"wait 2\npress {press}\nwait 2\ndump menu.json\npress GameStart\nwait 3\ndump play.json\n",
        });

        var menu = r.Dump("menu.json");
        Assert.Equal(soundOnInGame, menu.Find("SoundOnObj").Active);
        Assert.Equal(!soundOnInGame, menu.Find("SoundOffObj").Active);

        var play = r.Dump("play.json");
        Assert.Equal("GameScene", play.Scene);
        Assert.Equal(soundOnInGame ? 0 : 1, play.Setting("SoundCheck"));
        Assert.Equal(soundOnInGame, play.Find("SoundOnObj").Active);
        Assert.Equal(!soundOnInGame, play.Find("SoundOffObj").Active);
        // the ball's own audio source carries the sounds of play
        Assert.Equal(soundOnInGame, play.Find("Player").Enabled);
    }

    [Theory]
    // on Android the controller's back key opens and closes it; on the desktop Escape clicks the buttons that
    // answer it (the exit button, then "no")
    [InlineData("android", true, false, 0)]
    [InlineData("desktop", true, false, 1)]
    public void Escape_opens_and_closes_the_exit_confirmation(string platform, bool afterOne, bool afterTwo, int clicks)
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Platform = platform,
            Script = "wait 2\nkey Escape\nwait 1\ndump one.json\nkey Escape\nwait 1\ndump two.json\n",
        });

        Assert.Equal(afterOne, r.Dump("one.json").Find("EscapeExitPannel").Active);
        Assert.Equal(afterTwo, r.Dump("two.json").Find("EscapeExitPannel").Active);
        Assert.Equal("MainScene", r.Dump("two.json").Scene);
        // Both counts are read from the last dump, after both key presses. On the desktop the
        // first Escape clicks ExitButton and the second EscapebuttonNo, one click each; on Android
        // the panel opens and closes with no click on either.
        Assert.Equal(clicks, r.Dump("two.json").Find("ExitButton").Clicks);
        Assert.Equal(clicks, r.Dump("two.json").Find("EscapebuttonNo").Clicks);
    }

    [Theory]
    [InlineData("android")]
    [InlineData("desktop")]
    public void Escape_over_the_settings_closes_them_and_only_the_next_asks_to_leave(string platform)
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Platform = platform,
            Headless = true,
            Script = "wait 2\npress SettingsButton\nkey Escape\nwait 1\ndump one.json\nkey Escape\nwait 1\ndump two.json\n",
        });

        // One key press must do one thing: the first Escape closes the settings without also
        // opening the exit confirmation behind them.
        var one = r.Dump("one.json");
        Assert.False(one.Find("SettingsPanel").Active);
        Assert.False(one.Find("EscapeExitPannel").Active);
        var two = r.Dump("two.json");
        Assert.True(two.Find("EscapeExitPannel").Active);
        Assert.Equal("MainScene", two.Scene);
    }

    /// <summary>
    /// A null score is left out of the settings file, so the first row starts with no scores stored
    /// and the menu shows 0. In the second row one point doesn't beat the best of 12, which stays,
    /// but replaces the last score of 7. The key row needs no wait of its own because a key command
    /// takes two frames, and the second is the play scene's first.
    /// </summary>
    public static TheoryData<string, int?, int?, string, string> Roads => new()
    {
        // how the game is started (each leaves the play scene's first frame behind it), stored best and last score
        // before; then the menu's best and last after a game of one point
        { "press GameStart\nwait 1\n", null, null, "1", "1" },
        { "key Space\n", 12, 7, "12", "1" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_whole_game_from_the_menu_and_back_shows_the_new_scores(string start, int? best, int? last, string bestAfter, string lastAfter)
    {
        // The planner and the program must share this seed, since the taps score only in the game
        // they were searched in.
        const int seed = 3;
        // The planner keeps its plan for each seed, so the second row reuses the first one's
        // search. It throws if it finds no plan.
        var taps = MenuRoadPlanner.TapsForOnePoint(seed);
        var stored = new Dictionary<string, int>();
        if (best is { } b) stored["bestscore"] = b;
        if (last is { } l) stored["score"] = l;

        // Tapping stops once the plan has scored, so the ball falls and the game ends by itself.
        // The 480 frames must outlast that fall, or over.json would show a game still running.
        var r = GameProcess.RunOk(new GameArgs
        {
            Seed = seed,
            Settings = stored,
            Script = "wait 5\ndump before.json\n" + start + MenuRoadPlanner.Script(taps)
                + "wait 480\ndump over.json\npress MainScnen\nwait 5\ndump after.json\n",
        });

        var before = r.Dump("before.json");
        Assert.Equal("MainScene", before.Scene);
        Assert.Equal((best ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), before.Find("bestScoreText").Text);
        Assert.Equal((last ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), ScoreNumber(before).Text);

        var over = r.Dump("over.json");
        Assert.Equal("GameScene", over.Scene);
        // A time scale of 0 is the sign of a lost game, the same one the planner looks for in its
        // replays.
        Assert.Equal(0, over.TimeScale);
        Assert.True(over.Find("gameoverPannel").Active, r.Describe());
        Assert.Equal("1", over.Find("GameOverScoreText").Text);

        var after = r.Dump("after.json");
        Assert.Equal("MainScene", after.Scene);
        Assert.Equal(bestAfter, after.Find("bestScoreText").Text);
        Assert.Equal(lastAfter, ScoreNumber(after).Text);
        // The file must agree with the menu, so the new scores are shown to be stored and not only
        // displayed.
        Assert.Equal(int.Parse(bestAfter, System.Globalization.CultureInfo.InvariantCulture), r.StoredSettings()["bestscore"]);
        Assert.Equal(1, r.StoredSettings()["score"]);
        Assert.Empty(after.Errors);
    }

    /// <summary>The number, not the caption: the two labels named ScoreText differ by their parents.</summary>
    private static DumpObject ScoreNumber(GameState state) => state.FindAll("ScoreText").Single(o => o.Path.EndsWith("/LastScoreValue/ScoreText", StringComparison.Ordinal));
}
