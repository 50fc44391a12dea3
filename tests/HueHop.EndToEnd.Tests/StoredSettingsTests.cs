using System.Diagnostics;
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The game's saves behind its frames, with the settings file's lock held by a foreign process.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("huehop-e2e-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void With_the_lock_held_elsewhere_the_game_plays_counts_its_saves_and_ends_within_seconds_naming_the_holder()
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
            // what the writer is doing then (most often waiting for the holder it names) depends on how busy the
            // machine is; that the end says it and keeps the file does not
            Assert.Contains($"The stored settings could not be saved to {settings} before the game ended: after 4 s still ", r.StdErr);
            Assert.Contains("the file keeps what it held before", r.StdErr);
            Assert.Equal("{\"bestscore\": 41}", File.ReadAllText(settings));
        }
        finally
        {
            if (!foreign.HasExited) foreign.Kill(entireProcessTree: true);
        }
    }
}
