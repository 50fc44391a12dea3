using System.Text;

namespace HueHop.Platform.Settings;

/// <summary>
/// The persistent store of integers by string key. A read returns the value last written, saved or not, or the
/// reader's default; reading never writes. <see cref="Save"/> makes every value written so far permanent: it hands
/// the keys written since the last save to one background writer and returns at once, so a frame never waits on
/// the disk or on the lock. The writer replaces the file atomically (temporary file in the same folder, flushed to
/// disk, renamed over the old one), so a kill leaves either the old or the new file, never a torn one.
/// Two copies of the game may share the file: a save takes the file lock, reads what the file holds at that
/// moment and writes over it only the keys this copy wrote, so neither copy wipes the other's; what the other copy
/// saved reads here too, for the keys this copy has not written since its own last save.
/// Everything here is called from the main thread.
/// </summary>
public sealed class StoredSettings
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    /// <summary>The save that last carried each key to the writer: news older than that save must not undo it.</summary>
    private readonly Dictionary<string, long> _savedIn = new(StringComparer.Ordinal);

    private readonly Dictionary<string, int> _changed = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly SettingsWriter? _writer;
    private SettingsNews _taken = SettingsNews.None;

    /// <summary>When reads last asked the writer to look at the file (Environment.TickCount64).</summary>
    private long? _lookedAt;

    /// <summary>Opens the store of a file and reads it (before the first frame); a null path keeps the values in
    /// memory only.</summary>
    public StoredSettings(string? path, Log log)
    {
        _log = log;
        if (path is null) return;
        Path = System.IO.Path.GetFullPath(path);
        _writer = new SettingsWriter(Path);
        if (_writer.ReadAtStart() is { } values)
            foreach (var (k, v) in values) _values[k] = v;
        _taken = _writer.News;
        TakeLines();
    }

    public string? Path { get; }

    /// <summary>How often reads ask the writer to look at the file for another copy's saves.</summary>
    internal TimeSpan LookInterval { get; set; } = TimeSpan.FromMilliseconds(500);

    /// <summary>How many saves the game asked for, counted at the moment it asked (the state dump shows it).</summary>
    public int SaveCount { get; private set; }

    /// <summary>How many times the writer has replaced the file: several saves asked for in quick succession may
    /// reach the file as one.</summary>
    public int WrittenCount => _writer?.News.Written ?? 0;

    /// <summary>The values as the file held them at the writer's last read or write; null when there is no file
    /// (or the store keeps its values in memory only).</summary>
    public IReadOnlyDictionary<string, int>? FileValues => _writer?.News.File;

    public IReadOnlyDictionary<string, int> Values
    {
        get
        {
            Refresh();
            return _values;
        }
    }

    public bool HasKey(string key)
    {
        Refresh();
        return _values.ContainsKey(key);
    }

    /// <summary>The value last written under the key, or the default when it was never written. A value that another
    /// copy of the game saved since, under a key this copy has not written since its own last save, reads here too:
    /// a best score made in the other copy is the best score this one compares with.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        Refresh();
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Keys whose writes are let go while set (a replay must not change the scores it shows); null when
    /// every write counts. Loading a scene clears it.</summary>
    public IReadOnlySet<string>? HeldKeys { get; set; }

    public void SetInt(string key, int value)
    {
        if (HeldKeys is { } held && held.Contains(key)) return;
        _values[key] = value;
        _written.Add(key);
    }

    /// <summary>Makes every value written so far permanent: the keys written since the last save go to the writer,
    /// which gets them into the file soon after, behind the frame. Keys that another copy of the game saved
    /// meanwhile, and that this one did not write, are kept and read here too. A failure is logged (by the main
    /// thread, a frame or so later) and the values stay for the next save.</summary>
    public void Save()
    {
        SaveCount++;
        if (_writer is null) return;
        _changed.Clear();
        foreach (var k in _written)
        {
            _changed[k] = _values[k];
            _savedIn[k] = SaveCount;
        }
        _written.Clear();
        _writer.Save(_changed, SaveCount);
    }

    /// <summary>Waits, at most <paramref name="bound"/>, until every save asked for so far is in the file and the
    /// writer has looked at the file once more; true when they all got there. Takes in the writer's news.</summary>
    public bool Flush(TimeSpan bound)
    {
        if (_writer is null) return true;
        var idle = _writer.WaitIdle(bound);
        TakeNews();
        return idle && _writer.LastSaveWorked;
    }

    /// <summary>Waits, at most <paramref name="bound"/>, until every save asked for so far is on disk: in the file
    /// or, when the lock is held elsewhere, in a journal of this copy's own (written at once then). True when they
    /// all got there and the last save worked.</summary>
    public bool MakeDurable(TimeSpan bound)
    {
        if (_writer is null) return true;
        var durable = _writer.WaitDurable(bound);
        TakeNews();
        return durable && _writer.AllOnDisk;
    }

    /// <summary>What the writer is busy with right now (waiting for the lock, saving); null when idle.</summary>
    public string? Busy => _writer?.Doing;

    /// <summary>The last wait before the process ends (a quit, Ctrl+C, SIGTERM, SIGHUP, or Android's kill after
    /// the language save), at most <paramref name="bound"/>: until every save is on disk, in the file or, when the
    /// lock is held elsewhere, in a journal of this copy's own that the next copy to hold the lock merges. A writer
    /// that cannot finish even so is left with one log line (a save is a rename, so a cut one never tears the
    /// file). True when everything got to disk.</summary>
    public bool FinishBeforeExit(TimeSpan bound)
    {
        if (_writer is null) return true;
        var finished = _writer.WaitDurable(bound);
        TakeNews();
        // a save that failed was told when it failed; only a writer still busy at the bound is told here
        if (finished) return _writer.AllOnDisk;
        var doing = Busy ?? $"saving to {Path}";
        _log.Error(Printable.Of(FormattableString.Invariant(
            $"The stored settings could not be saved to {Path} before the game ended: after {bound.TotalSeconds:0.#} s still {doing}; the file keeps what it held before.")));
        return false;
    }

    /// <summary>Takes in what the writer learnt: its log lines, and what another copy saved under the keys this
    /// copy has not written since. Cheap when there is nothing new; the engine calls it once a frame.</summary>
    public void TakeNews()
    {
        if (_writer is null) return;
        TakeLines();
        var news = _writer.News;
        if (ReferenceEquals(news, _taken)) return;
        _taken = news;
        foreach (var (k, v) in news.Reads)
        {
            if (_written.Contains(k) || (_savedIn.TryGetValue(k, out var savedIn) && savedIn > news.Covered)) continue;
            _values[k] = v;
        }
    }

    private void TakeLines()
    {
        while (_writer!.TryTakeLine(out var line)) _log.Write(line.Channel, line.Text);
    }

    /// <summary>At most once each <see cref="LookInterval"/>, asks the writer to look for another copy's saves; the
    /// answer arrives with the news.</summary>
    private void Refresh()
    {
        if (_writer is null) return;
        TakeNews();
        var now = Environment.TickCount64;
        if (now - _lookedAt < (long)LookInterval.TotalMilliseconds) return; // null (never looked) compares false
        _lookedAt = now;
        _writer.Look();
    }

    /// <summary>The steps of writing the file, where the tests look at what a kill at that moment would leave.</summary>
    internal enum SaveStep
    {
        TemporaryCreated,
        HalfWritten,
        Written,
        Flushed,
        Renamed,
    }

    /// <summary>Called as a save reaches each of its steps, on the writer's thread (tests only).</summary>
    internal Action<SaveStep>? StepReached
    {
        get => _writer?.StepReached;
        set => _writer!.StepReached = value;
    }

    public override string ToString() => Encoding.UTF8.GetString(SettingsFile.Serialize(_values));
}
