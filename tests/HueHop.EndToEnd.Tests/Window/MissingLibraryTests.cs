using System.Diagnostics;
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests.Window;

/// <summary>A machine without what the window needs: the start ends with one line naming what is missing and exit
/// code 3, never a crash and a silent terminal. The library is hidden in a mount namespace of the game's own.</summary>
public sealed class MissingLibraryTests
{
    public static TheoryData<string, string> Hidden => new()
    {
        // the library hidden (over it an empty file), what the one line names
        { "libX11.so.6", "libX11.so.6" },
        { "libfontconfig.so.1", "libfontconfig.so.1" },
        // the GL driver that draws without a graphics card, as Xvfb has it
        { "dri/swrast_dri.so", "GL driver" },
        // the runtime's own need, told before anything else runs
        { "libicuuc.so.72", "ICU" },
    };

    [SkippableTheory]
    [MemberData(nameof(Hidden))]
    public void A_window_library_that_is_missing_is_one_line_and_exit_3(string library, string named)
    {
        var (code, stderr, stdout, _) = RunHiding(library);

        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 3, $"exit {code}:\n{stderr}");
        var line = Assert.Single(lines);
        Assert.StartsWith("huehop: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
    }

    [SkippableFact]
    public void Without_a_sound_library_the_game_plays_silent_and_says_so_once_in_its_log()
    {
        var (code, stderr, _, log) = RunHiding("libasound.so.2");

        Assert.True(code == 0, $"exit {code}:\n{stderr}");
        Assert.Single(log.Split('\n'), l => l.Contains("the game runs without sound", StringComparison.Ordinal));
    }

    /// <summary>The folder the system loader took this process's C library from, where the window's libraries lie
    /// beside it; null where it cannot be read.</summary>
    private static string? LibraryFolder()
    {
        if (!File.Exists("/proc/self/maps")) return null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && Path.GetFileName(line[at..]) == "libc.so.6") return Path.GetDirectoryName(line[at..]);
        }
        return null;
    }

    /// <summary>Runs a short window game with one library of the system hidden under an empty file; its exit code,
    /// its terminal and its log.</summary>
    private static (int Code, string StdErr, string StdOut, string Log) RunHiding(string library)
    {
        var folder = LibraryFolder();
        Skip.If(folder is null, "the system's library folder cannot be told");
        var path = Path.Combine(folder, library);
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists(path), $"hiding {path} needs root and the library");
        Skip.IfNot(CanMount.Value, "no mount namespace can be made here");
        var (start, dir, _) = GameProcess.Prepare(new GameArgs { Script = "wait 5\nquit\n", ExtraArgs = ["--log", "game.log"] });
        var hidden = new ProcessStartInfo("unshare")
        {
            WorkingDirectory = start.WorkingDirectory,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // the library is covered only inside a mount namespace of the game's own, made private before anything is
        // mounted: the script refuses to mount at all when it finds itself still in the test's own namespace, so a
        // fault here can never hide (or touch) the machine's library
        var ours = new FileInfo("/proc/self/ns/mnt").LinkTarget ?? "";
        Skip.If(ours == "", "this process's mount namespace cannot be told from another's");
        var cover = $"[ \"$(readlink /proc/self/ns/mnt)\" != '{ours}' ] || {{ echo 'no mount namespace of its own' >&2; exit 97; }}\n"
            + $"mount --make-rprivate /\nmount --bind /dev/null '{path}'\nexec \"$@\"";
        foreach (var a in new[] { "--mount", "--propagation", "private", "sh", "-euc", cover, "sh", start.FileName })
            hidden.ArgumentList.Add(a);
        foreach (var a in start.ArgumentList) hidden.ArgumentList.Add(a);
        foreach (var (k, v) in start.Environment) hidden.Environment[k] = v;

        using var game = Process.Start(hidden)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end");
        game.WaitForExit();
        var log = Path.Combine(dir, "game.log");
        return (game.ExitCode, stderr.Result, stdout.Result, File.Exists(log) ? File.ReadAllText(log) : "");
    }

    private static readonly Lazy<bool> CanMount = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", "--mount --propagation private true") { UseShellExecute = false })!;
            return probe.WaitForExit(TimeSpan.FromSeconds(30)) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });
}
