using System.Globalization;
using System.Numerics;
using System.Text;

namespace HueHop.Platform.Automation;

/// <summary>An automation script: one command a line, '#' starts a comment.</summary>
public static class Script
{
    /// <summary>The longest line a script may have: longer is a mistake, or a file that is not a script at all.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads a whole script held in memory; a malformed line is an error naming its number.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        using var reader = new StringReader(text);
        return new List<ScriptCommand>(Read(reader));
    }

    /// <summary>Reads commands one line at a time, as they are wanted, so that a script of any length takes the
    /// memory of one line. A malformed line throws a <see cref="FormatException"/> naming its number when it is
    /// reached.</summary>
    public static IEnumerable<ScriptCommand> Read(TextReader reader)
    {
        var line = new StringBuilder();
        for (var n = 1; ReadLine(reader, line, n); n++)
        {
            var text = line.ToString();
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0) yield return ParseLine(n, parts);
        }
    }

    /// <summary>The next line without its end (\n or \r\n); false at the end of the text.</summary>
    private static bool ReadLine(TextReader reader, StringBuilder line, int n)
    {
        line.Clear();
        var c = reader.Read();
        if (c < 0) return false;
        for (; c >= 0 && c != '\n'; c = reader.Read())
        {
            if (line.Length == MaxLineLength) throw new FormatException($"script line {n}: longer than {MaxLineLength} characters");
            line.Append((char)c);
        }
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return true;
    }

    /// <summary>A piece of a script line as an error line shows it: characters that a terminal would act on or
    /// hide are written as escapes.</summary>
    internal static string Shown(string text) => Printable.Of(text);

    /// <summary>A file name the script may write: none may hold a character that no file name can hold.</summary>
    private static string FileName(int n, string name) =>
        name.AsSpan().IndexOfAny(System.IO.Path.GetInvalidPathChars()) < 0
            ? name
            : throw new FormatException($"script line {n}: '{Shown(name)}' cannot be a file name (it holds a character that no file name may hold)");

    private static ScriptCommand ParseLine(int n, string[] p)
    {
        string Fail(string why) => throw new FormatException($"script line {n}: {why}");
        void Count(int min, int max)
        {
            if (p.Length - 1 < min || p.Length - 1 > max)
                Fail($"'{Shown(p[0])}' takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} argument(s)");
        }
        float Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException($"script line {n}: '{Shown(s)}' is not a number");
        switch (p[0].ToLowerInvariant())
        {
            case "wait":
                Count(1, 1);
                if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames)) Fail($"'{Shown(p[1])}' is not a frame count");
                return new ScriptCommand(n, ScriptOp.Wait, Frames: frames);
            case "tap":
                if (p.Length != 1 && p.Length != 3) Fail("'tap' takes no arguments or X Y");
                return new ScriptCommand(n, ScriptOp.Tap, Point: p.Length == 3 ? new Vector2(Num(p[1]), Num(p[2])) : null);
            case "drag":
                Count(4, 4);
                return new ScriptCommand(n, ScriptOp.Drag, Point: new Vector2(Num(p[1]), Num(p[2])), To: new Vector2(Num(p[3]), Num(p[4])));
            case "press":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.Press, p[1]);
            case "key":
                Count(1, 1);
                if (!EnumNames.TryParse<Key>(p[1], out var key) || key == Key.None)
                    Fail($"unknown key '{Shown(p[1])}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                return new ScriptCommand(n, ScriptOp.Key, p[1], Key: key);
            case "slider":
                Count(2, 2);
                return new ScriptCommand(n, ScriptOp.Slider, p[1], Value: Num(p[2]));
            case "screenshot":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.Screenshot, FileName(n, p[1]));
            case "windowshot":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.WindowShot, FileName(n, p[1]));
            case "dump":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.Dump, FileName(n, p[1]));
            case "resize":
                Count(2, 2);
                // the window system ends the program on a size it cannot make, so the script keeps to the sizes that
                // --size allows
                if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rw) || rw < 64 || rw > 16384
                    || !int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out var rh) || rh < 64 || rh > 16384)
                    Fail("'resize' takes a width and a height in window pixels (64 to 16384)");
                return new ScriptCommand(n, ScriptOp.Resize, Point: new Vector2(rw, rh));
            case "quit":
                Count(0, 0);
                return new ScriptCommand(n, ScriptOp.Quit);
            default:
                throw new FormatException($"script line {n}: unknown command '{Shown(p[0])}'");
        }
    }
}
