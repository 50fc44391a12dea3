using System.Diagnostics;

namespace HueHop.Platform.Tests.Settings;

/// <summary>Many real copies of a game on one settings file, and a foreign process that sits on the lock.</summary>
[Collection(CrowdCollection.Name)]
public sealed class SettingsContentionTests : IDisposable
{
    private readonly string _dir = TestFolders.Make("huehop-crowd-");

    private string FilePath => TestFolders.Guard(Path.Combine(_dir, "settings.json"), "stored settings");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Two_hundred_copies_saving_at_once_lose_no_key_and_no_frame_waits_for_the_lock()
    {
        // HUEHOP_CROWD_COPIES lets a busy workstation run a smaller crowd; a run of every test uses 200
        var copies = int.TryParse(Environment.GetEnvironmentVariable("HUEHOP_CROWD_COPIES"), out var n) && n > 0 ? n : 200;
        const int Saves = 2;
        RunCrowd(copies, Saves, 60 * 90, whileHeld: null);

        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out var problem), problem);
        var lost = new List<string>();
        for (var i = 0; i < copies; i++)
            for (var k = 1; k <= Saves; k++)
                if (values.GetValueOrDefault($"c{i}_{k}") != k) lost.Add($"c{i}_{k}");
        Assert.True(lost.Count == 0, $"{lost.Count} keys lost: {string.Join(", ", lost)}");
    }

    [SkippableFact]
    public void A_foreign_process_on_the_lock_is_named_costs_no_frame_and_the_save_lands_when_it_is_free()
    {
        Skip.IfNot(HasFlock, "the foreign holder is util-linux's flock");
        File.WriteAllText(FilePath, "{\"bestscore\": 41}");
        using var foreign = HoldLock(seconds: 10);
        using var child = SettingsChildRun.Start(FilePath, "score", 1, 60 * 30);
        child.Go();
        var (code, output) = child.Finish(TimeSpan.FromSeconds(60));

        Assert.True(code == 0, output);
        Assert.True(SettingsChildRun.WorstFrame(output) < SettingsChildRun.FrameBound, output);
        Assert.Contains($"held by process {foreign.Id} (flock); they are saved as soon as it is free", output);
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out _));
        Assert.Equal(1, values["score1"]);
        Assert.Equal(41, values["bestscore"]);
        Assert.Empty(SettingsJournal.Pending(FilePath));
    }

    [SkippableFact]
    public void A_game_that_ends_while_the_lock_is_held_keeps_its_change_in_a_journal_that_the_next_start_merges()
    {
        Skip.IfNot(HasFlock, "the foreign holder is util-linux's flock");
        File.WriteAllText(FilePath, "{\"bestscore\": 41}");
        var foreign = HoldLock(seconds: 600);
        try
        {
            using var child = SettingsChildRun.Start(FilePath, "score", 1, 60 * 6);
            var clock = Stopwatch.StartNew();
            child.Go();
            var (code, output) = child.Finish(TimeSpan.FromSeconds(60));

            Assert.True(code == 0, output);
            Assert.DoesNotContain("error: ", output, StringComparison.Ordinal);
            Assert.True(SettingsChildRun.WorstFrame(output) < SettingsChildRun.FrameBound, output);
            // six seconds of frames, then an end that does not wait for the lock's holder
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), clock.Elapsed.ToString());
            Assert.False(foreign.HasExited, "the game waited for the lock to be given back");
            Assert.Equal("{\"bestscore\": 41}", File.ReadAllText(FilePath));
            var journal = Assert.Single(SettingsJournal.Pending(FilePath));
            Assert.Equal(1, SettingsJournal.Read(journal)!["score1"]);
            // a copy that reads while the lock is still held sees the journal over the file
            Assert.Equal(1, new StoredSettings(FilePath, new Log()).GetInt("score1"));
        }
        finally
        {
            foreign.Kill(entireProcessTree: true);
            foreign.WaitForExit();
            foreign.Dispose();
        }

        var next = new StoredSettings(FilePath, new Log());
        Assert.True(next.Flush(TimeSpan.FromSeconds(30)));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out _));
        Assert.Equal(new Dictionary<string, int> { ["bestscore"] = 41, ["score1"] = 1 }, values);
        Assert.Empty(SettingsJournal.Pending(FilePath));
    }

    [SkippableFact]
    public void A_crowd_that_cannot_get_the_lock_loses_no_key_and_no_game_waits_at_its_end()
    {
        Skip.IfNot(HasFlock, "the foreign holder is util-linux's flock");
        // HUEHOP_CROWD_COPIES and HUEHOP_CROWD_HOLD_SECONDS make the crowd larger (200 and 10 make the long check)
        var copies = Math.Min(Setting("HUEHOP_CROWD_COPIES", 40), 40 * 10);
        var hold = TimeSpan.FromSeconds(Setting("HUEHOP_CROWD_HOLD_SECONDS", 3));
        const int Saves = 3;
        File.WriteAllText(FilePath, "{\"bestscore\": 41}");
        var foreign = HoldLock(seconds: 600);
        var held = Stopwatch.StartNew();
        try
        {
            // the frames run out while the lock is held: every copy ends with its keys in a journal
            RunCrowd(copies, Saves, 60 * 2, whileHeld: foreign);
            Assert.False(foreign.HasExited);
            Assert.Equal("{\"bestscore\": 41}", File.ReadAllText(FilePath));
            Assert.True(SettingsJournal.Pending(FilePath).Count >= copies, "every copy journaled");
            if (hold > held.Elapsed) Thread.Sleep(hold - held.Elapsed);
        }
        finally
        {
            foreign.Kill(entireProcessTree: true);
            foreign.WaitForExit();
            foreign.Dispose();
        }

        // the next copy to start merges them all
        var next = new StoredSettings(FilePath, new Log());
        Assert.True(next.Flush(TimeSpan.FromSeconds(60)));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out var problem), problem);
        var lost = new List<string>();
        for (var i = 0; i < copies; i++)
            for (var k = 1; k <= Saves; k++)
                if (values.GetValueOrDefault($"c{i}_{k}") != k) lost.Add($"c{i}_{k}");
        Assert.True(lost.Count == 0, $"{lost.Count} keys lost: {string.Join(", ", lost)}");
        Assert.Equal(41, values["bestscore"]);
        Assert.Empty(SettingsJournal.Pending(FilePath));
    }

    /// <summary>Starts the crowd, all up and waiting first, then all saving at the same moment, and waits for each
    /// to end cleanly with no long frame.</summary>
    private void RunCrowd(int copies, int saves, int frames, Process? whileHeld)
    {
        var children = new List<SettingsChildRun>();
        try
        {
            for (var i = 0; i < copies; i++) children.Add(SettingsChildRun.Launch(FilePath, $"c{i}_", saves, frames));
            foreach (var c in children) c.WaitReady();
            foreach (var c in children) c.Go();
            var failures = new List<string>();
            foreach (var c in children)
            {
                var (code, output) = c.Finish(TimeSpan.FromSeconds(120));
                // what a child read is long (hundreds of keys): its log and its frames tell what went wrong
                var told = string.Join('\n', output.Split('\n').Where(l => !l.StartsWith("settings ", StringComparison.Ordinal) && !l.StartsWith("file ", StringComparison.Ordinal)));
                if (code != 0 || output.Contains("error: ", StringComparison.Ordinal)) failures.Add($"{c.Id} ended with {code}:\n{told}");
                else if (SettingsChildRun.WorstFrame(output) >= SettingsChildRun.FrameBound) failures.Add($"{c.Id} had a long frame:\n{told}");
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            foreach (var c in children) c.Dispose();
        }
        Assert.True(whileHeld is null || !whileHeld.HasExited, "the lock was given back while the crowd played");
    }

    private static bool HasFlock => OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock");

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;

    /// <summary>A foreign process (util-linux's flock) that holds the settings lock, returned once it holds it.</summary>
    private Process HoldLock(int seconds)
    {
        var holder = new ProcessStartInfo("flock") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(_dir, ".settings.json.lock"), "sh", "-c", $"echo held; exec sleep {seconds}" }) holder.ArgumentList.Add(a);
        var foreign = Process.Start(holder)!;
        Assert.Equal("held", foreign.StandardOutput.ReadLine());
        return foreign;
    }
}
