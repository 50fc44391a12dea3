using System.Diagnostics;
using System.Text;
using System.Text.Json;
using HueHop.TestKit;

namespace HueHop.EndToEnd.Tests.Harness;

/// <summary>How to start the game for one end-to-end run. The script is text; files it names (dump, screenshot)
/// are relative to the run's own temporary folder, which is also the working folder of the game.</summary>
public sealed record GameArgs
{
    /// <summary>The automation script. The game quits normally when it ends.</summary>
    public string Script { get; init; } = "";

    public string? Scene { get; init; }

    /// <summary>The seed; null leaves --seed out, so the game draws a new seed itself.</summary>
    public int? Seed { get; init; } = 1;

    /// <summary>No window, no sound (screenshots are then unavailable).</summary>
    public bool Headless { get; init; }

    /// <summary>"desktop" or "android".</summary>
    public string Platform { get; init; } = "desktop";

    /// <summary>A name of the platform's language list (English, Korean, ChineseTraditional, Unknown...).</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The window size; the default is exactly half the canvas, so a canvas pixel is 0.5 window pixels.</summary>
    public (int Width, int Height)? Size { get; init; } = (540, 960);

    public bool FullScreen { get; init; }

    /// <summary>Stored settings written to the run's settings file before the start (null: no file).</summary>
    public IReadOnlyDictionary<string, int>? Settings { get; init; }

    /// <summary>Raw text of the settings file (wins over <see cref="Settings"/>), e.g. to test a corrupt file.</summary>
    public string? SettingsText { get; init; }

    /// <summary>More command-line arguments, passed as they are after the ones above.</summary>
    public IReadOnlyList<string> ExtraArgs { get; init; } = [];

    /// <summary>Leave out --script (the game then runs until killed by the timeout).</summary>
    public bool NoScript { get; init; }

    /// <summary>How long the run may take before it is killed and reported as timed out: every run of the game
    /// ends, so a hanging build fails its tests instead of holding up the suite. Unless set, a minute and a little
    /// more for each frame and picture the script asks for: a long script on a busy machine is no hang.</summary>
    public TimeSpan Timeout
    {
        get => _timeout ?? Allowance(Script);
        init => _timeout = value;
    }

    private readonly TimeSpan? _timeout;

    // a window frame drawn in software takes up to ~50 ms on a loaded machine, a screenshot's PNG up to a second;
    // the whole stays under the four minutes after which the test runner stops a hanging test
    private static readonly TimeSpan PerFrame = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan PerPicture = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(3.5);

    private static TimeSpan Allowance(string script)
    {
        var allowance = TimeSpan.FromSeconds(60);
        foreach (var line in script.Split('\n'))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            if (words[0] == "wait" && words.Length > 1
                && int.TryParse(words[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames))
                allowance += PerFrame * frames;
            else if (words[0] == "screenshot") allowance += PerPicture;
            else allowance += PerFrame * 2; // an input takes the frames it needs
            if (allowance >= Longest) return Longest;
        }
        return allowance;
    }

    /// <summary>Pass only <see cref="ExtraArgs"/> (none of the harness's own options, not even --settings).</summary>
    public bool Bare { get; init; }

    /// <summary>Changes to the game's environment; a null value removes the variable.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();

    /// <summary>A signal ("TERM", "HUP", "INT") sent to the game once the file <see cref="SignalWhenWritten"/>
    /// appears in the run's folder (a dump the script writes when the game is where the test wants it).</summary>
    public string? Signal { get; init; }

    public string? SignalWhenWritten { get; init; }

    /// <summary>Makes what the run needs in its own folder (given) before the game starts: a file, a device node.</summary>
    public Action<string>? Setup { get; init; }
}

/// <summary>Starts the built game executable (HueHop.dll through <c>dotnet</c>) and collects what it left.</summary>
public static class GameProcess
{
    // each run is a whole game process drawing with a software renderer: a few at a time keep the machine responsive
    private static readonly SemaphoreSlim Slots = new(Math.Max(2, Environment.ProcessorCount / 2));

    /// <summary>The run's own folder with its script and settings file, and how to start the game in it
    /// (for tests that follow the process themselves).</summary>
    public static (ProcessStartInfo Start, string Folder, string SettingsPath) Prepare(GameArgs args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "huehop-e2e", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        TestFolders.Own(dir);
        args.Setup?.Invoke(dir);
        var settingsPath = Path.Combine(dir, "settings.json");
        if (args.SettingsText is not null) File.WriteAllText(settingsPath, args.SettingsText);
        else if (args.Settings is not null) File.WriteAllText(settingsPath, JsonSerializer.Serialize(args.Settings));
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, args.Script);

        // a signal the test sends must reach the game as it would from a terminal: a runner started in the
        // background (or under nohup) passes that signal on ignored, and the runtime rightly keeps it ignored,
        // so env puts it back to its default before the game starts (env execs it: the pid stays the game's)
        // the built HueHop.dll through dotnet, or a release's own executable as a player starts it
        var program = GameExecutable.Native ?? "dotnet";
        var start = new ProcessStartInfo(args.Signal is null ? program : "env")
        {
            WorkingDirectory = dir,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (args.Signal is not null)
        {
            start.ArgumentList.Add("--default-signal=" + args.Signal);
            start.ArgumentList.Add(program);
        }
        if (GameExecutable.Native is null) start.ArgumentList.Add(GameExecutable.Path);
        if (!args.Bare) AddOwnArguments(start, args, settingsPath, scriptPath);
        foreach (var a in args.ExtraArgs) start.ArgumentList.Add(a);
        GuardPaths(args, dir);
        // the per-user folders are never touched by a test: the game's own log lands in the run's folder
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        if (!args.Headless) VirtualDisplay.Ensure();
        if (VirtualDisplay.Display is { } display) start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in args.Environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        if (args.Signal is not null)
        {
            // a test run from a background job inherits SIGINT ignored, and the game would never see it: the game
            // starts with every signal back at its default
            start.ArgumentList.Insert(0, start.FileName);
            start.ArgumentList.Insert(0, "--default-signal");
            start.FileName = "env";
        }
        return (start, dir, settingsPath);
    }

    /// <summary>The files a run writes (settings, and the replays beside them; the log) and the per-user folders it
    /// is given must lie in a temporary folder of a test's own, the run's or the test's: a test never points the
    /// game at a file of the machine, whatever the game does wrong with it.</summary>
    private static void GuardPaths(GameArgs args, string dir)
    {
        for (var i = 0; i + 1 < args.ExtraArgs.Count; i++)
        {
            var option = args.ExtraArgs[i];
            var value = args.ExtraArgs[i + 1];
            if (option is not ("--settings" or "--log" or "--replay") || value.Length == 0) continue;
            TestFolders.Guard(Path.Combine(dir, value), option[2..] + " file");
        }
        foreach (var (name, value) in args.Environment)
            if (name is "HOME" or "XDG_CONFIG_HOME" or "XDG_STATE_HOME" && !string.IsNullOrEmpty(value))
                TestFolders.Guard(Path.Combine(dir, value), name + " folder");
    }

    /// <summary>Runs the game to its end (or the timeout) and returns its exit code, output and folder.</summary>
    public static GameResult Run(GameArgs args)
    {
        var (start, dir, settingsPath) = Prepare(args);
        Slots.Wait();
        try
        {
            using var p = new Process { StartInfo = start };
            var stdout = new StringBuilder();
            var stderr = new StringBuilder();
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
            var clock = Stopwatch.StartNew();
            p.Start();
            p.StandardInput.Close();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (args.Signal is not null) SignalWhenWritten(p, args, Path.Combine(dir, args.SignalWhenWritten!), clock);
            var left = args.Timeout - clock.Elapsed;
            var timedOut = !p.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero);
            if (timedOut)
            {
                try
                {
                    p.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // it ended just now
                }
            }
            p.WaitForExit();
            lock (stdout)
                lock (stderr)
                    return new GameResult(args, dir, settingsPath, timedOut ? -1 : p.ExitCode, timedOut, stdout.ToString(), stderr.ToString(), clock.Elapsed);
        }
        finally
        {
            Slots.Release();
        }
    }

    private static void AddOwnArguments(ProcessStartInfo start, GameArgs args, string settingsPath, string scriptPath)
    {
        start.ArgumentList.Add("--settings");
        start.ArgumentList.Add(settingsPath);
        if (args.Seed is { } seed)
        {
            start.ArgumentList.Add("--seed");
            start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        start.ArgumentList.Add("--platform");
        start.ArgumentList.Add(args.Platform);
        if (!args.NoScript)
        {
            start.ArgumentList.Add("--script");
            start.ArgumentList.Add(scriptPath);
        }
        if (args.Scene is not null)
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add(args.Scene);
        }
        if (args.SystemLanguage is not null)
        {
            start.ArgumentList.Add("--system-language");
            start.ArgumentList.Add(args.SystemLanguage);
        }
        if (args.Headless) start.ArgumentList.Add("--headless");
        else
        {
            if (args.Size is { } s)
            {
                start.ArgumentList.Add("--size");
                start.ArgumentList.Add(FormattableString.Invariant($"{s.Width}x{s.Height}"));
            }
            if (args.FullScreen) start.ArgumentList.Add("--fullscreen");
        }
    }

    private static void SignalWhenWritten(Process p, GameArgs args, string file, Stopwatch clock)
    {
        while (!File.Exists(file) && !p.HasExited && clock.Elapsed < args.Timeout) Thread.Sleep(20);
        if (p.HasExited || !File.Exists(file)) return;
        using var kill = Process.Start("kill", ["-s", args.Signal!, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Runs the game with a script and fails the test with its output when it did not end normally.</summary>
    public static GameResult RunOk(GameArgs args)
    {
        var r = Run(args);
        r.AssertExitedNormally();
        return r;
    }
}

/// <summary>What one run left: exit code, output, and the files its script wrote in its folder.</summary>
public sealed class GameResult(GameArgs args, string folder, string settingsPath, int exitCode, bool timedOut, string stdout, string stderr, TimeSpan elapsed)
{
    public GameArgs Args { get; } = args;

    /// <summary>The run's working folder: script.txt, settings.json and whatever the script wrote.</summary>
    public string Folder { get; } = folder;

    public string SettingsPath { get; } = settingsPath;

    /// <summary>The process's exit code; -1 when it was killed at the timeout.</summary>
    public int ExitCode { get; } = exitCode;

    public bool TimedOut { get; } = timedOut;

    public string StdOut { get; } = stdout;

    public string StdErr { get; } = stderr;

    public TimeSpan Elapsed { get; } = elapsed;

    /// <summary>The log file the game wrote where a player's goes (the run's own state folder), or "" when none.</summary>
    public string LogText
    {
        get
        {
            var path = PathOf(System.IO.Path.Combine("state", "HueHop", "log.txt"));
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    /// <summary>A file of the run's folder.</summary>
    public string PathOf(string name) => System.IO.Path.Combine(Folder, name);

    /// <summary>A state dump the script wrote (<c>dump NAME</c>).</summary>
    public GameState Dump(string name = "state.json")
    {
        var path = PathOf(name);
        if (!File.Exists(path)) throw new Xunit.Sdk.XunitException($"the run wrote no dump '{name}'.\n{Describe()}");
        return GameState.Load(path);
    }

    /// <summary>A screenshot the script took (<c>screenshot NAME</c>).</summary>
    public Picture Screenshot(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) throw new Xunit.Sdk.XunitException($"the run wrote no screenshot '{name}'.\n{Describe()}");
        return Picture.Load(path);
    }

    /// <summary>The stored settings file as the game left it (empty when there is none).</summary>
    public IReadOnlyDictionary<string, int> StoredSettings() =>
        File.Exists(SettingsPath)
            ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsPath)) ?? []
            : new Dictionary<string, int>();

    public void AssertExitedNormally()
    {
        if (TimedOut) throw new Xunit.Sdk.XunitException($"the game did not end within {Args.Timeout}.\n{Describe()}");
        if (ExitCode != 0) throw new Xunit.Sdk.XunitException($"the game exited with {ExitCode}.\n{Describe()}");
    }

    /// <summary>The run's output, for failure messages.</summary>
    public string Describe() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")} after {Elapsed.TotalSeconds:0.0}s in {Folder}\n--- stdout ---\n{Tail(StdOut)}\n--- stderr ---\n{Tail(StdErr)}\n--- log ---\n{Tail(LogText)}";

    private static string Tail(string s) => s.Length <= 6000 ? s : "..." + s[^6000..];
}

/// <summary>Where the built game executable is: $HUEHOP_EXE (see <see cref="Native"/>), $HUEHOP_DLL, the test's own output (the test project references the
/// desktop project, so its build lands there), or the desktop project's output folder.</summary>
public static class GameExecutable
{
    private static readonly Lazy<string> Found = new(Find);

    public static string Path => Found.Value;

    /// <summary>$HUEHOP_EXE: a release's executable, started directly instead of HueHop.dll through dotnet (the
    /// release check runs the end-to-end tests against the trimmed, self-contained build this way).</summary>
    public static string? Native { get; } = Environment.GetEnvironmentVariable("HUEHOP_EXE") is { Length: > 0 } exe ? exe : null;

    private static string Find()
    {
        if (Environment.GetEnvironmentVariable("HUEHOP_DLL") is { Length: > 0 } env) return env;
        var own = System.IO.Path.Combine(AppContext.BaseDirectory, "HueHop.dll");
        if (File.Exists(own) && File.Exists(System.IO.Path.Combine(AppContext.BaseDirectory, "HueHop.runtimeconfig.json"))) return own;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (!File.Exists(System.IO.Path.Combine(d.FullName, "HueHop.sln"))) continue;
            var bin = new DirectoryInfo(System.IO.Path.Combine(d.FullName, "src", "HueHop.Desktop", "bin"));
            if (!bin.Exists) break;
            FileInfo? newest = null;
            foreach (var f in bin.EnumerateFiles("HueHop.dll", SearchOption.AllDirectories))
                if (newest is null || f.LastWriteTimeUtc > newest.LastWriteTimeUtc) newest = f;
            if (newest is not null) return newest.FullName;
        }
        throw new InvalidOperationException("The game executable HueHop.dll was not found; build src/HueHop.Desktop or set HUEHOP_DLL.");
    }
}

/// <summary>A virtual screen for window runs when the tests were started without a display (scripts/test starts
/// one itself; this is for running the tests by hand). On a display the tests were given, it keeps one client
/// connected for the whole run: an X server started without -noreset resets itself whenever its last client
/// leaves, and a game that connects just then is refused ("the display does not answer").</summary>
public static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static bool _checked;

    /// <summary>The display the game is started on; null keeps the inherited one.</summary>
    public static string? Display { get; private set; }

    public static void Ensure()
    {
        lock (Gate)
        {
            if (_checked) return;
            _checked = true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                KeepOneClient();
                return;
            }
            // the server picks a free display number itself and prints it once it accepts clients: no race with
            // another run for the same number (-noreset: see above)
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x2200x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            try
            {
                _xvfb = Process.Start(start);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return; // no Xvfb: window runs will fail with the game's own message
            }
            if (_xvfb is null) return;
            _xvfb.BeginErrorReadLine();
            var number = _xvfb.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(number.Result))
            {
                StopServer();
                return;
            }
            Display = ":" + number.Result.Trim();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
        }
    }

    private static void KeepOneClient()
    {
        try
        {
            _ = XOpenDisplay(IntPtr.Zero); // never closed: the connection ends with the test process
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X library: window runs will fail with the game's own message
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    private static void StopServer()
    {
        try
        {
            _xvfb?.Kill();
        }
        catch (InvalidOperationException)
        {
            // it ended already
        }
    }
}
