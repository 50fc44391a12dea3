using System.Diagnostics;
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The game's saves behind its frames, with the settings file's lock held by a foreign process.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = HueHop.TestKit.TestFolders.Make("huehop-e2e-lock-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void With_the_lock_held_elsewhere_the_game_plays_counts_its_saves_and_ends_keeping_its_change_in_a_journal()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        var settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, "{\"bestscore\": 41}");
        var holder = new ProcessStartInfo("flock") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(_dir, ".settings.json.lock"), "sh", "-c", "echo held; sleep 30" }) holder.ArgumentList.Add(a);
        using var foreign = Process.Start(holder)!;
        try
        {
            Assert.Equal("held", foreign.StandardOutput.ReadLine());

            // the sound switch writes a setting and saves: the writer then waits for the lock, the frames go on
            var r = GameProcess.Run(new GameArgs
            {
                Bare = true,
                Headless = true,
                ExtraArgs = ["--headless", "--seed", "1", "--settings", settings, "--script", "script.txt"],
                Script = "wait 5\npress SoundOnObj\nwait 30\ndump state.json\nquit\n",
            });

            r.AssertExitedNormally();
            Assert.False(foreign.HasExited, "the game waited for the lock to be given back");
            var dump = r.Dump();
            Assert.True(dump.SettingsSaves >= 2, r.Describe());
            Assert.Equal(0, dump.Root.GetProperty("settingsWritten").GetInt32());
            Assert.Equal("{\"bestscore\":41}", dump.Root.GetProperty("settingsFile").GetRawText().Replace(" ", "").Replace("\n", ""));
            // the end does not wait for the holder: the change is kept in a journal beside the file, which the next
            // copy to hold the lock merges
            Assert.DoesNotContain("could not be saved", r.StdErr, StringComparison.Ordinal);
            var journal = Assert.Single(Directory.GetFiles(_dir, ".settings.json.*.journal"));
            var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(journal))!;
            Assert.NotEmpty(kept);
            foreach (var (k, v) in kept) Assert.Equal(dump.Setting(k), v);
            Assert.Equal("{\"bestscore\": 41}", File.ReadAllText(settings));
        }
        finally
        {
            if (!foreign.HasExited) foreign.Kill(entireProcessTree: true);
        }
    }
}
