using System.Diagnostics;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Replays;
using HueHop.TestKit;

namespace HueHop.EndToEnd.Tests;

/// <summary>What a player (or a hostile one) can point the game at: pipes, devices, folders, files full of terminal
/// escapes, names with line breaks. None hangs the start, floods memory or reaches the terminal raw; each is one line.
/// And on a fresh install the very first game is kept.</summary>
public sealed class HostileFileTests
{
    public static TheoryData<string, string> ReplayTargets => new()
    {
        // what the --replay argument is; what the one refusal line says
        { "fifo", "not a plain file" },
        // devices are nodes of the test's own, the same devices as the machine's /dev/zero and /dev/urandom
        { "zero", "not a plain file" },
        { "urandom", "not a plain file" },
        { "folder", "is a folder" },
        { "huge", "larger than" },
        { "escapes", "\\u001b" },
        { "newline", "not a Hue Hop replay" },
    };

    [SkippableTheory]
    [MemberData(nameof(ReplayTargets))]
    public void A_replay_that_is_no_plain_replay_file_is_one_clean_error_line_and_exit_2(string target, string why)
    {
        var dir = TestFolders.Make("huehop-hostile-");
        try
        {
            var path = target switch
            {
                "fifo" => Fifo(Path.Combine(dir, "pipe.replay")),
                "folder" => Directory.CreateDirectory(Path.Combine(dir, "a.replay")).FullName,
                "huge" => Sparse(Path.Combine(dir, "huge.replay"), GameReplay.MaxChars + 1L),
                // an OSC title, a clear-screen and a bell in what would be quoted from the file
                "escapes" => Written(Path.Combine(dir, "bad.replay"), "huehop-replay 1\n\u001b]0;owned\u0007\u001b[2J\u009b31m\nend\n"),
                "newline" => Written(Path.Combine(dir, "two\nlines\u001b[2J.replay"), "not a replay\n"),
                "zero" => Device(dir, "zero", 5),
                _ => Device(dir, "urandom", 9),
            };
            var r = GameProcess.Run(new GameArgs { Headless = true, NoScript = true, SettingsText = "{\"score\": 4}", ExtraArgs = ["--replay", path], Timeout = TimeSpan.FromSeconds(60) });

            Assert.False(r.TimedOut, r.Describe());
            Assert.Equal(2, r.ExitCode);
            Assert.DoesNotContain('\u001b', r.StdErr);
            Assert.DoesNotContain('\u0007', r.StdErr);
            Assert.DoesNotContain('\u009b', r.StdErr);
            var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(why, line, StringComparison.Ordinal);
            Assert.Contains("cannot be played", line, StringComparison.Ordinal);
            Assert.DoesNotContain('\u001b', r.LogText);
            Assert.Equal("{\"score\": 4}", File.ReadAllText(r.SettingsPath));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("full")]
    [InlineData("folder")]
    public void A_log_that_is_no_plain_file_is_told_once_and_the_game_plays_on(string target)
    {
        var dir = TestFolders.Make("huehop-hostile-");
        try
        {
            // a pipe with no reader: opening it for writing would wait for one for ever
            var path = target switch
            {
                "fifo" => Fifo(Path.Combine(dir, "log.pipe")),
                "folder" => dir,
                _ => Device(dir, "full", 7),
            };
            var r = GameProcess.Run(new GameArgs { Headless = true, Script = "wait 30\ndump state.json\nquit\n", ExtraArgs = ["--log", path], Timeout = TimeSpan.FromSeconds(60) });

            Assert.False(r.TimedOut, r.Describe());
            Assert.Equal(0, r.ExitCode);
            var notice = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the log file {path} cannot be written", notice, StringComparison.Ordinal);
            Assert.Equal(30, r.Dump().Frame);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_installs_first_game_leaves_its_last_and_best_replay()
    {
        const int Seed = 3;
        var taps = MenuRoadPlanner.TapsForOnePoint(Seed);
        // no settings file and no settings folder yet: the per-user folders as a new player has them
        var r = GameProcess.Run(new GameArgs
        {
            Bare = true,
            Script = "wait 1\n" + MenuRoadPlanner.Script(taps) + "wait 400\ndump over.json\nquit\n",
            ExtraArgs = ["--headless", "--seed", "3", "--scene", "GameScene", "--script", "script.txt"],
        });
        r.AssertExitedNormally();
        Assert.Equal("1", r.Dump("over.json").Find("GameOverScoreText").Text);
        var folder = r.PathOf(Path.Combine("config", "HueHop"));
        Assert.True(File.Exists(Path.Combine(folder, ReplayDesk.LastFile)), r.Describe());
        Assert.True(File.Exists(Path.Combine(folder, ReplayDesk.BestFile)), r.Describe());
        Assert.DoesNotContain("could not be written", r.LogText, StringComparison.Ordinal);
        // the game is kept whole, and nothing of the writing is left beside it
        Assert.EndsWith("end\n", File.ReadAllText(Path.Combine(folder, ReplayDesk.LastFile)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(Directory.GetFiles(folder, ".*.tmp"));
    }

    /// <summary>A node of the test's own for one of the machine's memory devices (major 1): the game is never
    /// pointed at the machine's own, which a wrong rename would replace. Root only; skipped otherwise.</summary>
    private static string Device(string dir, string name, int minor)
    {
        var path = TestFolders.Device(dir, name, 1, minor, out var reason);
        Skip.If(path is null, reason);
        return path!;
    }

    [Fact]
    public void Twenty_copies_starting_at_once_keep_five_whole_runs_of_log()
    {
        const int Copies = 20;
        var state = TestFolders.Make("huehop-logs-");
        var games = new List<Process>();
        try
        {
            for (var i = 0; i < Copies; i++)
            {
                var (start, _, _) = GameProcess.Prepare(new GameArgs
                {
                    Headless = true,
                    // each copy its own seed, which its log names: five runs, five seeds
                    Seed = null,
                    Script = "wait 5\nquit\n",
                    Environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state },
                });
                start.RedirectStandardInput = false;
                games.Add(Process.Start(start)!);
            }
            foreach (var g in games)
            {
                Assert.True(g.WaitForExit(TimeSpan.FromSeconds(120)), "a copy did not end");
                Assert.Equal(0, g.ExitCode);
            }
        }
        finally
        {
            foreach (var g in games)
            {
                if (!g.HasExited) g.Kill();
                g.Dispose();
            }
        }

        // this run and the four before it, each one whole run of its own
        var folder = Path.Combine(state, "HueHop");
        var files = Directory.GetFiles(folder, "log*.txt");
        Assert.Equal(5, files.Length);
        var seeds = files.Select(f => Assert.Single(File.ReadAllLines(f), l => l.StartsWith("Seed ", StringComparison.Ordinal))).ToList();
        Assert.Equal(5, seeds.Distinct().Count());
    }

    private static string Fifo(string path)
    {
        using var mk = Process.Start("mkfifo", [path]);
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
        return path;
    }

    private static string Sparse(string path, long length)
    {
        using (var fs = File.Create(path)) fs.SetLength(length);
        return path;
    }

    private static string Written(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }
}
