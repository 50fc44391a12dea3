using System.Globalization;
using System.Runtime.InteropServices;
using HueHop.Game;
using HueHop.Game.Online;
using HueHop.Game.Play;
using HueHop.Game.Replays;

namespace HueHop.Desktop;

public static class Program
{
    /// <summary>How long the end of the game waits, all told, for the settings writer and the replay files (a lock
    /// held by a hung process or a stuck disk must not keep a closed game alive).</summary>
    internal static readonly TimeSpan ExitSaveBound = TimeSpan.FromSeconds(4);

    /// <summary>How long a relaunched copy waits at most for the copy that armed its alarm to be gone.</summary>
    private static readonly TimeSpan RelaunchWait = TimeSpan.FromSeconds(15);

    /// <summary>The normal end's save: the stored settings, then the replays still being written, within one
    /// bound for both; what could not be finished in it is told once.</summary>
    internal static void FinishBeforeExit(Engine engine)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        engine.Settings.Save();
        engine.Settings.FinishBeforeExit(ExitSaveBound);
        var left = ExitSaveBound - clock.Elapsed;
        var desk = ReplayDesk.For(engine);
        if (!desk.Flush(left > TimeSpan.Zero ? left : TimeSpan.Zero) && desk.Folder is { } folder)
            engine.Log.Error(FormattableString.Invariant(
                $"The replays in {folder} could not be written before the game ended: after {ExitSaveBound.TotalSeconds:0.#} s they were still being written."));
        left = ExitSaveBound - clock.Elapsed;
        OnlineService.For(engine).Close(left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    public static int Main(string[] args)
    {
        ParentConsole.Join();
        // before anything asks for a culture: without ICU the runtime ends the program with a stack trace at the
        // first one, --version included
        if (MissingIcu() is { } noIcu)
        {
            TellRaw(noIcu);
            return 3;
        }
        SettleCulture();
        var (options, error) = CommandLine.Parse(args, out var printout);
        if (printout is not null)
        {
            Tell(printout, Console.Out);
            return 0;
        }
        if (error is not null)
        {
            Tell(error);
            return 2;
        }
        // a copy relaunched by the Android alarm waits for the alarm's time before it opens anything
        if (options!.RelaunchAt is { } at) Relaunch.WaitUntil(at, Relaunch.WallClockMillis, Thread.Sleep);
        if (options.RelaunchAfter is { } armer) Relaunch.WaitForEnd(armer, RelaunchWait);
        return Run(options);
    }

    /// <summary>The one line to end with when the runtime cannot find the ICU library it needs for cultures (Linux,
    /// unless the runtime was told to do without); null when one loads. Made without any culture, and so without
    /// number formatting.</summary>
    private static string? MissingIcu()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var invariant = Environment.GetEnvironmentVariable("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT");
        if (invariant is "1" || string.Equals(invariant, "true", StringComparison.OrdinalIgnoreCase)) return null;
        if (AppContext.TryGetSwitch("System.Globalization.Invariant", out var on) && on) return null;
        if (NativeLibrary.TryLoad("libicuuc.so", out _)) return null;
        for (var v = IcuLibrary.NewestVersion; v >= IcuLibrary.OldestVersion; v--)
        {
            var name = string.Concat("libicuuc.so.", new string([(char)('0' + v / 10), (char)('0' + v % 10)]));
            if (NativeLibrary.TryLoad(name, out _)) return null;
        }
        return "the ICU library (libicuuc) is missing, which the game needs for its texts: install libicu (libicu72 on Debian 12)";
    }

    /// <summary>A line on standard error written as bytes by the C library: the console's own start asks for a culture.</summary>
    private static void TellRaw(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes("huehop: " + text + "\n");
        // the C library's write, found by its file name: a call declared by library name is resolved through the
        // runtime's search of name variations, which compares names ignoring case, and so asks for a culture (the
        // native build then ends at once with the runtime's own message)
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "write", out var write)) return;
        unsafe
        {
            var writeError = (delegate* unmanaged<int, byte*, nint, nint>)write;
            fixed (byte* b = bytes) writeError(2, b, bytes.Length);
        }
    }

    /// <summary>A locale the runtime cannot name (LANG=e, LC_ALL=en__US) makes its first message lookup look up
    /// the message of its own failure, for ever, and the runtime ends the program. Messages are first read in the
    /// invariant culture; the user's culture is then made as the runtime makes it (the invariant one when it cannot)
    /// and used from then on, for messages too.</summary>
    private static void SettleCulture()
    {
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var user = CultureInfo.CurrentCulture;
        CultureInfo.DefaultThreadCurrentUICulture = user;
        CultureInfo.CurrentUICulture = user;
    }

    /// <summary>One line of the program's own on standard error (or the help on standard output), prefixed with the
    /// program's name. A closed or full terminal must not turn a clear message into a crash, so a failed write is
    /// let go.</summary>
    internal static void Tell(string text, TextWriter? to = null)
    {
        try
        {
            // an error line quotes names and lines of the player's files: it stays one line, and nothing in it acts
            // on the terminal
            if (to is null) Console.Error.WriteLine("huehop: " + Printable.Of(text));
            else to.Write(text);
        }
        catch (IOException)
        {
            // nowhere to say it
        }
    }

    /// <summary>Builds the engine the options describe, runs it in the window or headless, and saves the stored
    /// settings on the way out (a normal shutdown). Returns the exit code.</summary>
    public static int Run(RunOptions options)
    {
        if (!options.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            Tell(noWindow);
            return 3;
        }

        // the terminal of a normal start stays quiet: every line goes to the log file (the player's --log, or the
        // per-user one), and only the error channel also reaches standard error
        var relaunched = options.RelaunchAt is not null;
        var logPath = options.LogPath;
        // a relaunched copy adds to the log of the run that armed it; a new run moves the last ones back, in turn
        // with copies that start at the same moment
        var rotates = logPath is null && !relaunched;
        logPath ??= LogFile.DefaultPath();
        Log log;
        using (var turn = rotates && logPath is not null ? LogFile.TakeTurn(logPath) : null)
        {
            if (rotates && logPath is not null) LogFile.MakeRoom(logPath);
            // a window's start catches what native libraries print on standard error; the game's own error lines
            // reach the terminal through a writer of their own
            log = new Log(null, options.Headless ? Console.Error : NativeMessages.Terminal(), logPath, append: relaunched);
        }

        // a script is read as it runs; a plain file is read through once now, so that a bad line is told before the
        // game starts
        var commands = options.ScriptPath is { } scriptPath ? new ScriptFile(scriptPath) : null;
        if (commands?.Check() is { } badScript)
        {
            Tell($"the script {Printable.Of(options.ScriptPath!)} cannot be run: {badScript}");
            return 2;
        }

        // the relaunched copy's script is read now, so a bad one is told here and not in a copy nobody watches
        if (options.RelaunchScriptPath is { } relaunchScript && new ScriptFile(relaunchScript).Check() is { } badRelaunch)
        {
            Tell($"the relaunch script {Printable.Of(relaunchScript)} cannot be run: {badRelaunch}");
            return 2;
        }

        var resources = new ResourceStore(null, log);
        BuildSettings build;
        try
        {
            build = GameSetup.LoadBuildSettings(resources);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            Tell(e.Message);
            return 2;
        }

        // a replay that this version does not play is told now, before anything opens, and changes nothing
        GameReplay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = ReplayDesk.Read(replayPath);
            }
            catch (ReplayRefusedException e)
            {
                var line = $"the replay {Printable.Of(replayPath)} cannot be played: {e.Message}";
                log.Info(line);
                log.Close();
                Tell(line);
                return 2;
            }
        }

        var scene = options.Scene ?? build.FirstScene;
        if (replay is not null) scene = GameSceneBuilder.Name;
        if (!GameSetup.SceneNames.Contains(scene))
        {
            Tell($"unknown scene '{scene}' (known: {string.Join(", ", GameSetup.SceneNames)})");
            return 2;
        }

        var testing = options.Headless || commands is not null;
        var app = new AppServices(log, testing ? new RecordingUrlOpener() : new BrowserUrlOpener(log))
        {
            Platform = options.Platform,
            SystemLanguage = options.SystemLanguage ?? SystemLanguages.FromEnvironment(),
            PackageId = build.PackageId,
        };
        // without --seed every launch plays a new game; the seed is logged so that one can be played again
        var seed = options.Seed ?? NewSeed();
        log.Info(FormattableString.Invariant($"Seed {seed} (replay with --seed {seed})"));

        // the engine of this run: its stored settings, its sound device (opened by the window's start work; headless
        // runs stay silent) and its advert client
        Engine BuildEngine()
        {
            var settingsPath = options.SettingsPath;
            if (settingsPath is null)
            {
                settingsPath = SettingsHome.DefaultPath(out var noHome);
                if (noHome is not null) log.Error(noHome);
            }
            var engine = new Engine(new EngineServices
            {
                Log = log,
                Settings = new StoredSettings(settingsPath, log),
                App = app,
                Random = new GameRandom(seed),
                Resources = resources,
                Build = build,
                Audio = options.Headless ? new SilentAudioDevice() : new RaylibAudioDevice(resources, log),
                Ads = AdvertSources.ClientFor(build, resources, app, new SkiaImageDecoder()),
            });
            // on "Android" the bridge reaches a simulated runtime whose alarm, finish and kill act on this program
            if (app.IsAndroid) app.AndroidBridge = new SimulatedAndroidRuntime(build, new DesktopAndroidDevice(engine, options));
            if (options.RelaunchAt is { } at) log.Info(FormattableString.Invariant($"Started again by the Android alarm set for {at}."));
            GameSetup.RegisterScenes(engine);
            // going online: the file beside the settings, and the command line's server and name
            var folder = Path.GetDirectoryName(Path.GetFullPath(settingsPath ?? "."));
            OnlineService.For(engine).Start(settingsPath is null ? null : folder, options.Server, options.OnlineName);
            if (replay is not null) ReplayDesk.For(engine).Pending = replay;
            return engine;
        }

        using var stop = new CancellationTokenSource();
        // Ctrl+C, a closed terminal and a polite kill end the game the normal way, with the shutdown save; a second
        // one ends it at once
        var signals = 0;
        void Stop(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref signals) > 1) return;
            context.Cancel = true;
            app.Quit();
            stop.Cancel();
        }
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);

        Task<Engine>? building = null;
        try
        {
            if (options.Headless)
            {
                building = Task.FromResult(BuildEngine());
                var engine = building.Result;
                engine.Start(scene);
                var runner = commands is null ? null : new ScriptRunner(engine, commands, null);
                HeadlessHost.Run(engine, runner, stop.Token);
            }
            else
            {
                ComposeTable.LeaveOut();
                NativeMessages.SendTo(log);
                NativeMessages.CatchStart();
                IcuLibrary.ReportTo(log);
                // the window opens at once: the GL driver's start is most of the wait, and the engine is built
                // meanwhile on a helper thread, with the rest of the start work after it
                building = Task.Run(BuildEngine);
                var code = DesktopWindow.Run(building, scene, options, commands);
                if (code != 0) return code;
            }
        }
        finally
        {
            // a start that failed before its first frame gives the terminal back too
            if (!options.Headless) NativeMessages.ReleaseStart();
            // the window waits for the engine's building whatever happens, so this finds it done
            if (building is { IsCompletedSuccessfully: true })
            {
                FinishBeforeExit(building.Result);
            }
            log.Close();
        }
        // a script fed through a pipe is checked only as it runs: a bad line stops it and ends the program like a
        // bad script given at the start
        if (commands?.Problem is { } stopped)
        {
            Tell($"the script {Printable.Of(options.ScriptPath!)} stopped: {stopped}");
            return 2;
        }
        return 0;
    }

    /// <summary>A new game's seed, from the runtime's shared generator, which the system seeds anew in every
    /// process: copies started at the same moment still play different games (a seed from the clock gave two native
    /// copies started together the same tick, and so the same game).</summary>
    internal static int NewSeed() => Random.Shared.Next();
}
