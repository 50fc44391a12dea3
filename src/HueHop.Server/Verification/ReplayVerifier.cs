using System.Globalization;
using HueHop.Game;
using HueHop.Game.Menu;
using HueHop.Game.Online;
using HueHop.Game.Play;
using HueHop.Game.Replays;

namespace HueHop.Server.Verification;

/// <summary>
/// Plays a submitted game again with this build's own engine and game, headless (no window, no sound, no waiting
/// between frames): the recorded frame times and hops drive it exactly as the game's replay player does. A score
/// counts only when the game ends in a loss on the frame the replay says, with exactly the score it claims. The game
/// keeps statics, so one game plays at a time in one load context: each of the server's workers plays in a
/// <see cref="GameContext"/> of its own.
/// </summary>
public sealed class ReplayVerifier
{
    /// <summary>The longest game the server plays again: three hours of steady frames.</summary>
    public const int MostFrames = 60 * 60 * 60 * 3;

    private readonly ResourceStore _resources;
    private readonly BuildSettings _build;

    public ReplayVerifier(string? resourceFolder = null)
    {
        var log = new Log();
        _resources = new ResourceStore(resourceFolder, log);
        _build = GameSetup.LoadBuildSettings(_resources);
    }

    /// <summary>The game version whose replays this server plays.</summary>
    public static string Version => InformationPanel.Version;

    /// <summary>Reads a replay for the server, or gives the reason it is refused before any playing.</summary>
    public static GameReplay? Read(string text, out string? reason)
    {
        reason = null;
        // the version is told apart from damage: an old game's replay is not a broken one
        var game = GameLine(text);
        if (game is not null && game != Version)
        {
            reason = $"unknown version: the replay was made by Hue Hop {Shorten(game)}, and this server plays Hue Hop {Version}";
            return null;
        }
        try
        {
            var replay = GameReplay.Parse(text, Version);
            if (replay.LossFrame > MostFrames)
            {
                reason = string.Create(CultureInfo.InvariantCulture, $"too long: the game runs {replay.LossFrame} frames, and the server plays at most {MostFrames}");
                return null;
            }
            return replay;
        }
        catch (ReplayRefusedException e)
        {
            reason = "damaged replay: " + e.Message;
            return null;
        }
    }

    /// <summary>A daily game must be the day's: its seed is the one the day's date gives.</summary>
    public static string? CheckDay(GameReplay replay, DateOnly day) =>
        replay.Seed == DailySeed.For(day) ? null
            : string.Create(CultureInfo.InvariantCulture, $"not the day's seed: the daily game of {DailySeed.Text(day)} has seed {DailySeed.For(day)}, and this game was played with seed {replay.Seed}");

    private static ReplayVerifier? _ofThisContext;

    /// <summary>The way in from a <see cref="GameContext"/>: a replay's text played by this context's own game (only
    /// strings and numbers cross between contexts).</summary>
    public static (bool Verified, int Score, string? Reason) PlayText(string text)
    {
        var replay = Read(text, out var reason);
        if (replay is null) return (false, 0, reason);
        var verdict = (_ofThisContext ??= new ReplayVerifier()).Play(replay);
        return (verdict.Verified, verdict.Score, verdict.Reason);
    }

    public Verdict Play(GameReplay replay)
    {
        var log = new Log();
        var app = new AppServices(log, new RecordingUrlOpener());
        var engine = new Engine(new EngineServices
        {
            Log = log,
            Settings = new StoredSettings(null, log),
            App = app,
            Random = new GameRandom(replay.Seed),
            Resources = _resources,
            Build = _build,
            Audio = new SilentAudioDevice(),
            Ads = new AdvertClient(null, app),
        });
        GameSetup.RegisterScenes(engine);
        var desk = ReplayDesk.For(engine);
        desk.Pending = replay;
        // the playback races to the recorded loss, as the card's Watch races to its last seconds: nobody watches
        desk.PendingStart = replay.LossFrame;
        engine.Start(GameSceneBuilder.Name);
        var scene = engine.ActiveScene!;
        var playback = scene.Find("ReplayPlayback")!.GetComponent<ReplayPlayback>()!;
        var ball = scene.Find("Player")!.GetComponent<Player>()!;
        // the frame time given here is never used while the recording lasts: the playback feeds the recorded ones,
        // many to a step
        while (playback.LossFrame == 0 && playback.Frames <= replay.LossFrame)
            engine.Step(GameTime.FixedDelta);
        var score = ball.score;
        if (playback.LossFrame == 0)
            return Verdict.Reject(string.Create(CultureInfo.InvariantCulture,
                $"no loss: the game is still going on frame {replay.LossFrame}, where the replay says it ended"), replay.Score);
        if (score != replay.Score)
            return Verdict.Reject(string.Create(CultureInfo.InvariantCulture,
                $"wrong score: the game ends with {score}, and the replay claims {replay.Score}"), replay.Score);
        if (playback.LossFrame != replay.LossFrame)
            return Verdict.Reject(string.Create(CultureInfo.InvariantCulture,
                $"wrong end: the game ends on frame {playback.LossFrame}, and the replay says {replay.LossFrame}"), replay.Score);
        return new Verdict(true, score, null);
    }

    private static string? GameLine(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (line.StartsWith("game ", StringComparison.Ordinal)) return line[5..].TrimEnd('\r').ToString();
            if (line.StartsWith("hop", StringComparison.Ordinal) || line.StartsWith("time", StringComparison.Ordinal)) break;
        }
        return null;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
