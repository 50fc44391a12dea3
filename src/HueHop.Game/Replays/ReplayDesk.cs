using System.Runtime.CompilerServices;
using HueHop.Game.Menu;

namespace HueHop.Game.Replays;

/// <summary>
/// The replays of one run of the game: the replay the next play scene plays back, the last game in memory, and the
/// files of the last and the best game beside the stored settings ("last.replay", "best.replay"). Files are written
/// behind the frame, to a temporary file first and then renamed, so a replay on disk is never half written.
/// </summary>
public sealed class ReplayDesk
{
    public const string LastFile = "last.replay";
    public const string BestFile = "best.replay";

    private static readonly ConditionalWeakTable<Engine, ReplayDesk> Desks = new();

    private readonly Engine _engine;
    private Task _writing = Task.CompletedTask;
    private volatile string? _writeFailure;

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

    public GameReplay? TakePending()
    {
        var replay = Pending;
        Pending = null;
        return replay;
    }

    /// <summary>Keeps a game that just ended as the last one, and as the best one when it set a new best.</summary>
    public void Keep(GameReplay replay, bool best)
    {
        Last = replay;
        if (_writeFailure is { } failure)
        {
            _writeFailure = null;
            _engine.Log.Error(failure);
        }
        if (Folder is not { } folder) return;
        // the text is made here, once a game; the disk is left to a worker so the frame never waits on it
        var text = replay.Write();
        _writing = _writing.ContinueWith(_ =>
        {
            WriteFile(System.IO.Path.Combine(folder, LastFile), text);
            if (best) WriteFile(System.IO.Path.Combine(folder, BestFile), text);
        }, TaskScheduler.Default);
    }

    /// <summary>Waits (a bounded time) for the files being written, as the end of the program does.</summary>
    public bool Flush(TimeSpan bound) => _writing.Wait(bound);

    /// <summary>Reads a replay file of this game's version, or refuses it with one line saying why.</summary>
    public static GameReplay Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > GameReplay.MaxChars * 4L) throw new ReplayRefusedException("it is too large to be a Hue Hop replay");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayRefusedException("it cannot be read (" + e.Message + ")");
        }
        return GameReplay.Parse(text, InformationPanel.Version);
    }

    private void WriteFile(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailure = $"The replay {path} could not be written: {e.Message}";
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // the next write tries again
            }
        }
    }
}
