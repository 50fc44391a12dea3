using System.Collections.Concurrent;

namespace HueHop.Platform.Settings;

/// <summary>
/// The one background writer of a settings file. The main thread hands it the keys a save changed; it coalesces
/// them (the newest value of each key wins), takes the file lock, reads what the file holds, merges its keys over
/// it and replaces the file atomically. It also looks at the file now and then for another copy's saves. Nothing
/// it does ever makes a frame wait: it runs on the thread pool, one round at a time, and tells the main thread what
/// it knows through <see cref="News"/> and log lines that the main thread writes.
/// </summary>
internal sealed class SettingsWriter : IThreadPoolWorkItem
{
    /// <summary>How long a save waits for the lock before a line says who holds it (it waits on after that).</summary>
    internal static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(3);

    /// <summary>How long a save waits for the lock before it keeps its keys in a journal of its own meanwhile (it
    /// goes on waiting, and merges the journal once it has the lock). The end of the game does not wait so long.</summary>
    internal static readonly TimeSpan JournalPatience = TimeSpan.FromSeconds(1);

    private readonly string _path;
    private readonly object _gate = new();
    private readonly ConcurrentQueue<LogLine> _lines = new();

    // under _gate: what the main thread asked for, and how far the writer has come
    private readonly Dictionary<string, int> _incoming = new(StringComparer.Ordinal);
    private long _asked;
    private long _looksAsked;
    private long _done;
    private long _looksDone;
    private bool _scheduled;
    private long _durable;

    // under _journalGate: the journal kept while a save waits for the lock
    private readonly object _journalGate = new();
    private string? _waitingOn;
    private Timer? _journalTimer;
    private bool _hurry;
    private long _journaledUpTo;
    private string? _ownJournal;
    private string? _journalFailure;

    // the writer's own, touched by one round at a time
    private readonly Dictionary<string, int> _pending = new(StringComparer.Ordinal);
    private long _covered;
    private IReadOnlyDictionary<string, int>? _file;
    private Dictionary<string, int> _journals = new(StringComparer.Ordinal);
    private List<string> _journalNames = [];
    private bool _mergeAsked;
    private (DateTime, long)? _stamp;
    private bool _keepOff;
    private byte[]? _keptAside;
    private string? _lockNote;
    private int _written;
    private volatile bool _failed;
    private volatile string? _doing;
    private volatile SettingsNews _news = SettingsNews.None;

    public SettingsWriter(string path) => _path = path;

    public SettingsNews News => _news;

    /// <summary>What the writer is busy with right now, for a line when the game cannot wait for it; null when idle.</summary>
    public string? Doing => _doing;

    /// <summary>Whether every save asked for so far is on disk, in the file or in a journal.</summary>
    public bool AllOnDisk
    {
        get
        {
            lock (_gate) return Interlocked.Read(ref _durable) >= _asked;
        }
    }

    /// <summary>False after a save that did not reach the file (until one does).</summary>
    public bool LastSaveWorked => !_failed;

    /// <summary>Called as a save reaches each of its steps, on the writer's thread (tests only).</summary>
    internal Action<StoredSettings.SaveStep>? StepReached { get; set; }

    public bool TryTakeLine(out LogLine line) => _lines.TryDequeue(out line!);

    /// <summary>The first read, before any frame: the values the game starts with. Runs on the caller's thread,
    /// before anything is handed to the writer.</summary>
    public IReadOnlyDictionary<string, int>? ReadAtStart()
    {
        var target = SettingsFile.Resolve(_path, out var problem);
        if (target is null)
        {
            Tell($"The stored settings path {_path}: {problem}; the game starts with none and saves nothing over it this run.");
            _keepOff = true;
            return null;
        }
        DurableFile.RemoveStaleTemporaries(target);
        _stamp = SettingsFile.Stamp(target);
        _file = ReadOrKeepAside(target, atStart: true);
        // what copies that could not get the lock kept in journals reads at once, and goes into the file soon
        ReadJournals(target);
        if (_journalNames.Count > 0 && !_keepOff)
        {
            lock (_gate)
            {
                _mergeAsked = true;
                Schedule();
            }
        }
        Publish();
        return _news.Reads;
    }

    /// <summary>Hands over the keys of one save (called by the main thread; never waits for the disk).</summary>
    public void Save(Dictionary<string, int> changed, long seq)
    {
        lock (_gate)
        {
            foreach (var (k, v) in changed) _incoming[k] = v;
            _asked = seq;
            Schedule();
        }
    }

    /// <summary>Asks for a look at the file for another copy's saves (called by the main thread).</summary>
    public void Look()
    {
        lock (_gate)
        {
            _looksAsked++;
            Schedule();
        }
    }

    /// <summary>Waits until every save and look asked for so far is done, at most <paramref name="bound"/>; false
    /// when the writer was still busy then.</summary>
    public bool WaitIdle(TimeSpan bound)
    {
        var until = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        lock (_gate)
        {
            var saves = _asked;
            var looks = ++_looksAsked;
            Schedule();
            while (_done < saves || _looksDone < looks)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>The end of the game's wait: until every save asked for so far is on disk, in the file or in a
    /// journal of this copy's own, at most <paramref name="bound"/>. A save waiting for the lock keeps its keys in
    /// a journal at once instead of waiting its turn. False when it was still busy then.</summary>
    public bool WaitDurable(TimeSpan bound)
    {
        var until = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        Hurry();
        lock (_gate)
        {
            var saves = _asked;
            Schedule();
            while (_done < saves && Interlocked.Read(ref _durable) < saves)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>From now on a save that has to wait for the lock writes its journal at once.</summary>
    private void Hurry()
    {
        lock (_journalGate)
        {
            _hurry = true;
            _journalTimer?.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        }
    }

    private void Schedule()
    {
        if (_scheduled) return;
        _scheduled = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>One run on the thread pool: rounds until nothing more is asked.</summary>
    public void Execute()
    {
        while (true)
        {
            long saves;
            long looks;
            lock (_gate)
            {
                if (_done == _asked && _looksDone == _looksAsked)
                {
                    _scheduled = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                saves = _asked;
                looks = _looksAsked;
                foreach (var (k, v) in _incoming) _pending[k] = v;
                _incoming.Clear();
            }
            var changed = true;
            try
            {
                if ((saves > _done && _pending.Count > 0) || _mergeAsked)
                {
                    _mergeAsked = false;
                    if (saves > _done) _covered = saves;
                    Write();
                }
                else if (saves > _done && _keepOff)
                {
                    // a save of nothing new has nothing to write, unless the file is one this run may not replace
                    _covered = saves;
                    _failed = true;
                }
                else
                {
                    // a save with nothing new (the file already holds every value written) needs no lock and no
                    // write: at most a look for what other copies saved
                    changed = saves > _done;
                    if (changed)
                    {
                        _covered = saves;
                        if (saves > Interlocked.Read(ref _durable)) Interlocked.Exchange(ref _durable, saves);
                    }
                    changed |= LookAtFile();
                }
            }
            catch (Exception e)
            {
                // the writer must never take the game down with it: the values stay for the next save
                _failed = true;
                Tell($"The stored settings writer failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                _doing = null;
            }
            if (changed) Publish();
            lock (_gate)
            {
                _done = saves;
                _looksDone = looks;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Called once a save finds the lock taken: after <see cref="JournalPatience"/> (at once when the
    /// game is ending) its keys go into a journal while it waits on.</summary>
    private void StartJournalWatch(string target)
    {
        lock (_journalGate)
        {
            _waitingOn = target;
            _journalTimer ??= new Timer(_ => KeepInJournal(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            _journalTimer.Change(_hurry ? TimeSpan.Zero : JournalPatience, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>The lock is ours: no journal is begun from now on (one being written is finished first).</summary>
    private void StopJournalWatch()
    {
        lock (_journalGate)
        {
            _waitingOn = null;
            _journalTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>On a timer's thread while the writer waits in the lock's line: writes every key handed over so far
    /// (this round's and those asked for since) as one journal of this copy's, replacing its earlier one.</summary>
    private void KeepInJournal()
    {
        lock (_journalGate)
        {
            if (_waitingOn is not { } target) return;
            Dictionary<string, int> keys;
            long asked;
            lock (_gate)
            {
                asked = _asked;
                if (asked <= _journaledUpTo) return;
                // the writer is inside the lock's wait: it does not touch its pending keys until it has the lock
                keys = new Dictionary<string, int>(_pending, StringComparer.Ordinal);
                foreach (var (k, v) in _incoming) keys[k] = v;
            }
            if (keys.Count == 0)
            {
                // nothing but a merge of other copies' journals waits for the lock: this copy has nothing to keep
                MarkDurable(asked);
                return;
            }
            var journal = SettingsJournal.NewPath(target);
            try
            {
                SettingsJournal.Write(journal, keys);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var why = SaveFailure.Describe(e, Path.GetDirectoryName(target)!);
                if (why != _journalFailure) Tell($"The stored settings could not be kept in a journal beside {Shown(target)} while the lock is held: {why}.");
                _journalFailure = why;
                return;
            }
            _journalFailure = null;
            // the new journal holds all of the old one's keys, at their newest
            if (_ownJournal is { } older) DurableFile.DeleteQuietly(older);
            _ownJournal = journal;
            MarkDurable(asked);
        }
    }

    private void MarkDurable(long asked)
    {
        _journaledUpTo = asked;
        lock (_gate)
        {
            if (asked > _durable) Interlocked.Exchange(ref _durable, asked);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Reads the journals waiting beside the file; true when they changed since the last read.</summary>
    private bool ReadJournals(string target)
    {
        var names = SettingsJournal.Pending(target);
        if (names.SequenceEqual(_journalNames)) return false;
        _journalNames = names;
        _journals = SettingsJournal.ReadAll(names);
        return true;
    }

    private void Publish()
    {
        var reads = _file is null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(_file, StringComparer.Ordinal);
        foreach (var (k, v) in _journals) reads[k] = v;
        foreach (var (k, v) in _pending) reads[k] = v;
        _news = new SettingsNews(_file, reads, _covered, _written);
    }

    /// <summary>A line for the log; it names the player's files, so it is kept one line with nothing a terminal acts on.</summary>
    private void Tell(string text, LogChannel channel = LogChannel.Error) => _lines.Enqueue(new LogLine(channel, Printable.Of(text)));

    /// <summary>The path as the player knows it, and where its link leads when it is one.</summary>
    private string Shown(string target) => target == _path ? _path : $"{_path} (the link's file {target})";

    private void Write()
    {
        // a file this run may not save over was told about when it was found
        if (_keepOff)
        {
            _failed = true;
            return;
        }
        var target = SettingsFile.Resolve(_path, out var problem);
        if (target is null)
        {
            Fail($"The stored settings could not be saved to {_path}: {problem}.");
            return;
        }
        var dir = Path.GetDirectoryName(target)!;
        try
        {
            if (target == _path) Directory.CreateDirectory(dir);
            else if (!Directory.Exists(dir))
            {
                // the link's far end may be a drive that is not mounted now: never make its folders on the disk beneath
                Fail($"The stored settings could not be saved to {Shown(target)}: the folder the link points into does not exist.");
                return;
            }
            _doing = $"saving to {Shown(target)}";
            using (var gate = TakeLock(target))
            {
                if (gate.PathIsNot != _lockNote && gate.PathIsNot is not null)
                    Tell($"The lock path {SettingsFile.LockPath(target)} is {gate.PathIsNot}, not a plain file; saves lock the folder {dir} instead.");
                _lockNote = gate.PathIsNot;
                _doing = $"saving to {Shown(target)}";
                var onDisk = ReadOrKeepAside(target, atStart: false);
                if (_keepOff)
                {
                    _failed = true;
                    return;
                }
                // what copies that could not get the lock kept in journals goes in first, oldest first, then this
                // copy's own change over it (its own journal, if it wrote one, is among them)
                var journals = SettingsJournal.Pending(target);
                var merged = onDisk is null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(onDisk, StringComparer.Ordinal);
                foreach (var (k, v) in SettingsJournal.ReadAll(journals)) merged[k] = v;
                foreach (var (k, v) in _pending) merged[k] = v;
                if (_pending.Count > 0 || journals.Count > 0)
                {
                    WriteReplacing(target, merged);
                    _written++;
                }
                // only once the file holds them: a kill before this leaves the journals to be merged again
                foreach (var j in journals) DurableFile.DeleteQuietly(j);
                _ownJournal = null;
                _journalNames = [];
                _journals = new Dictionary<string, int>(StringComparer.Ordinal);
                _stamp = SettingsFile.Stamp(target);
                _file = merged;
                _pending.Clear();
                _failed = false;
                if (_covered > Interlocked.Read(ref _durable)) Interlocked.Exchange(ref _durable, _covered);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"The stored settings could not be saved to {Shown(target)}: {SaveFailure.Describe(e, dir)}; "
                + "the game keeps them and tries again at the next save.");
        }
    }

    /// <summary>Takes the file lock; while it waits, the save's keys go into a journal after a while.</summary>
    private FileLock TakeLock(string target)
    {
        try
        {
            return FileLock.Take(target, LockPatience,
                what =>
                {
                    _doing = what;
                    StartJournalWatch(target);
                },
                what => Tell($"The stored settings wait for their lock: {what}; they are saved as soon as it is free.", LogChannel.Normal));
        }
        finally
        {
            StopJournalWatch();
        }
    }

    private void Fail(string text)
    {
        _failed = true;
        Tell(text);
    }

    /// <summary>Takes in what another copy saved: read again only when the file's time or length changed; a file
    /// that cannot be read now changes nothing here (the next save deals with it). True when the file changed.</summary>
    private bool LookAtFile()
    {
        if (_keepOff || SettingsFile.Resolve(_path, out _) is not { } target) return false;
        var journalsChanged = ReadJournals(target);
        var stamp = SettingsFile.Stamp(target);
        if (stamp == _stamp) return journalsChanged;
        _stamp = stamp;
        if (stamp is null)
        {
            if (FileKinds.Of(target) == FileKind.Missing) _file = null;
            return true;
        }
        try
        {
            if (SettingsFile.ReadLimited(target) is { } bytes && SettingsFile.TryParse(bytes, out var values, out _)) _file = values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // read again at the next change, or merged at the next save
        }
        return true;
    }

    private void WriteReplacing(string target, Dictionary<string, int> values)
    {
        string? temp = DurableFile.TemporaryPath(target);
        try
        {
            using (var fs = DurableFile.CreateTemporary(temp))
            {
                StepReached?.Invoke(StoredSettings.SaveStep.TemporaryCreated);
                var bytes = SettingsFile.Serialize(values);
                var half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                StepReached?.Invoke(StoredSettings.SaveStep.HalfWritten);
                fs.Write(bytes, half, bytes.Length - half);
                StepReached?.Invoke(StoredSettings.SaveStep.Written);
                fs.Flush(flushToDisk: true);
                StepReached?.Invoke(StoredSettings.SaveStep.Flushed);
            }
            File.Move(temp, target, overwrite: true);
            temp = null;
            DurableFile.SyncFolder(Path.GetDirectoryName(target)!);
            StepReached?.Invoke(StoredSettings.SaveStep.Renamed);
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The values of the file; null when it holds none we can use. A file that exists but cannot be read,
    /// or is not in the format, is logged and kept aside under a new name so that the next save starts a good one;
    /// when it cannot even be renamed, nothing of this run is saved over it. A key whose value is no integer is
    /// dropped alone and the file as found is copied aside once. A path that is not a plain file (a folder, a pipe,
    /// a device) is never opened or replaced.</summary>
    private IReadOnlyDictionary<string, int>? ReadOrKeepAside(string target, bool atStart)
    {
        var then = atStart ? "the game starts with none" : "this save writes what the game holds";
        var stuck = atStart ? "the game starts with none and saves nothing over it this run" : "nothing is saved over it this run";
        var shown = Shown(target);
        var kind = FileKinds.Of(target);
        switch (kind)
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory or FileKind.Special or FileKind.Unreachable:
                var what = kind switch
                {
                    FileKind.Directory => "a folder",
                    FileKind.Special => "not a plain file",
                    _ => "out of reach",
                };
                Tell($"The stored settings path {shown} is {what}; {stuck}.");
                _keepOff = true;
                return null;
        }
        string problem;
        string reason;
        byte[]? bytes = null;
        try
        {
            bytes = SettingsFile.ReadLimited(target);
            var dropped = new List<string>();
            if (bytes is null)
            {
                problem = $"larger than {SettingsFile.MaxFileBytes} bytes";
            }
            else if (SettingsFile.TryParse(bytes, out var values, out problem, dropped))
            {
                if (dropped.Count > 0) KeepDroppedAside(target, bytes, dropped);
                return values;
            }
            reason = "are not readable";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null; // gone since we looked
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            reason = "could not be read";
        }
        var aside = AsidePath(target, reason == "could not be read" ? "unreadable" : "corrupt");
        try
        {
            File.Move(target, aside);
            Tell($"The stored settings in {shown} {reason} ({problem}); kept as {aside}, {then}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"The stored settings in {shown} {reason} ({problem}) and could not be kept aside ({e.Message}); {stuck}.");
            _keepOff = true;
        }
        return null;
    }

    /// <summary>Each dropped key is told alone; the file as found is copied aside once (not again at every save
    /// that reads the same bytes before the first save writes a clean file).</summary>
    private void KeepDroppedAside(string target, byte[] bytes, List<string> dropped)
    {
        if (_keptAside is not null && bytes.AsSpan().SequenceEqual(_keptAside)) return;
        foreach (var d in dropped) Tell($"The stored settings in {Shown(target)}: {d}; that key is dropped and the others are kept.");
        var aside = AsidePath(target, "corrupt");
        try
        {
            File.WriteAllBytes(aside, bytes);
            _keptAside = bytes;
            Tell($"The stored settings file {Shown(target)} as it was found is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"The stored settings file {Shown(target)} could not be kept aside as it was found ({e.Message}); nothing is saved over it this run.");
            _keepOff = true;
        }
    }

    private static string AsidePath(string target, string why) => $"{target}.{why}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
}
