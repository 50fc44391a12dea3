using System.Collections;
using System.Text;

namespace HueHop.Platform.Automation;

/// <summary>A script read from its file line by line while it runs, so a script of any length takes little memory.
/// A plain file is read through once by <see cref="Check"/> before the game starts, so that a malformed line is
/// told before anything happens; a pipe (<c>--script &lt;(...)</c>) can be read only once, so its faults are found as
/// it runs: the script then stops and <see cref="Problem"/> says why.</summary>
public sealed class ScriptFile(string path) : IEnumerable<ScriptCommand>
{
    public string Path { get; } = path;

    /// <summary>Why the script stopped before its end, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Why the script cannot be run, or null when it can (a pipe is taken on trust).</summary>
    public string? Check()
    {
        switch (FileKinds.Of(Path))
        {
            case FileKind.Missing: return "there is no such file";
            case FileKind.Directory: return "it is a folder";
            case FileKind.Unreachable: return "it cannot be reached";
            case FileKind.Special: return null;
        }
        try
        {
            using var reader = Open();
            foreach (var _ in Script.Read(reader)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return e.Message;
        }
    }

    public IEnumerator<ScriptCommand> GetEnumerator()
    {
        TextReader reader;
        try
        {
            reader = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            yield break;
        }
        using (reader)
        {
            using var commands = Script.Read(reader).GetEnumerator();
            while (true)
            {
                try
                {
                    if (!commands.MoveNext()) yield break;
                }
                catch (Exception e) when (e is IOException or FormatException)
                {
                    Problem = e.Message;
                    yield break;
                }
                yield return commands.Current;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private StreamReader Open() => new(Path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
}
