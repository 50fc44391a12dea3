using System.Diagnostics;

namespace HueHop.Platform.Tests.Settings;

/// <summary>A save is on the disk before it takes the file's name: the system calls of a real save, traced, flush
/// the temporary file before the rename, and the folder after it, so a power cut keeps the old file or the new one
/// whole, never an empty one.</summary>
public sealed class SettingsSyncTests : IDisposable
{
    private readonly string _dir = TestFolders.Make("huehop-sync-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_save_flushes_its_temporary_file_before_the_rename_and_the_folder_after_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the trace is Linux's strace");
        Skip.IfNot(File.Exists("/usr/bin/strace"), "strace is not installed (scripts/test installs it)");
        var path = TestFolders.Guard(Path.Combine(_dir, "settings.json"), "stored settings");
        var trace = Path.Combine(_dir, "trace.txt");
        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -y names each file descriptor's file, so a flush says which file it flushed
        foreach (var a in new[] { "-f", "-qq", "-y", "-o", trace, "-e", "trace=openat,fsync,fdatasync,rename,renameat,renameat2",
                     "dotnet", Path.Combine(AppContext.BaseDirectory, "HueHop.SettingsChild.dll"), path, "set", "score", "3" })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd() + child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(120)), "the traced save did not end");
        // a container may forbid tracing: strace then says so, and the child never ran
        Skip.If(!output.Contains("saved", StringComparison.Ordinal) && output.Contains("strace:", StringComparison.Ordinal),
            $"this machine refuses to trace: {output.Trim()}");
        Assert.Contains("saved", output);

        var lines = File.ReadAllLines(trace);
        var rename = Array.FindIndex(lines, l => l.Contains("rename", StringComparison.Ordinal) && l.Contains(path + "\"", StringComparison.Ordinal));
        Assert.True(rename >= 0, "no rename onto the settings file:\n" + string.Join('\n', lines.Where(l => !l.Contains(".so", StringComparison.Ordinal))));
        var temp = lines[rename].Split('"')[1];
        Assert.EndsWith(".tmp", temp, StringComparison.Ordinal);
        static bool Flushes(string line, string file) =>
            (line.Contains(" fsync(", StringComparison.Ordinal) || line.Contains(" fdatasync(", StringComparison.Ordinal))
            && line.Contains("<" + file + ">", StringComparison.Ordinal);
        Assert.True(lines[..rename].Any(l => Flushes(l, temp)), $"{temp} was renamed unflushed");
        Assert.True(lines[(rename + 1)..].Any(l => Flushes(l, _dir)), "the folder was not flushed after the rename");
    }
}
