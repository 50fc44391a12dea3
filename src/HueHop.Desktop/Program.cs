using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using HueHop.Game;
using HueHop.Platform;

namespace HueHop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (error is not null)
        {
            Console.Error.WriteLine($"huehop: {error}");
            return 2;
        }
        return Run(options!);
    }

    /// <summary>Builds the engine the options describe, runs it in the window or headless, and saves the stored
    /// settings on the way out (a normal shutdown). Returns the exit code.</summary>
    public static int Run(RunOptions options)
    {
        Log log;
        try
        {
            log = new Log(Console.Out, Console.Error, options.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"huehop: the log file {options.LogPath} cannot be written: {e.Message}");
            return 2;
        }

        IReadOnlyList<ScriptCommand>? commands = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                commands = Script.Parse(File.ReadAllText(options.ScriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"huehop: the script {options.ScriptPath} cannot be run: {e.Message}");
                return 2;
            }
        }

        var resources = new ResourceStore(null, log);
        BuildSettings build;
        try
        {
            build = GameSetup.LoadBuildSettings(resources);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"huehop: {e.Message}");
            return 2;
        }

        var testing = options.Headless || commands is not null;
        var app = new AppServices(log, testing ? new RecordingUrlOpener() : new BrowserUrlOpener(log))
        {
            Platform = options.Platform,
            SystemLanguage = options.SystemLanguage ?? SystemLanguages.FromEnvironment(),
            PackageId = build.PackageId,
        };
        var settings = new StoredSettings(options.SettingsPath ?? StoredSettings.DefaultPath(), log);
        var engine = new Engine(new EngineServices
        {
            Log = log,
            Settings = settings,
            App = app,
            Random = new GameRandom(options.Seed),
            Resources = resources,
            Build = build,
            // the window opens the sound device when it opens; headless runs stay silent
            Audio = options.Headless ? new SilentAudioDevice() : new RaylibAudioDevice(resources, log),
        });
        GameSetup.RegisterScenes(engine);
        var scene = options.Scene ?? build.FirstScene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"huehop: unknown scene '{scene}' (known: {string.Join(", ", engine.Scenes.RegisteredNames)})");
            return 2;
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Ctrl+C ends the game the normal way: settings are saved
            e.Cancel = true;
            app.Quit();
            stop.Cancel();
        };

        try
        {
            if (options.Headless)
            {
                engine.Start(scene);
                var runner = commands is null ? null : new ScriptRunner(engine, commands, null);
                HeadlessHost.Run(engine, runner, stop.Token);
            }
            else
            {
                var code = DesktopWindow.Run(engine, scene, options, commands);
                if (code != 0) return code;
            }
        }
        finally
        {
            engine.Settings.Save();
            log.Close();
        }
        return 0;
    }
}

/// <summary>The command line, parsed with System.CommandLine.</summary>
public static class CommandLine
{
    public static (RunOptions? Options, string? Error) Parse(string[] args)
    {
        var scene = new Option<string?>("--scene") { Description = "first scene (default: the build's first scene)" };
        var seed = new Option<int>("--seed") { Description = "seed of the random generator" };
        var settings = new Option<string?>("--settings") { Description = "stored settings file instead of the per-user one" };
        var language = new Option<string?>("--system-language") { Description = "the system language to report (English, German, ChineseTraditional, Unknown, ...)" };
        var platform = new Option<string>("--platform") { Description = "desktop or android (android emulates the back key and Android services)", DefaultValueFactory = _ => "desktop" };
        var script = new Option<string?>("--script") { Description = "run an automation script; frames then advance exactly 1/60 s" };
        var headless = new Option<bool>("--headless") { Description = "no window, no sound" };
        var size = new Option<string?>("--size") { Description = "window size WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in full screen" };
        var log = new Option<string?>("--log") { Description = "also write the log to this file" };
        var root = new RootCommand("Hue Hop: tap to hop, pass only your own colour.")
        {
            scene, seed, settings, language, platform, script, headless, size, fullscreen, log,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0) return (null, result.Errors[0].Message);
        if (result.UnmatchedTokens.Count > 0) return (null, $"unrecognised argument '{result.UnmatchedTokens[0]}'");

        SystemLanguage? lang = null;
        if (result.GetValue(language) is { } name)
        {
            if (!SystemLanguages.TryParseName(name, out var l))
                return (null, $"unknown system language '{name}' (known: {string.Join(", ", Enum.GetNames<SystemLanguage>())})");
            lang = l;
        }
        PlatformKind kind;
        switch (result.GetValue(platform)?.ToLowerInvariant())
        {
            case "desktop": kind = PlatformKind.Desktop; break;
            case "android": kind = PlatformKind.Android; break;
            default: return (null, $"--platform must be desktop or android, not '{result.GetValue(platform)}'");
        }
        (int, int)? wh = null;
        if (result.GetValue(size) is { } s)
        {
            var parts = s.ToLowerInvariant().Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                return (null, $"--size must be WxH in pixels (64 to 16384), not '{s}'");
            wh = (w, h);
        }
        return (new RunOptions
        {
            Scene = result.GetValue(scene),
            Seed = result.GetValue(seed),
            SettingsPath = result.GetValue(settings),
            SystemLanguage = lang,
            Platform = kind,
            ScriptPath = result.GetValue(script),
            Headless = result.GetValue(headless),
            Size = wh,
            FullScreen = result.GetValue(fullscreen),
            LogPath = result.GetValue(log),
        }, null);
    }
}
