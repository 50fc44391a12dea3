/*
 * Runs the game as a separate process for each case and checks what that process leaves behind:
 * exit code, terminal output, log, state dumps and stored settings. A test describes the run in a
 * GameArgs and passes it to GameProcess.Run, which waits for the end or kills the game at the
 * timeout. RunOk does the same but fails the test unless the game ended with code 0, so the
 * refusals use Run and check the code themselves. Each run works in a new temporary folder, and
 * relative names in scripts and options are resolved there.
 */
using HueHop.EndToEnd.Tests.Harness;
using HueHop.TestKit;

namespace HueHop.EndToEnd.Tests;

/// <summary>The executable's command line: a scripted headless run, and the refusals.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void A_scripted_headless_run_of_the_first_scene_dumps_the_documented_fields_and_saves_on_quit()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Headless = true,
            Settings = new Dictionary<string, int> { ["kept"] = 4 },
            Script = "wait 5\ndump state.json\nquit\n",
        });

        var dump = r.Dump();
        // The dump is taken in the frame that the wait reached and uses up none itself, so "wait
        // 5" gives exactly 5.
        Assert.Equal(5, dump.Frame);
        Assert.Equal("MainScene", dump.Scene);
        Assert.Equal(0, dump.BuildIndex);
        // The field name doubles as the failure message. Only presence is asked for, so a field
        // holding null would pass.
        foreach (var field in new[] { "timeScale", "objects", "settings", "log" }) Assert.True(dump.Root.TryGetProperty(field, out _), field);
        Assert.NotEmpty(dump.Objects);
        Assert.Equal(4, dump.Setting("kept"));
        // a normal shutdown saves: the file holds what the run had, in the stored format
        Assert.Equal(4, r.StoredSettings()["kept"]);
    }

    /// <summary>
    /// Each row gives the extra arguments, the platform and the text the error line must contain.
    /// The "ios" row has no extra arguments because the platform value is itself what is refused.
    /// The platform also decides how --relaunch-script fails: on desktop the option is refused even
    /// with a plausible name, on android it gets as far as the missing file.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "desktop", "--bogus")]
    [InlineData(new string[0], "ios", "ios")]
    [InlineData(new[] { "--system-language", "Klingon" }, "desktop", "Klingon")]
    [InlineData(new[] { "--size", "12" }, "desktop", "--size")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "desktop", "/no/such/script.txt")]
    [InlineData(new[] { "--relaunch-script", "/no/such/script.txt" }, "android", "/no/such/script.txt")]
    [InlineData(new[] { "--relaunch-script", "again.txt" }, "desktop", "--relaunch-script")]
    [InlineData(new[] { "--script", "" }, "desktop", "--script")]
    [InlineData(new[] { "--log", "" }, "desktop", "--log")]
    [InlineData(new[] { "--settings", "" }, "desktop", "--settings")]
    [InlineData(new[] { "--relaunch-script", "" }, "android", "--relaunch-script")]
    [InlineData(new[] { "--script", "/" }, "desktop", "folder")]
    [InlineData(new[] { "--seed", "many" }, "desktop", "--seed")]
    [InlineData(new[] { "--system-language", "English,German" }, "desktop", "English,German")]
    [InlineData(new[] { "--replay", "" }, "desktop", "--replay")]
    [InlineData(new[] { "--replay", "last.replay", "--scene", "MainScene" }, "desktop", "--replay")]
    [InlineData(new[] { "--replay", "no/such/last.replay" }, "desktop", "no/such/last.replay")]
    public void A_bad_command_line_ends_with_one_error_line_and_a_non_zero_code(string[] args, string platform, string named)
    {
        // NoScript keeps the harness from adding its own --script beside the one some rows pass. A
        // command line accepted by mistake would then have no script to end it and would run into
        // the timeout.
        var r = GameProcess.Run(new GameArgs { Headless = true, NoScript = true, Platform = platform, ExtraArgs = args, Timeout = TimeSpan.FromSeconds(60) });

        // Asked first because a killed run reports exit code -1: the code check alone would fail
        // without showing the run's output.
        Assert.False(r.TimedOut, r.Describe());
        Assert.Equal(2, r.ExitCode);
        // The text ends with a line break, so a plain split would yield an extra empty entry and
        // one error line would count as two.
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Nowhere" }, "", "unknown scene 'Nowhere' (known: MainScene, GameScene, StylingScene, Gallery)")]
    [InlineData(new[] { "--replay", "no/such/last.replay" }, "", "the replay no/such/last.replay cannot be played")]
    [InlineData(new string[0], "wait 2\nfly away\n", "line 2")]
    public void A_window_run_refuses_what_it_cannot_play_with_one_error_line_before_the_game_starts(string[] args, string script, string told)
    {
        // the window opens while the engine is still being built: these are told before either
        var r = GameProcess.Run(new GameArgs { Script = script, NoScript = script.Length == 0, ExtraArgs = args, Timeout = TimeSpan.FromSeconds(60) });

        Assert.False(r.TimedOut, r.Describe());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(told, Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.DoesNotContain("First frame presented", r.LogText, StringComparison.Ordinal);
        // No settings were given, so the harness wrote no file; one found here would have come
        // from the game.
        Assert.False(File.Exists(r.SettingsPath));
    }

    [Theory]
    [InlineData("wait 2\nfly away\n", "line 2")]
    [InlineData("wait 2\nkey Up,F11\n", "line 2")]
    [InlineData("dump state\0.json\n", "line 1")]
    [InlineData("wait 1\n\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0", "line 2")]
    public void A_malformed_script_is_refused_before_the_game_starts(string script, string line)
    {
        // The time limit comes from the script: for the first row 60 s, plus 2 frames for the wait
        // and 2 for the unknown command at 50 ms each, so 60.2 s. A hang gives code -1 and fails
        // the check for 2.
        var r = GameProcess.Run(new GameArgs { Headless = true, Script = script });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(line, Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.False(File.Exists(r.SettingsPath));
    }

    [Theory]
    [InlineData("--help", "--settings <FILE>")]
    [InlineData("-h", "--script <FILE>")]
    [InlineData("--version", "1.")]
    public void Help_and_version_print_and_end_with_zero_without_starting_the_game(string option, string shown)
    {
        var r = GameProcess.Run(new GameArgs { Bare = true, ExtraArgs = [option], Timeout = TimeSpan.FromSeconds(60) });

        Assert.Equal(0, r.ExitCode);
        Assert.Contains(shown, r.StdOut, StringComparison.Ordinal);
        Assert.DoesNotContain("Sound", r.StdOut, StringComparison.Ordinal);
        Assert.Equal("", r.StdErr);
    }

    [Fact]
    public void The_information_panel_shows_the_version_that_the_version_option_prints()
    {
        // Trimmed because the text is later compared whole with the label, and the captured output
        // ends with a line break.
        var printed = GameProcess.Run(new GameArgs { Bare = true, ExtraArgs = ["--version"], Timeout = TimeSpan.FromSeconds(60) }).StdOut.Trim();
        var r = GameProcess.RunOk(new GameArgs { Script = "wait 3\npress HelpButton\nwait 3\nscreenshot help.png\ndump state.json\nquit\n" });

        // The pattern is open at its end, so a suffix after the three numbers is allowed, but the
        // panel must then show it too.
        Assert.Matches(@"^\d+\.\d+\.\d+", printed);
        var label = r.Dump().Find("VersionText");
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("Hue Hop " + printed, label.Text);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":1999", "does not answer")]
    public void Without_a_display_the_window_is_not_opened_and_one_line_suggests_headless(string? display, string told)
    {
        // These variables are applied after the harness has set its virtual display, so they win
        // over it. Null removes a variable; WAYLAND_DISPLAY goes in both rows so that a Wayland
        // session cannot stand in for the X display.
        var r = GameProcess.Run(new GameArgs
        {
            Script = "wait 2\n",
            Environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            Timeout = TimeSpan.FromSeconds(60),
        });

        Assert.False(r.TimedOut, r.Describe());
        Assert.Equal(3, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(told, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The harness polls for over.json and sends the signal once it exists. The huge wait after the
    /// dump keeps the game alive until then, and the explicit timeout bounds it.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_to_end_saves_the_score_of_a_game_just_over(string signal)
    {
        // one hop, then the ball falls into the dead zone: the game-over writes "score" 0, unsaved until the signal
        var r = GameProcess.Run(new GameArgs
        {
            Headless = true,
            Scene = "GameScene",
            Settings = new Dictionary<string, int> { ["score"] = 5 },
            Script = "wait 1\nkey Space\nwait 200\ndump over.json\nwait 100000000\n",
            Signal = signal,
            SignalWhenWritten = "over.json",
            Timeout = TimeSpan.FromSeconds(90),
        });

        r.AssertExitedNormally();
        // The fallback of -1 tells a missing key from a real 0. The run started with 5 in the
        // file, so the 0 read there afterwards must have been saved at the signal.
        Assert.Equal(0, r.Dump("over.json").Setting("score", -1));
        Assert.Equal(0, r.StoredSettings()["score"]);
    }

    [SkippableTheory]
    // a full disk is a stand-in for /dev/full made in the run's own folder: the game is never pointed at the
    // machine's own device, which a wrong rename or rotation would replace
    [InlineData("full")]
    [InlineData(".")]
    [InlineData("no/such/folder/log.txt")]
    public void A_log_file_that_cannot_be_written_is_told_once_and_the_game_plays_on(string file)
    {
        // Setup fills this in before the game starts, but the skip comes only after the run. Where
        // the device cannot be made, the game still runs and its result is set aside.
        var skip = "";
        var r = GameProcess.RunOk(new GameArgs
        {
            Headless = true,
            Settings = new Dictionary<string, int> { ["bestscore"] = 3 },
            Script = "wait 5\ndump state.json\nquit\n",
            ExtraArgs = ["--log", file],
            Setup = dir =>
            {
                if (file == "full" && TestFolders.Device(dir, "full", 1, 7, out var reason) is null) skip = reason;
            },
        });
        Skip.If(skip.Length > 0, skip);

        Assert.Equal(5, r.Dump().Frame);
        Assert.True(r.Dump().LogContains("Sound : 0"), r.Describe());
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The space after the name makes the match end there, which matters for a name as short as
        // ".".
        Assert.Contains($"log file {file} ", line, StringComparison.Ordinal);
        Assert.Equal(3, r.StoredSettings()["bestscore"]);
    }

    [Fact]
    public void A_copy_the_phone_s_alarm_started_again_follows_the_first_copys_log_and_the_next_start_keeps_both_as_its_last_run()
    {
        // All three starts share this state folder, in place of the one each run would get. It
        // must be a test's own temporary folder, or the harness's path guard objects.
        var state = TestFolders.Make("huehop-logruns-");
        try
        {
            GameResult Start(params string[] extra) => GameProcess.RunOk(new GameArgs
            {
                Headless = true,
                Platform = "android",
                Script = "wait 2\nquit\n",
                ExtraArgs = extra,
                Environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state },
            });
            var folder = Path.Combine(state, "HueHop");
            // GameResult.LogText looks in the run's own folder, so the shared logs are read
            // directly.
            string[] Lines(string name) => File.ReadAllLines(Path.Combine(folder, name));

            Start();
            // the copy the alarm started (its time long past): it adds to the first one's log, and rotates nothing
            Start("--relaunch-at", "1");
            Assert.Equal(["log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
            // Each start logs one "Seed " line, so counting them counts the starts in a file: 2
            // here, then 2 in log.1.txt and 1 in log.txt after the third start.
            Assert.Equal(2, Lines("log.txt").Count(l => l.StartsWith("Seed ", StringComparison.Ordinal)));
            Assert.Contains(Lines("log.txt"), l => l.StartsWith("Started again by the Android alarm", StringComparison.Ordinal));

            // the next start of its own begins a new run: both copies' lines are the run before it
            Start();
            Assert.Equal(["log.1.txt", "log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.Equal(2, Lines("log.1.txt").Count(l => l.StartsWith("Seed ", StringComparison.Ordinal)));
            Assert.Single(Lines("log.txt"), l => l.StartsWith("Seed ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    [Fact]
    public void A_normal_start_says_nothing_on_the_terminal_and_logs_to_the_players_log_file()
    {
        // a window run, so the window's and the sound device's own messages (no sound card here) are in it too
        var r = GameProcess.RunOk(new GameArgs { Seed = null, Script = "wait 3\ndump state.json\nquit\n" });

        Assert.Equal("", r.StdOut);
        Assert.Equal("", r.StdErr);
        var logged = r.LogText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The log is an array here, so this asks for a whole line and not for part of one.
        Assert.Contains("Sound : 0", logged);
        Assert.Contains("영어", logged);
        Assert.Contains(logged, l => l.StartsWith("Seed ", StringComparison.Ordinal));
        // the dump's lines are the log's: each of them is in the file, in the same order
        var dumped = r.Dump().Log.Select(l => l.Channel == "error" ? "[error] " + l.Text : l.Text).ToList();
        // Also keeps the loop below from passing on an empty dump.
        Assert.Contains("Sound : 0", dumped);
        var at = 0;
        foreach (var l in dumped)
        {
            // Each search begins at the previous hit, so order counts but other lines may lie
            // between: a, c against a, b, c gives 0, then 2. A miss gives -1, which the assertion
            // stops before it can become a start index.
            at = Array.IndexOf(logged, l, at);
            Assert.True(at >= 0, $"'{l}' is in the dump but not in the log file:\n{r.Describe()}");
        }
    }

    [Theory]
    [InlineData("e")]
    [InlineData("en__US")]
    [InlineData("@@@")]
    public void A_locale_the_runtime_cannot_name_does_not_end_the_program(string locale)
    {
        // LC_ALL takes precedence over LANG; setting both leaves no valid locale to fall back on.
        var r = GameProcess.RunOk(new GameArgs
        {
            Headless = true,
            Script = "wait 3\ndump state.json\nquit\n",
            Environment = new Dictionary<string, string?> { ["LC_ALL"] = locale, ["LANG"] = locale },
        });

        Assert.Equal("MainScene", r.Dump().Scene);
    }

    /// <summary>
    /// The rows fail in different ways: a key that is a lone surrogate escape, an object cut off
    /// before its closing brace, and text that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"\\ud800\": 1}")]
    [InlineData("{\"bestscore\": 12")]
    [InlineData("\u0000\u0000\u0000")]
    public void A_settings_file_that_is_not_a_map_of_integers_is_kept_aside_and_the_game_starts_fresh(string text)
    {
        var r = GameProcess.RunOk(new GameArgs { Headless = true, SettingsText = text, Script = "wait 3\ndump state.json\nquit\n" });

        // The fallback comes back even for the row that holds "bestscore": 12, so nothing is
        // salvaged from a broken file.
        Assert.Equal(-1, r.Dump().Setting("bestscore", -1));
        var aside = Assert.Single(Directory.GetFiles(r.Folder, "settings.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains("kept as", r.StdErr, StringComparison.Ordinal);
    }
}
