using System.Diagnostics;
using System.Globalization;

namespace HueHop.Platform.Tests.Settings;

/// <summary>Runs the settings child process ("play" mode: frames of a game that saves), optionally inside a mount
/// namespace of its own, where a shell script first mounts what the case needs (the mounts vanish with it).</summary>
internal sealed class SettingsChildRun : IDisposable
{
    /// <summary>The longest a frame of the child may take: the writer waits for disks and locks, frames never do. Far
    /// above a frame's own cost, far below any wait for a lock or a disk that would show.</summary>
    public static readonly TimeSpan FrameBound = TimeSpan.FromMilliseconds(500);

    private readonly Process _process;
    private Task<string>? _output;
    private string _early = "";

    private SettingsChildRun(Process process) => _process = process;

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Whether a mount namespace can be made here: root in a container without the right to mount cannot.</summary>
    public static bool CanMount => MountProbe.Value;

    private static readonly Lazy<bool> MountProbe = new(() =>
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

    /// <summary>Starts "PATH play NAME SAVES FRAMES"; returns once the child said "ready" (it then waits for
    /// <see cref="Go"/>).</summary>
    public static SettingsChildRun Start(string path, string name, int saves, int frames,
        IReadOnlyDictionary<string, string?>? environment = null, string? mountScript = null, string? workingFolder = null)
    {
        var run = Launch(path, name, saves, frames, environment, mountScript, workingFolder);
        run.WaitReady();
        return run;
    }

    /// <summary>Starts the child without waiting for it (many start side by side; then <see cref="WaitReady"/>).</summary>
    public static SettingsChildRun Launch(string path, string name, int saves, int frames,
        IReadOnlyDictionary<string, string?>? environment = null, string? mountScript = null, string? workingFolder = null)
    {
        // "-" is the per-user file, which the caller puts in a folder of its own through HOME or the user database
        if (path != "-") TestFolders.Guard(path, "stored settings");
        foreach (var (name2, value) in environment ?? new Dictionary<string, string?>())
            if (name2 is "HOME" or "XDG_CONFIG_HOME" && !string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
                TestFolders.Guard(value, name2 + " folder");
        var child = Path.Combine(AppContext.BaseDirectory, "HueHop.SettingsChild.dll");
        var start = mountScript is null ? new ProcessStartInfo("dotnet") : new ProcessStartInfo("unshare");
        if (mountScript is not null)
        {
            // the script's mounts are private to the child; "$@" is the child's own command line
            foreach (var a in new[] { "--mount", "--propagation", "private", "sh", "-euc", mountScript + "\nexec \"$@\"", "sh", "dotnet" })
                start.ArgumentList.Add(a);
        }
        foreach (var a in new[] { child, path, "play", name, Text(saves), Text(frames) }) start.ArgumentList.Add(a);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        if (workingFolder is not null) start.WorkingDirectory = workingFolder;
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return new SettingsChildRun(process);
    }

    /// <summary>Waits for the child's "ready".</summary>
    public void WaitReady()
    {
        var process = _process;
        // lines logged before "ready" (the reading of the file at start) belong to the output too
        var early = new System.Text.StringBuilder();
        var ready = false;
        while (!ready && process.StandardOutput.ReadLine() is { } line)
        {
            ready = line == "ready";
            if (!ready) early.Append(line).Append('\n');
        }
        if (!ready)
        {
            process.WaitForExit(TimeSpan.FromSeconds(30));
            throw new InvalidOperationException($"the child did not start:\n{early}");
        }
        _early = early.ToString();
        _output = process.StandardOutput.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public void Go()
    {
        _process.StandardInput.WriteLine("go");
        _process.StandardInput.Flush();
    }

    /// <summary>Waits for the end and reads what the child told.</summary>
    public (int ExitCode, string Output) Finish(TimeSpan bound)
    {
        if (!_process.WaitForExit(bound))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the child {_process.Id} did not end within {bound}");
        }
        _process.WaitForExit();
        return (_process.ExitCode, _early + (_output?.Result ?? ""));
    }

    /// <summary>The child's longest frame, from its output.</summary>
    public static TimeSpan WorstFrame(string output) =>
        TimeSpan.FromMilliseconds(double.Parse(Field(output, "worst_frame_ms="), CultureInfo.InvariantCulture));

    /// <summary>The rest of the line that begins with <paramref name="prefix"/>.</summary>
    public static string Field(string output, string prefix)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..].TrimEnd('\r');
        throw new InvalidOperationException($"no line \"{prefix}\" in:\n{output}");
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
