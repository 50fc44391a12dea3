namespace HueHop.Platform.Diagnostics;

/// <summary>The debug log: plain lines on a normal and an error channel. The last lines are kept for the state dump.
/// A place the log cannot write to (a full disk, a closed terminal, a device, a file that cannot be opened) is told
/// once on the error channel and then left out; the game goes on, since nothing it does depends on its log. Lines
/// may come from the sound library's own thread, so a line is written whole under a lock.</summary>
public sealed class Log
{
    public const int KeptLines = 200;

    /// <summary>The most bytes one run writes into its log file: a fault that logs every frame must not fill the
    /// player's disk.</summary>
    public const long MostFileBytes = 1024 * 1024;

    private readonly LogLine[] _ring = new LogLine[KeptLines];
    private readonly string? _filePath;
    private readonly Lock _gate = new();
    private TextWriter? _out;
    private TextWriter? _err;
    private TextWriter? _file;
    private long _fileBytes;
    private int _next;
    private int _count;

    /// <summary>A log that writes nowhere but its ring of kept lines (tests, benchmarks).</summary>
    public Log() { }

    /// <summary>A log on these writers (either may be null: the terminal of a normal start shows only errors) and,
    /// when given, a file, opened now; added to when <paramref name="append"/>, else started afresh.</summary>
    public Log(TextWriter? normal, TextWriter? error, string? filePath = null, bool append = false)
    {
        _out = normal;
        _err = error;
        _filePath = filePath;
        if (filePath is null) return;
        try
        {
            _file = new StreamWriter(LogFile.Open(filePath, append)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Notice($"huehop: the log file {Printable.Of(filePath)} cannot be written ({Printable.Of(e.Message)}); the log goes on without it.");
        }
    }

    /// <summary>Called for every line, after it is kept (tests listen here).</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogChannel.Normal, text);

    public void Error(string text) => Write(LogChannel.Error, text);

    /// <summary>An exception that escaped a hook or a handler: its message and stack on the error channel.</summary>
    public void Exception(Exception e, object? where, string what)
    {
        var place = where switch
        {
            Component c when c.Object is not null => $"{c.GetType().Name} on '{c.Object.Name}'",
            null => "a handler",
            _ => where.GetType().Name,
        };
        Error($"{e.GetType().FullName} in {what} of {place}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }

    public void Write(LogChannel channel, string text)
    {
        var line = new LogLine(channel, text);
        // a line may quote a file: nothing in it may act on a terminal (lines of a stack trace stay lines)
        var shown = Printable.Of(text, keepLineBreaks: true);
        lock (_gate)
        {
            _ring[_next] = line;
            _next = (_next + 1) % KeptLines;
            if (_count < KeptLines) _count++;
            if (channel == LogChannel.Error) WriteTo(ref _err, shown, "standard error");
            else WriteTo(ref _out, shown, "standard output");
            if (_file is not null) WriteToFile(channel == LogChannel.Error ? "[error] " + shown : shown);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Recent
    {
        get
        {
            using var held = _gate.EnterScope();
            var list = new List<LogLine>(_count);
            var start = (_next - _count + KeptLines) % KeptLines;
            for (var i = 0; i < _count; i++) list.Add(_ring[(start + i) % KeptLines]);
            return list;
        }
    }

    /// <summary>True when a kept line has exactly this text.</summary>
    public bool Contains(string text, LogChannel? channel = null)
    {
        foreach (var l in Recent)
            if (l.Text == text && (channel is null || l.Channel == channel)) return true;
        return false;
    }

    public void Close()
    {
        TextWriter? file;
        lock (_gate)
        {
            file = _file;
            _file = null;
        }
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // its last lines could not be written; they were told about when they failed
        }
    }

    private void WriteToFile(string text)
    {
        _fileBytes += System.Text.Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
        if (_fileBytes <= MostFileBytes)
        {
            WriteTo(ref _file, text, $"the log file {Printable.Of(_filePath ?? "")}");
            return;
        }
        WriteTo(ref _file, "(the log file is full: the rest of this run is left out)", $"the log file {Printable.Of(_filePath ?? "")}");
        var full = _file;
        _file = null;
        try
        {
            full?.Dispose();
        }
        catch (IOException)
        {
            // its last line was told about when it failed
        }
    }

    private void WriteTo(ref TextWriter? sink, string text, string what)
    {
        if (sink is null) return;
        try
        {
            sink.WriteLine(text);
        }
        catch (IOException e)
        {
            sink = null;
            Notice($"huehop: {what} cannot be written ({Printable.Of(e.Message)}); the log goes on without it.");
        }
    }

    /// <summary>Told once, where it can still be read: standard error, or else the log file.</summary>
    private void Notice(string notice)
    {
        try
        {
            if (_err is not null) _err.WriteLine(notice);
            else _file?.WriteLine(notice);
        }
        catch (IOException)
        {
            // nowhere left to tell it
        }
    }
}
