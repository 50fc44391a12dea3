using System.Runtime.CompilerServices;
using System.Text;
using HueHop.Game.Menu;
using HueHop.Platform.Settings;

namespace HueHop.Game.Replays;

/// <summary>
/// The replays of one run of the game: the replay the next play scene plays back, the last game in memory, and the
/// files of the last and the best game beside the stored settings ("last.replay", "best.replay"). Files are written
/// behind the frame, each through a temporary file of this process's own that is flushed and renamed, so a replay
/// on disk is never half written nor mixed with another copy's.
/// </summary>
public sealed class ReplayDesk
{
    public const string LastFile = "last.replay";
    public const string BestFile = "best.replay";

    private static readonly ConditionalWeakTable<Engine, ReplayDesk> Desks = new();

    private readonly Engine _engine;
    private Task _writing = Task.CompletedTask;
    private bool _tidied;

    private ReplayDesk(Engine engine) => _engine = engine;

    public static ReplayDesk For(Engine engine) => Desks.GetValue(engine, e => new ReplayDesk(e));

    /// <summary>The game the next play scene plays back instead of a new game; taken by that scene.</summary>
    public GameReplay? Pending { get; set; }

    /// <summary>The last game played to its end in this run, or null.</summary>
    public GameReplay? Last { get; private set; }

    /// <summary>The folder of the stored settings, where the replay files live; null when the settings have no file.</summary>
    public string? Folder => _engine.Settings.Path is { } path ? System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) : null;

    /// <summary>The seed the next play scene plays instead of one of its own drawing (the day's challenge, the same
    /// game for everyone); taken by that scene.</summary>
    public int? NextSeed { get; set; }

    public int? TakeNextSeed()
    {
        var seed = NextSeed;
        NextSeed = null;
        return seed;
    }

    /// <summary>The frame the pending replay opens at: 0, its start, unless the card's Watch asked for its last
    /// seconds; taken (and put back to 0) with it.</summary>
    public int PendingStart { get; set; }

    public GameReplay? TakePending()
    {
        var replay = Pending;
        Pending = null;
        PendingStart = 0;
        return replay;
    }

    /// <summary>Keeps a game that just ended as the last one, and as the best one when it set a new best.</summary>
    public void Keep(GameReplay replay, bool best)
    {
        Last = replay;
        if (Folder is not { } folder) return;
        // the text is made here, once a game; the disk is left to a worker so the frame never waits on it
        var text = Encoding.UTF8.GetBytes(replay.Write());
        var log = _engine.Log;
        var first = !_tidied;
        _tidied = true;
        _writing = _writing.ContinueWith(_ =>
        {
            var last = System.IO.Path.Combine(folder, LastFile);
            var bestPath = System.IO.Path.Combine(folder, BestFile);
            if (first)
            {
                // what killed copies left behind (their temporary files carry their process numbers)
                DurableFile.RemoveStaleTemporaries(last);
                DurableFile.RemoveStaleTemporaries(bestPath);
            }
            WriteFile(last, text, log);
            if (best) WriteFile(bestPath, text, log);
        }, TaskScheduler.Default);
    }

    /// <summary>Waits (a bounded time) for the files being written, as the end of the program does.</summary>
    public bool Flush(TimeSpan bound) => _writing.Wait(bound);

    /// <summary>Reads a replay file of this game's version, or refuses it with one line saying why. Only a plain
    /// file is read (a pipe would hang the start, a device never ends), and no more of it than a replay can be.</summary>
    public static GameReplay Read(string path)
    {
        var bytes = PlainFile.Read(path, GameReplay.MaxChars, out var refusal)
            ?? throw new ReplayRefusedException("it " + refusal);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayRefusedException("it is not a Hue Hop replay (not UTF-8 text)");
        }
        return GameReplay.Parse(text, InformationPanel.Version);
    }

    /// <summary>Writes one replay file whole (a temporary file of this process's own, flushed, renamed, the folder
    /// flushed, the folder made first on a fresh install). A failure is told at once: the game that was not kept
    /// is the one the player just played.</summary>
    private static void WriteFile(string path, byte[] text, Log log)
    {
        try
        {
            DurableFile.Replace(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(Printable.Of($"The replay {path} could not be written: {e.Message}"));
        }
    }
}
