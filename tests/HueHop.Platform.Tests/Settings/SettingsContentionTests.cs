using System.Diagnostics;

namespace HueHop.Platform.Tests.Settings;

/// <summary>Many real copies of a game on one settings file, and a foreign process that sits on the lock.</summary>
[Collection(CrowdCollection.Name)]
public sealed class SettingsContentionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("huehop-crowd-").FullName;

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Two_hundred_copies_saving_at_once_lose_no_key_and_no_frame_waits_for_the_lock()
    {
        // HUEHOP_CROWD_COPIES lets a busy workstation run a smaller crowd; a run of every test uses 200
        var copies = int.TryParse(Environment.GetEnvironmentVariable("HUEHOP_CROWD_COPIES"), out var n) && n > 0 ? n : 200;
        const int Saves = 2;
        var children = new List<SettingsChildRun>();
        try
        {
            // all of them up and waiting first, then all of them saving at the same moment
            for (var i = 0; i < copies; i++) children.Add(SettingsChildRun.Launch(FilePath, $"c{i}_", Saves, 60 * 90));
            foreach (var c in children) c.WaitReady();
            foreach (var c in children) c.Go();
            var failures = new List<string>();
            foreach (var c in children)
            {
                var (code, output) = c.Finish(TimeSpan.FromSeconds(120));
                // what a child read is long (four hundred keys): its log and its frames tell what went wrong
                var told = output.Split('\n').Where(l => !l.StartsWith("settings ", StringComparison.Ordinal) && !l.StartsWith("file ", StringComparison.Ordinal));
                if (code != 0 || output.Contains("error: ", StringComparison.Ordinal)) failures.Add($"{c.Id} ended with {code}:\n{string.Join('\n', told)}");
                else if (SettingsChildRun.WorstFrame(output) >= SettingsChildRun.FrameBound) failures.Add($"{c.Id} had a long frame:\n{string.Join('\n', told)}");
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            foreach (var c in children) c.Dispose();
        }

        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out var problem), problem);
        var lost = new List<string>();
        for (var i = 0; i < copies; i++)
            for (var k = 1; k <= Saves; k++)
                if (values.GetValueOrDefault($"c{i}_{k}") != k) lost.Add($"c{i}_{k}");
        Assert.True(lost.Count == 0, $"{lost.Count} keys lost: {string.Join(", ", lost)}");
    }

    public static TheoryData<int, int, string> ForeignLocks => new()
    {
        // how long the foreign process holds the lock (s); how many frames the game plays at most; what becomes of
        // its save. The game that quits first plays long enough to hear that its writer waits.
        { 10, 60 * 30, "saved when the lock is free" },
        { 60, 60 * 6, "not saved: the game ends while the lock is held" },
    };

    [SkippableTheory]
    [MemberData(nameof(ForeignLocks))]
    public void A_foreign_process_on_the_lock_is_named_and_costs_no_frame(int holdSeconds, int frames, string fate)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "the foreign holder is util-linux's flock");
        File.WriteAllText(FilePath, "{\"bestscore\": 41}");
        var holder = new ProcessStartInfo("flock") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(_dir, ".settings.json.lock"), "sh", "-c", $"echo held; sleep {holdSeconds}" }) holder.ArgumentList.Add(a);
        using var foreign = Process.Start(holder)!;
        try
        {
            Assert.Equal("held", foreign.StandardOutput.ReadLine());
            using var child = SettingsChildRun.Start(FilePath, "score", 1, frames);
            child.Go();
            var (code, output) = child.Finish(TimeSpan.FromSeconds(60));

            Assert.True(code == 0, output);
            Assert.True(SettingsChildRun.WorstFrame(output) < SettingsChildRun.FrameBound, output);
            Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out _));
            if (fate.StartsWith("saved", StringComparison.Ordinal))
            {
                Assert.Contains($"held by process {foreign.Id} (flock); they are saved as soon as it is free", output);
                Assert.Equal(1, values["score1"]);
                Assert.Equal(41, values["bestscore"]);
            }
            else
            {
                // the end waits a few seconds, no more, says why, and leaves the file as it was
                Assert.Contains($"before the game ended: after 4 s still the lock {_dir}/.settings.json.lock is held by process {foreign.Id} (flock); the file keeps what it held before", output);
                Assert.False(foreign.HasExited, "the game waited for the lock to be given back");
                Assert.Equal(new Dictionary<string, int> { ["bestscore"] = 41 }, values);
            }
        }
        finally
        {
            if (!foreign.HasExited) foreign.Kill(entireProcessTree: true);
        }
    }
}
