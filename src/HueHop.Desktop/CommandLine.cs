/*
 * Turns the program's arguments into a RunOptions, a one-line error, or a text to print. The
 * library splits and converts the arguments; then the checks it cannot make run one after another,
 * and the first that fails returns its message. A caller tells the outcomes apart by which value
 * is not null. Nothing is kept between calls, since each builds its own option objects.
 * Relaunch.Arguments writes some of these options as plain text for the restarted copy, so a
 * change of name or format here must be made there too.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;

namespace HueHop.Desktop;

/// <summary>The command line, parsed with System.CommandLine.</summary>
public static class CommandLine
{
    /// <summary>
    /// Drops the printout, so a help or version request comes back here as two nulls.
    /// </summary>
    public static (RunOptions? Options, string? Error) Parse(string[] args) => Parse(args, out _);

    /// <summary>The options, or one line saying what is wrong with them; or, for --help and --version, neither but
    /// the text to print (the program then ends with 0).</summary>
    public static (RunOptions? Options, string? Error) Parse(string[] args, out string? printout)
    {
        printout = null;
        // a plain start (the run command's) asks for nothing: the library's set-up is left out of the start
        if (args.Length == 0) return (new RunOptions(), null);
        // The value types are nullable so that an option left out reads as null: without --seed
        // the result is null, not a seed of 0.
        var scene = new Option<string?>("--scene") { HelpName = "NAME", Description = "first scene (default: the build's first scene)" };
        var seed = new Option<int?>("--seed") { HelpName = "N", Description = "seed of the random generator (default: a new one each launch, logged)" };
        var settings = new Option<string?>("--settings") { HelpName = "FILE", Description = "stored settings file instead of the per-user one" };
        var language = new Option<string?>("--system-language") { HelpName = "NAME", Description = "the system language to report (English, German, ChineseTraditional, Unknown, ...)" };
        // The default factory runs only when arguments are parsed. A start without arguments takes
        // the platform from RunOptions itself, so the two defaults have to agree.
        var platform = new Option<string>("--platform") { HelpName = "desktop|android", Description = "desktop or android (android emulates the back key and Android services)", DefaultValueFactory = _ => "desktop" };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "run an automation script; frames then advance exactly 1/60 s" };
        var headless = new Option<bool>("--headless") { Description = "no window, no sound" };
        var size = new Option<string?>("--size") { HelpName = "WxH", Description = "window size WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in full screen" };
        var log = new Option<string?>("--log") { HelpName = "FILE", Description = "write the log to this file instead of the per-user one" };
        var relaunchScript = new Option<string?>("--relaunch-script") { HelpName = "FILE", Description = "(android) the script that a relaunched copy runs; a relaunch never reruns --script" };
        var replay = new Option<string?>("--replay") { HelpName = "FILE", Description = "play a recorded game back (last.replay and best.replay beside the settings file)" };
        var server = new Option<string?>("--server") { HelpName = "URL", Description = "the Hue Hop server for the daily board and the boards (https; plain http only on this machine)" };
        var onlineName = new Option<string?>("--online-name") { HelpName = "NAME", Description = "go online under this name without asking (3 to 16 letters, digits and spaces)" };
        // Hidden keeps these two out of the help text. Relaunch passes them to its copy: the
        // wall-clock time in milliseconds to wait for, and the identifier of the process that must
        // end first.
        var relaunchAt = new Option<long?>("--relaunch-at") { Hidden = true };
        var relaunchAfter = new Option<int?>("--relaunch-after") { Hidden = true };
        // An option has to be listed here to be recognised; declaring it above is not enough.
        var root = new RootCommand("Hue Hop: tap to hop, pass only your own colour.")
        {
            scene, seed, settings, language, platform, script, headless, size, fullscreen, log, replay, server, onlineName, relaunchScript, relaunchAt, relaunchAfter,
        };
        var result = root.Parse(args);
        // The root command has no action of its own, so an action here comes from a built-in
        // option such as --help, or is the library's error report, which is left to the checks
        // below.
        if (result.Action is not null and not ParseErrorAction && result.Errors.Count == 0)
        {
            // Invoking writes into this buffer instead of the console, which leaves the printing
            // to the caller.
            using var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text });
            printout = text.ToString();
            return (null, null);
        }
        // This comes before any GetValue, which throws for a value that could not be converted,
        // such as --seed abc.
        if (result.Errors.Count > 0) return (null, result.Errors[0].Message);
        if (result.UnmatchedTokens.Count > 0) return (null, $"unrecognised argument '{result.UnmatchedTokens[0]}'");

        SystemLanguage? lang = null;
        if (result.GetValue(language) is { } name)
        {
            // Relaunch writes the enum member's name, so those names must stay readable here.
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
        // Relaunch hands this file to the copy as its --script and passes no --relaunch-script on,
        // so a second relaunch runs no script.
        if (kind != PlatformKind.Android && result.GetValue(relaunchScript) is not null)
            return (null, "--relaunch-script needs --platform android (only the phone relaunches itself)");
        // an empty name reaches no file: say so here rather than fail deep inside
        foreach (var path in new[] { settings, script, log, replay, relaunchScript })
            if (result.GetValue(path) is { Length: 0 }) return (null, $"{path.Name} needs a file name, not an empty one");
        // A replay without --scene passes; the comparison is case-sensitive, so "gamescene" is
        // refused.
        if (result.GetValue(replay) is not null && result.GetValue(scene) is { } first && first != "GameScene")
            return (null, $"--replay plays in the scene GameScene, not in '{first}'");
        Uri? address = null;
        // The address is assigned inside the condition: it stays null without --server, and a null
        // from Parse means the text was refused.
        if (result.GetValue(server) is { } serverText && (address = Game.Online.OnlineAddress.Parse(serverText, out var badServer)) is null)
            return (null, "--server: " + badServer);
        string? playerName = null;
        // What is kept is the name Check returns, not the text as typed.
        if (result.GetValue(onlineName) is { } nameText && (playerName = Game.Online.PlayerName.Check(nameText, out var badName)) is null)
            return (null, $"--online-name '{nameText}': {badName}");
        (int, int)? wh = null;
        if (result.GetValue(size) is { } s)
        {
            // "1280X720" becomes "1280" and "720", while "800x600x2" gives three parts and is
            // refused. NumberStyles.None allows digits only, so "-800x600" and "800 x 600" fail,
            // as does a number too large for an int. Both limits are themselves allowed.
            var parts = s.ToLowerInvariant().Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                return (null, $"--size must be WxH in pixels (64 to 16384), not '{s}'");
            wh = (w, h);
        }
        // A new option also needs its line here, and one in Relaunch.Arguments if a restarted copy
        // is to keep it.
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
            ReplayPath = result.GetValue(replay),
            RelaunchScriptPath = result.GetValue(relaunchScript),
            Server = address,
            OnlineName = playerName,
            RelaunchAt = result.GetValue(relaunchAt),
            RelaunchAfter = result.GetValue(relaunchAfter),
        }, null);
    }
}
