namespace HueHop.Platform.Diagnostics;

/// <summary>The debug log: plain lines on a normal and an error channel. The last lines are kept for the state dump.
/// A place the log cannot write to (a full disk, a closed terminal, a device) is told once on the error channel and
/// then left out; the game goes on, since nothing it does depends on its log.</summary>
public sealed class Log
{
    public const int KeptLines = 200;

    private readonly LogLine[] _ring = new LogLine[KeptLines];
    private readonly string? _filePath;
    private TextWriter? _out;
    private TextWriter? _err;
    private TextWriter? _file;
    private int _next;
    private int _count;

    /// <summary>A log that writes nowhere but its ring of kept lines (tests, benchmarks).</summary>
    public Log() { }

    public Log(TextWriter? normal, TextWriter? error, string? filePath = null, bool append = false)
    {
        _out = normal;
        _err = error;
        _filePath = filePath;
        if (filePath is not null)
        {
            _file = new StreamWriter(filePath, append) { AutoFlush = true };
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
        _ring[_next] = line;
        _next = (_next + 1) % KeptLines;
        if (_count < KeptLines) _count++;
        if (channel == LogChannel.Error) WriteTo(ref _err, text, "standard error");
        else WriteTo(ref _out, text, "standard output");
        WriteTo(ref _file, channel == LogChannel.Error ? "[error] " + text : text, $"the log file {_filePath}");
        LineWritten?.Invoke(line);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Recent
    {
        get
        {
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
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // its last lines could not be written; they were told about when they failed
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
            var notice = $"huehop: {what} cannot be written ({e.Message}); the log goes on without it.";
            try
            {
                // told once, where it can still be read: standard error, or else the log file
                if (_err is not null) _err.WriteLine(notice);
                else _file?.WriteLine(notice);
            }
            catch (IOException)
            {
                // nowhere left to tell it
            }
        }
    }
}
