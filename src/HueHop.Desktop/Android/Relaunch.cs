using System.Diagnostics;
using System.Globalization;

namespace HueHop.Desktop.Android;

/// <summary>
/// The desktop's answer to the phone's alarm that starts the game again after a language change: a copy of this
/// same program, started at once but waiting (with <c>--relaunch-at</c>) until the alarm's wall-clock time
/// before it opens anything. It keeps the settings file, platform, system language, size and log of this run,
/// opens the build's first scene, and never runs this run's script again; <c>--relaunch-script</c> gives it a
/// script of its own. No shell is involved: every argument is passed as it is.
/// </summary>
internal static class Relaunch
{
    /// <summary>The longest nap between two looks at the clock, so a clock set forward is noticed soon.</summary>
    private static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(100);

    /// <summary>The command-line arguments of the relaunched copy.</summary>
    public static List<string> Arguments(RunOptions options, long triggerAtMillis, int? after = null)
    {
        var args = new List<string>();
        void Add(string name, string? value)
        {
            if (value is null) return;
            args.Add(name);
            args.Add(value);
        }
        // paths are made absolute: the copy starts in the same folder, but nothing should hang on that
        Add("--settings", Full(options.SettingsPath));
        Add("--platform", options.Platform.ToString().ToLowerInvariant());
        Add("--system-language", options.SystemLanguage?.ToString());
        Add("--size", options.Size is { } s ? FormattableString.Invariant($"{s.Width}x{s.Height}") : null);
        if (options.FullScreen) args.Add("--fullscreen");
        if (options.Headless) args.Add("--headless");
        Add("--log", Full(options.LogPath));
        Add("--script", Full(options.RelaunchScriptPath));
        Add("--relaunch-at", triggerAtMillis.ToString(CultureInfo.InvariantCulture));
        Add("--relaunch-after", after?.ToString(CultureInfo.InvariantCulture));
        return args;
    }

    /// <summary>How to start this same program: the .NET host with the game's assembly, or the game's own
    /// launcher when it was started through that.</summary>
    public static ProcessStartInfo StartInfo(RunOptions options, long triggerAtMillis, int? after = null)
    {
        var host = Environment.ProcessPath;
        ProcessStartInfo start;
        if (host is null || Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start = new ProcessStartInfo(host ?? "dotnet");
            // the game's assembly beside the host's other files (a native build has no assembly file at all, and
            // is never started through the .NET host)
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(Program).Assembly.GetName().Name + ".dll"));
        }
        else
        {
            start = new ProcessStartInfo(host);
        }
        foreach (var a in Arguments(options, triggerAtMillis, after)) start.ArgumentList.Add(a);
        start.UseShellExecute = false;
        start.WorkingDirectory = Environment.CurrentDirectory;
        return start;
    }

    /// <summary>Starts the waiting copy and returns its process identifier. It is not waited for: it outlives this
    /// process, and its output goes where this run's goes.</summary>
    public static int Start(RunOptions options, long triggerAtMillis)
    {
        // the copy also waits for this process to have ended, so the two never write one log file at once
        using var copy = Process.Start(StartInfo(options, triggerAtMillis, Environment.ProcessId))
            ?? throw new InvalidOperationException("the relaunched copy did not start");
        return copy.Id;
    }

    /// <summary>Waits until the wall clock reaches the trigger time, looking at it often enough that a clock set
    /// forward ends the wait too. A time already past does not wait at all: a phone fires a late alarm at once.</summary>
    public static void WaitUntil(long triggerAtMillis, Func<long> clock, Action<TimeSpan> sleep)
    {
        for (var left = triggerAtMillis - clock(); left > 0; left = triggerAtMillis - clock())
            sleep(TimeSpan.FromMilliseconds(Math.Min(left, Nap.TotalMilliseconds)));
    }

    /// <summary>Waits until the process <paramref name="pid"/> (the copy that armed the alarm) has ended, at most
    /// <paramref name="bound"/>: it is being killed, and its last log lines come before this copy's first.</summary>
    public static void WaitForEnd(int pid, TimeSpan bound)
    {
        var until = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        while (Running(pid) && Environment.TickCount64 < until) Thread.Sleep(20);
    }

    /// <summary>Whether a process runs (a killed one that its parent has not yet reaped, a zombie, does not).</summary>
    internal static bool Running(int pid)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                // "PID (NAME) STATE ...": the name may hold spaces and brackets, the state follows the last ')'
                var stat = File.ReadAllText($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/stat");
                var close = stat.LastIndexOf(')');
                return close >= 0 && close + 2 < stat.Length && stat[close + 2] is not ('Z' or 'X');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static long WallClockMillis() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private static string? Full(string? path) => path is null ? null : Path.GetFullPath(path);
}
