namespace HueHop.Platform.Tests.Settings;

/// <summary>What a copy of the game learns of its settings file while it runs: another copy's saves however long it
/// has run, a file deleted as holding nothing, news older than its own save never undoing that save; and a save
/// with nothing new neither locks nor writes, and a free lock is taken without a word.</summary>
public sealed class SettingsLooksTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _dir = TestFolders.Make("huehop-looks-");

    private string FilePath => TestFolders.Guard(Path.Combine(_dir, "settings.json"), "stored settings");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    [Fact]
    public void A_copy_that_has_run_a_while_still_reads_what_another_copy_saves()
    {
        File.WriteAllText(FilePath, "{\"bestscore\": 5}");
        var a = new StoredSettings(FilePath, new Log());
        Assert.Equal(5, a.GetInt("bestscore"));
        // well past the first looks: the copy looks at the file for as long as it runs
        Thread.Sleep(1500);
        var b = new StoredSettings(FilePath, new Log());
        b.SetInt("bestscore", 9);
        Assert.True(StoredSettingsTests.Saved(b));

        Assert.True(Eventually(() => a.GetInt("bestscore") == 9), "the other copy's save never read");
    }

    [Fact]
    public void A_file_deleted_while_the_game_runs_is_read_as_holding_nothing()
    {
        File.WriteAllText(FilePath, "{\"bestscore\": 41}");
        var a = new StoredSettings(FilePath, new Log()) { LookInterval = TimeSpan.Zero };
        Assert.Equal(41, a.FileValues!["bestscore"]);

        File.Delete(FilePath);

        Assert.True(Eventually(() =>
        {
            a.GetInt("bestscore");
            return a.FileValues is null or { Count: 0 };
        }), "the deleted file's values were kept");
    }

    [Fact]
    public void News_the_writer_read_before_a_save_never_undoes_that_save()
    {
        File.WriteAllText(FilePath, "{\"score\": 1}");
        var a = new StoredSettings(FilePath, new Log()) { LookInterval = TimeSpan.Zero };
        a.SetInt("score", 5);
        // another copy saves 2; this copy's writer looks and reads it, and the news waits untaken
        var b = new StoredSettings(FilePath, new Log());
        b.SetInt("score", 2);
        Assert.True(StoredSettingsTests.Saved(b));
        a.HasKey("nothing");
        Assert.True(Eventually(() => a.FileValues is { } f && f.GetValueOrDefault("score") == 2), "the writer never looked");

        // this copy's save of 5 waits at its first step; the news taken meanwhile is older than it
        using var reached = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        a.StepReached = step =>
        {
            if (step != StoredSettings.SaveStep.TemporaryCreated) return;
            reached.Set();
            go.Wait(Patience);
        };
        a.Save();
        Assert.True(reached.Wait(Patience));
        try
        {
            Assert.Equal(5, a.GetInt("score"));
        }
        finally
        {
            go.Set();
        }
        Assert.True(a.Flush(Patience));
        Assert.Equal(5, a.GetInt("score"));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var onDisk, out _));
        Assert.Equal(5, onDisk["score"]);
    }

    [Fact]
    public void A_save_with_nothing_new_neither_locks_nor_writes_and_a_free_lock_is_taken_without_a_word()
    {
        var log = new Log();
        var a = new StoredSettings(FilePath, log);
        a.SetInt("score", 3);
        Assert.True(StoredSettingsTests.Saved(a));
        var written = a.WrittenCount;
        var file = File.ReadAllText(FilePath);
        var inode = Inode(FilePath);
        var lockPath = Path.Combine(_dir, ".settings.json.lock");
        var lockTime = File.Exists(lockPath) ? File.GetLastWriteTimeUtc(lockPath) : default;
        Thread.Sleep(50);

        Assert.True(StoredSettingsTests.Saved(a));
        Assert.True(StoredSettingsTests.Saved(a));

        Assert.Equal(written, a.WrittenCount);
        Assert.Equal(file, File.ReadAllText(FilePath));
        Assert.Equal(inode, Inode(FilePath));
        if (lockTime != default) Assert.Equal(lockTime, File.GetLastWriteTimeUtc(lockPath));
        Assert.DoesNotContain(log.Recent, l => l.Text.Contains("wait for their lock", StringComparison.Ordinal));
    }

    /// <summary>Holds the settings file's lock from another process until disposed.</summary>
    private sealed class LockHolder : IDisposable
    {
        private readonly System.Diagnostics.Process _holder;

        public LockHolder(string lockPath)
        {
            var start = new System.Diagnostics.ProcessStartInfo("flock") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { lockPath, "sh", "-c", "echo held; sleep 120" }) start.ArgumentList.Add(a);
            _holder = System.Diagnostics.Process.Start(start)!;
            Assert.Equal("held", _holder.StandardOutput.ReadLine());
        }

        public void Dispose()
        {
            _holder.Kill(entireProcessTree: true);
            _holder.WaitForExit();
            _holder.Dispose();
        }
    }

    [SkippableFact]
    public void With_the_lock_held_elsewhere_a_save_with_nothing_new_waits_for_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "the lock is held by flock(1)");
        var log = new Log();
        var a = new StoredSettings(FilePath, log);
        a.SetInt("score", 3);
        Assert.True(StoredSettingsTests.Saved(a));
        using var holder = new LockHolder(Path.Combine(_dir, ".settings.json.lock"));

        // nothing written since: the save has nothing to lock for, and is done at once
        a.Save();
        Assert.True(a.Flush(Patience));
        Assert.Null(a.Busy);
        Assert.DoesNotContain(log.Recent, l => l.Text.Contains("wait for their lock", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_save_that_finds_the_lock_taken_says_what_it_waits_for_and_tells_the_log_only_when_the_wait_is_long()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "the lock is held by flock(1)");
        var log = new Log();
        var a = new StoredSettings(FilePath, log);
        string? busy = null;
        using (new LockHolder(Path.Combine(_dir, ".settings.json.lock")))
        {
            a.SetInt("score", 4);
            a.Save();
            Assert.True(Eventually(() => (busy = a.Busy) is { } b && b.Contains("lock", StringComparison.Ordinal)), $"the save never said it waits: {a.Busy}");
            // the moment it waits: the log has no word of it yet (that comes after a few seconds of waiting)
            a.GetInt("score");
            Assert.DoesNotContain(log.Recent, l => l.Text.Contains("wait for their lock", StringComparison.Ordinal));
        }
        Assert.True(a.Flush(Patience));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var onDisk, out _));
        Assert.Equal(4, onDisk["score"]);
    }

    /// <summary>The file's inode: a save replaces the file by a new one, so a save that wrote changes it.</summary>
    private static string Inode(string path)
    {
        if (!OperatingSystem.IsLinux()) return "";
        using var stat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true })!;
        var inode = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return inode;
    }
}
