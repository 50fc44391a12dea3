using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Localisation;

namespace HueHop.EndToEnd.Tests.Android;

/// <summary>A language change on the phone, end to end: the game ends itself and the alarm starts it again in the
/// chosen language.</summary>
public sealed partial class PhoneRestartTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData(0)]
    // another process holds the settings lock past the relaunch time and past the end's wait: the choice is kept in
    // a journal beside the file, which the relaunched copy reads, and merged once the lock is free
    [InlineData(8)]
    public void Confirming_a_language_ends_the_game_and_a_second_one_opens_the_menu_in_that_language(int lockHeldSeconds)
    {
        var (start, dir, settingsPath) = GameProcess.Prepare(new GameArgs
        {
            Platform = "android",
            Settings = new Dictionary<string, int> { ["bestscore"] = 12 },
            Script = "wait 5\npress LANGUAGEPannelOpen\nwait 2\npress KoreanLANGUAGE\nwait 2\npress LanguageOK\nwait 600\n",
            ExtraArgs = ["--relaunch-script", "second.txt", "--log", "game.log"],
        });
        File.WriteAllText(Path.Combine(dir, "second.txt"), "wait 10\ndump second.json\nscreenshot second.png\nquit\n");

        // the relaunched copy adds to the first one's log file, which is read here, as its lines come, until both are
        // gone; the terminal's lines are kept for the failure messages
        var clock = Stopwatch.StartNew();
        var lines = new ConcurrentQueue<(TimeSpan At, string Text)>();
        var terminal = new ConcurrentQueue<string>();
        var logPath = Path.Combine(dir, "game.log");
        var seen = 0;
        bool Seen(Func<(TimeSpan At, string Text), bool> line)
        {
            try
            {
                // only whole lines: the piece after the last line break may still be on its way
                var whole = File.Exists(logPath) ? File.ReadAllText(logPath).Split('\n')[..^1] : [];
                for (; seen < whole.Length; seen++) lines.Enqueue((clock.Elapsed, whole[seen]));
            }
            catch (IOException)
            {
                // read again on the next look
            }
            return lines.Any(line);
        }
        // held until the test gives it back, however slow the machine (at least the seconds of the case)
        using var holder = lockHeldSeconds == 0 ? null : HoldLock(Path.Combine(dir, ".settings.json.lock"), 600);
        var held = Stopwatch.StartNew();
        using var first = new Process { StartInfo = start };
        first.OutputDataReceived += (_, e) => { if (e.Data is not null) terminal.Enqueue(e.Data); };
        first.ErrorDataReceived += (_, e) => { if (e.Data is not null) terminal.Enqueue(e.Data); };
        string Output() => string.Join('\n', lines.Select(l => l.Text).Concat(terminal));
        int? second = null;
        first.Start();
        first.StandardInput.Close();
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(first.WaitForExit(Patience), "the first game did not end\n" + Output());
            var firstEnded = clock.Elapsed;
            // killed as Android kills: no normal exit
            Assert.NotEqual(0, first.ExitCode);

            Assert.True(Eventually(() => Seen(l => Armed().IsMatch(l.Text)), TimeSpan.FromSeconds(5)), "no relaunch was armed\n" + Output());
            var armed = lines.Select(l => Armed().Match(l.Text)).First(m => m.Success);
            second = int.Parse(armed.Groups["pid"].Value, System.Globalization.CultureInfo.InvariantCulture);
            var trigger = armed.Groups["at"].Value;
            var startedLine = $"Started again by the Android alarm set for {trigger}.";
            Assert.True(Eventually(() => Seen(l => l.Text == startedLine), Patience), "the second game did not start\n" + Output());
            var startedAfter = lines.First(l => l.Text == startedLine).At - firstEnded;
            // about a second on a quiet machine; the bound only catches a copy that waits for something else
            Assert.True(startedAfter < TimeSpan.FromSeconds(15), $"the second game started {startedAfter} after the first ended");
            Assert.True(Eventually(() => !Running(second.Value), Patience), "the second game did not end\n" + Output());

            var dump = GameState.Load(Path.Combine(dir, "second.json"));
            Assert.Equal("MainScene", dump.Scene);
            Assert.Equal("android", dump.Platform);
            // the choice was saved before the restart; the flag written after the save died with the first process
            Assert.Equal(3, dump.Setting("LanguageStats"));
            Assert.False(dump.Settings.ContainsKey("LanguageCheck"), "LanguageCheck was saved");
            Assert.Equal(12, dump.Setting("bestscore"));
            var table = CSVReader.Read(MainLocal.Table, new ResourceStore(null, new Log()));
            // rows 52 and 46 of the menu's table: the start button and the score caption
            Assert.Equal(table[52].Text("ko"), dump.Find("GameStartText").Text);
            Assert.Equal(table[46].Text("ko"), dump.Find("ScoreText").Text);
            Assert.NotEqual(table[52].Text("en"), table[52].Text("ko"));
            // the Korean button is the one that cannot be tapped
            Assert.False(dump.Find("Laguagebuttn3").Interactable);
            Assert.False(dump.LogContains("alarm_manager set time " + trigger), "the second game ran the first one's script");

            // the one log file tells the whole story, in order
            var log = File.ReadAllLines(Path.Combine(dir, "game.log"));
            var order = new[] { $"[error] alarm_manager set time {trigger}", "Android: process", $"Started again by the Android alarm set for {trigger}." }
                .Select(t => Array.FindIndex(log, l => l.StartsWith(t, StringComparison.Ordinal))).ToArray();
            Assert.True(order[0] >= 0 && order[0] < order[1] && order[1] < order[2], string.Join('\n', log));
            if (holder is not null)
            {
                Assert.False(holder.HasExited, "the lock was given back before the relaunched copy read the language");
                Assert.Equal("{\"bestscore\":12}", File.ReadAllText(settingsPath));
                if (held.Elapsed < TimeSpan.FromSeconds(lockHeldSeconds)) Thread.Sleep(TimeSpan.FromSeconds(lockHeldSeconds) - held.Elapsed);
                holder.Kill(entireProcessTree: true);
                holder.WaitForExit();
                // the next copy to start merges what the lock kept out of the file
                Assert.True(new StoredSettings(settingsPath, new Log()).Flush(Patience));
            }
            Assert.Equal(3, StoredSettingsOf(settingsPath)["LanguageStats"]);
            Assert.Empty(Directory.GetFiles(dir, ".settings.json.*.journal"));
        }
        finally
        {
            if (second is { } pid && Running(pid)) Process.GetProcessById(pid).Kill();
            if (!first.HasExited) first.Kill();
            if (holder is { HasExited: false }) holder.Kill();
        }
    }

    [Fact]
    public void A_language_that_cannot_be_stored_does_not_restart_the_game_and_says_why()
    {
        // the settings' folder cannot be made: a plain file stands where it would be
        var r = GameProcess.Run(new GameArgs
        {
            Bare = true,
            Headless = true,
            Script = "wait 5\npress LANGUAGEPannelOpen\nwait 2\npress KoreanLANGUAGE\nwait 2\npress LanguageOK\nwait 30\ndump after.json\nquit\n",
            ExtraArgs = ["--headless", "--platform", "android", "--settings", "blocker/settings.json", "--script", "script.txt", "--log", "game.log"],
            Setup = dir => File.WriteAllText(Path.Combine(dir, "blocker"), "a file, not a folder"),
        });

        // the game goes on in this process, and ends normally at the script's end
        Assert.Equal(0, r.ExitCode);
        var log = File.ReadAllText(r.PathOf("game.log"));
        Assert.Contains("the game does not start again, since the language choice could not be stored", log, StringComparison.Ordinal);
        Assert.DoesNotContain("the game starts again at", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Android: process", log, StringComparison.Ordinal);
        Assert.Equal("MainScene", r.Dump("after.json").Scene);
    }

    /// <summary>util-linux's flock on the settings lock for a while, returned once it holds it.</summary>
    private static Process HoldLock(string lockPath, int seconds)
    {
        var start = new ProcessStartInfo("flock") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { lockPath, "sh", "-c", $"echo held; exec sleep {seconds}" }) start.ArgumentList.Add(a);
        var holder = Process.Start(start)!;
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        return holder;
    }

    [GeneratedRegex(@"the game starts again at (?<at>\d+); process (?<pid>\d+) waits for it")]
    private static partial Regex Armed();

    private static Dictionary<string, int> StoredSettingsOf(string path) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    /// <summary>True while the process runs (a finished one that nobody has reaped yet counts as gone).</summary>
    private static bool Running(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Eventually(Func<bool> look, TimeSpan within)
    {
        var until = Stopwatch.StartNew();
        while (!look())
        {
            if (until.Elapsed > within) return false;
            Thread.Sleep(50);
        }
        return true;
    }
}
