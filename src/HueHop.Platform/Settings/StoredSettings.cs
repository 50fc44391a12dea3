using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace HueHop.Platform.Settings;

/// <summary>
/// The persistent store of integers by string key. A read returns the value last written, saved or not, or the
/// reader's default; reading never writes. <see cref="Save"/> makes every value written so far permanent.
/// The file is one JSON object of integers, replaced atomically (temporary file in the same folder, flushed
/// to disk, renamed over the old one), so a kill leaves either the old or the new file, never a torn one.
/// Two copies of the game may share the file: a save takes an advisory lock, reads what the file holds at that
/// moment and writes over it only the keys this copy wrote since its last save, so neither copy wipes the other's.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>A settings file is a few hundred bytes; anything larger than this is not one of ours.</summary>
    internal const int MaxFileBytes = 1 << 20;

    /// <summary>How long a save waits for another copy of the game to finish its own save.</summary>
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Set when the file could be neither read nor kept aside: this run never saves over it.</summary>
    private bool _keepOff;

    /// <summary>The file's time and length when this copy last read or wrote it: a change means another copy saved.</summary>
    private (DateTime Time, long Length)? _seen;

    /// <summary>When reads last looked at the file (Environment.TickCount64).</summary>
    private long? _lookedAt;

    /// <summary>Opens the store of a file; a null path keeps the values in memory only.</summary>
    public StoredSettings(string? path, Log log)
    {
        Path = path;
        _log = log;
        if (path is null) return;
        RemoveStaleTemporaries(path);
        _seen = Stamp(path);
        if (ReadOrKeepAside(path, atStart: true) is { } values)
            foreach (var (k, v) in values) _values[k] = v;
    }

    public string? Path { get; }

    /// <summary>How often reads look at the file for another copy's saves: some are read every frame, and a look
    /// costs two system calls.</summary>
    internal TimeSpan LookInterval { get; set; } = TimeSpan.FromMilliseconds(500);

    /// <summary>How many saves reached the disk (tests and the state dump look at it).</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values
    {
        get
        {
            Refresh();
            return _values;
        }
    }

    /// <summary>The per-user file: $XDG_CONFIG_HOME/HueHop/settings.json, ~/.config/HueHop/settings.json, or the
    /// platform's application-data folder.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) root = xdg;
        else if (OperatingSystem.IsLinux())
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        else root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(root, "HueHop", "settings.json");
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

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _written.Add(key);
    }

    /// <summary>Makes every value written so far permanent; keys that another copy of the game saved meanwhile, and
    /// that this one did not write, are kept and from then on read here too. A failure is logged and the values
    /// stay in memory for the next save.</summary>
    public bool Save()
    {
        if (Path is null)
        {
            SaveCount++;
            return true;
        }
        if (_keepOff) return false;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(dir);
            using (var gate = TakeLock(dir))
            {
                if (gate is null)
                {
                    _log.Error($"The stored settings could not be saved to {Path}: another copy of the game kept it locked.");
                    return false;
                }
                var onDisk = ReadOrKeepAside(Path, atStart: false);
                if (_keepOff) return false;
                var merged = new Dictionary<string, int>(_values, StringComparer.Ordinal);
                if (onDisk is not null)
                {
                    foreach (var (k, v) in onDisk)
                        if (!_written.Contains(k)) merged[k] = v;
                }
                WriteReplacing(dir, merged);
                _seen = Stamp(Path);
                foreach (var (k, v) in merged) _values[k] = v;
                _written.Clear();
            }
            SaveCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The stored settings could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Takes in what another copy saved since this one last looked, for the keys this one has not written
    /// since its last save. At most one look at the file's time and length each <see cref="LookInterval"/>; a file
    /// that cannot be read now changes nothing here (the next save deals with it).</summary>
    private void Refresh()
    {
        if (Path is null || _keepOff) return;
        var now = Environment.TickCount64;
        if (now - _lookedAt < (long)LookInterval.TotalMilliseconds) return; // null (never looked) compares false
        _lookedAt = now;
        var stamp = Stamp(Path);
        if (stamp == _seen) return;
        _seen = stamp;
        if (stamp is null) return;
        try
        {
            if (ReadLimited(Path) is not { } bytes || !TryParse(bytes, out var values, out _)) return;
            foreach (var (k, v) in values)
                if (!_written.Contains(k)) _values[k] = v;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // read again at the next change, or merged at the next save
        }
    }

    /// <summary>The time and length of a plain file; null for anything else (never opened).</summary>
    private static (DateTime, long)? Stamp(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return null;
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
    }

    /// <summary>The lock file beside the settings (the settings file itself is replaced by each save, so it cannot
    /// carry the lock). Null when another copy held it for longer than a save can take.</summary>
    private FileStream? TakeLock(string dir)
    {
        var lockPath = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.lock");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e.GetType() == typeof(IOException) && clock.Elapsed < LockPatience)
            {
                // held by the other copy's save: it lasts milliseconds
                Thread.Sleep(2);
            }
            catch (IOException e) when (e.GetType() == typeof(IOException))
            {
                return null;
            }
        }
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

    /// <summary>Called as a save reaches each of its steps (tests only).</summary>
    internal Action<SaveStep>? StepReached { get; set; }

    private void WriteReplacing(string dir, Dictionary<string, int> values)
    {
        var temp = TemporaryPath(dir, Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                StepReached?.Invoke(SaveStep.TemporaryCreated);
                var bytes = Serialize(values);
                var half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                StepReached?.Invoke(SaveStep.HalfWritten);
                fs.Write(bytes, half, bytes.Length - half);
                StepReached?.Invoke(SaveStep.Written);
                fs.Flush(flushToDisk: true);
                StepReached?.Invoke(SaveStep.Flushed);
            }
            File.Move(temp, Path!, overwrite: true);
            temp = null;
            StepReached?.Invoke(SaveStep.Renamed);
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    private string TemporaryPath(string dir, int pid) => System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.{pid}.tmp");

    /// <summary>A save killed between writing its temporary file and renaming it leaves the file behind; those of
    /// processes that no longer run are removed (a live one may be saving right now).</summary>
    private void RemoveStaleTemporaries(string path)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            if (!Directory.Exists(dir)) return;
            var prefix = $".{System.IO.Path.GetFileName(path)}.";
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var name = System.IO.Path.GetFileName(file);
                // the pattern's * and ? may also stand in the settings file's own name: only exact leftovers count
                if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length <= prefix.Length + ".tmp".Length) continue;
                var middle = name[prefix.Length..^".tmp".Length];
                if (!int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)
                    || pid == Environment.ProcessId || IsRunning(pid)) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover that cannot go stays; it harms nothing
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The values of the file; null when it holds none we can use. A file that exists but cannot be read,
    /// or is not in the format, is logged and kept aside under a new name so that the next save starts a good one;
    /// when it cannot even be renamed, nothing of this run is saved over it. A path that is not a plain file
    /// (a folder, a pipe, a device) is never opened or replaced.</summary>
    private Dictionary<string, int>? ReadOrKeepAside(string path, bool atStart)
    {
        var then = atStart ? "the game starts with none" : "this save writes what the game holds";
        var stuck = atStart ? "the game starts with none and saves nothing over it this run" : "nothing is saved over it this run";
        var kind = FileKinds.Of(path);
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
                _log.Error($"The stored settings path {path} is {what}; {stuck}.");
                _keepOff = true;
                return null;
        }
        string problem;
        string reason;
        try
        {
            var bytes = ReadLimited(path);
            if (bytes is null)
            {
                problem = $"larger than {MaxFileBytes} bytes";
            }
            else if (TryParse(bytes, out var values, out problem))
            {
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
        var aside = $"{path}.{(reason == "could not be read" ? "unreadable" : "corrupt")}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            File.Move(path, aside);
            _log.Error($"The stored settings in {path} {reason} ({problem}); kept as {aside}, {then}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The stored settings in {path} {reason} ({problem}) and could not be kept aside ({e.Message}); "
                + $"{stuck}.");
            _keepOff = true;
        }
        return null;
    }

    /// <summary>The whole file, or null when it is larger than a settings file can be.</summary>
    private static byte[]? ReadLimited(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        var buffer = new byte[Math.Min(MaxFileBytes + 1L, Math.Max(fs.Length, 4096) + 1)];
        var used = 0;
        while (true)
        {
            if (used == buffer.Length)
            {
                if (used > MaxFileBytes) return null;
                Array.Resize(ref buffer, Math.Min(MaxFileBytes + 1, buffer.Length * 2));
            }
            var n = fs.Read(buffer, used, buffer.Length - used);
            if (n == 0) break;
            used += n;
        }
        if (used > MaxFileBytes) return null;
        Array.Resize(ref buffer, used);
        return buffer;
    }

    private static byte[] Serialize(Dictionary<string, int> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var k in keys) w.WriteNumber(k, values[k]);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Reads the file format: one JSON object, in UTF-8, whose every value is a 32-bit integer and whose
    /// every key is valid text. Never throws: whatever the bytes, the answer is the values or the problem.</summary>
    internal static bool TryParse(byte[] bytes, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = "";
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        if (text.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        if (!Utf8.IsValid(text))
        {
            problem = "not valid UTF-8 text";
            return false;
        }
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "not a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (!TryKey(ref reader, out var key))
                {
                    problem = "a key is not valid text";
                    return false;
                }
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v))
                {
                    problem = $"the value of \"{key}\" is not a 32-bit integer";
                    return false;
                }
                values[key] = v;
            }
            // the object ended; nothing but white space may follow it
            if (reader.Read())
            {
                problem = "more than one JSON value";
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>A key in escapes may still name half of a character pair (\ud800), which no text can hold.</summary>
    private static bool TryKey(ref Utf8JsonReader reader, out string key)
    {
        try
        {
            key = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            key = "";
            return false;
        }
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize(_values));
}
