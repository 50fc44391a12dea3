namespace HueHop.Platform;

/// <summary>The debug log: plain lines on a normal and an error channel. The last lines are kept for the state dump.</summary>
public sealed class Log
{
    public const int KeptLines = 200;

    private readonly LogLine[] _ring = new LogLine[KeptLines];
    private readonly TextWriter? _out;
    private readonly TextWriter? _err;
    private TextWriter? _file;
    private int _next;
    private int _count;

    /// <summary>A log that writes nowhere but its ring of kept lines (tests, benchmarks).</summary>
    public Log() { }

    public Log(TextWriter? normal, TextWriter? error, string? filePath = null, bool append = false)
    {
        _out = normal;
        _err = error;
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
        (channel == LogChannel.Error ? _err : _out)?.WriteLine(text);
        _file?.WriteLine(channel == LogChannel.Error ? "[error] " + text : text);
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
        _file?.Dispose();
        _file = null;
    }
}
