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
        // the GL driver that draws without a graphics card, as Xvfb has it
        { "dri/swrast_dri.so", "GL driver" },
    };

    [SkippableTheory]
    [MemberData(nameof(Hidden))]
    public void A_window_library_that_is_missing_is_one_line_and_exit_3(string library, string named)
    {
        var path = Path.Combine("/usr/lib/x86_64-linux-gnu", library);
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists(path), $"hiding {path} needs root and the library");
        Skip.IfNot(CanMount.Value, "no mount namespace can be made here");
        var (start, _, _) = GameProcess.Prepare(new GameArgs { Script = "wait 5\nquit\n" });
        var hidden = new ProcessStartInfo("unshare")
        {
            WorkingDirectory = start.WorkingDirectory,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--mount", "--propagation", "private", "sh", "-euc", $"mount --bind /dev/null '{path}'\nexec \"$@\"", "sh", start.FileName })
            hidden.ArgumentList.Add(a);
        foreach (var a in start.ArgumentList) hidden.ArgumentList.Add(a);
        foreach (var (k, v) in start.Environment) hidden.Environment[k] = v;

        using var game = Process.Start(hidden)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end");
        game.WaitForExit();

        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}:\n{stderr.Result}");
        var line = Assert.Single(lines);
        Assert.StartsWith("huehop: the window cannot open: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Equal("", stdout.Result);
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
