/*
 * Runs DurableFile on real files: a test asks TemporaryPath for the name a write will use, may
 * plant something there, calls Replace or RemoveStaleTemporaries and looks at what is left on
 * disk. The name depends on the target and a process number, this process's own unless another is
 * given.
 */
using System.Diagnostics;
using System.Text;

namespace HueHop.Platform.Tests.Settings;

/// <summary>A file replaced whole through this process's own temporary file: whatever was planted at that name is
/// neither followed nor waited on, and the folder is made on a fresh install.</summary>
public sealed class DurableFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no two share a folder.
    /// </summary>
    private readonly string _dir = TestFolders.Make("huehop-durable-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("a symbolic link to another file")]
    [InlineData("a dangling symbolic link")]
    [InlineData("a named pipe")]
    [InlineData("a stale file")]
    public void Whatever_stands_at_the_temporary_name_is_never_written_through(string planted)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links and pipes as Linux has them");
        var target = Path.Combine(_dir, "fresh", "last.replay");
        // The folder must exist before anything can be planted in it, as Replace has not run yet.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = DurableFile.TemporaryPath(target);
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (planted)
        {
            case "a symbolic link to another file": File.CreateSymbolicLink(temp, victim); break;
            case "a dangling symbolic link": File.CreateSymbolicLink(temp, Path.Combine(_dir, "nowhere", "x")); break;
            case "a named pipe":
                // Opening a pipe for writing waits for a reader, so a Replace that opened this one
                // would hang.
                using (var mk = Process.Start("mkfifo", [temp])) mk.WaitForExit();
                break;
            default: File.WriteAllText(temp, "half of an old write"); break;
        }

        DurableFile.Replace(target, Encoding.UTF8.GetBytes("the new game\n"));

        Assert.Equal("the new game\n", File.ReadAllText(target));
        Assert.Equal("keep me", File.ReadAllText(victim));
        // File.Exists follows links and is false for a dangling one, so LinkTarget is asked as
        // well.
        Assert.False(File.Exists(temp) || new FileInfo(temp).LinkTarget is not null);
    }

    [Fact]
    public void The_folder_is_made_before_the_first_write()
    {
        var target = Path.Combine(_dir, "config", "HueHop", "best.replay");
        DurableFile.Replace(target, "x"u8);
        Assert.Equal("x", File.ReadAllText(target));
    }

    [Fact]
    public void Only_the_leftovers_of_processes_that_ended_are_removed()
    {
        var target = Path.Combine(_dir, "last.replay");
        // This process is still running, so its file must stay, though it is as empty as the
        // other.
        var mine = DurableFile.TemporaryPath(target);
        // a process number no process holds (above the kernel's largest)
        var dead = DurableFile.TemporaryPath(target, 4_999_999);
        File.WriteAllText(mine, "");
        File.WriteAllText(dead, "");
        DurableFile.RemoveStaleTemporaries(target);
        Assert.True(File.Exists(mine));
        Assert.False(File.Exists(dead));
    }
}
