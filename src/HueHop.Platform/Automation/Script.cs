using System.Globalization;
using System.Numerics;

namespace HueHop.Platform;

/// <summary>An automation script: one command a line, '#' starts a comment.</summary>
public static class Script
{
    /// <summary>Reads a script; a malformed line is an error naming its number.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            list.Add(ParseLine(i + 1, parts));
        }
        return list;
    }

    private static ScriptCommand ParseLine(int n, string[] p)
    {
        string Fail(string why) => throw new FormatException($"script line {n}: {why}");
        void Count(int min, int max)
        {
            if (p.Length - 1 < min || p.Length - 1 > max)
                Fail($"'{p[0]}' takes {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} argument(s)");
        }
        float Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException($"script line {n}: '{s}' is not a number");
        switch (p[0].ToLowerInvariant())
        {
            case "wait":
                Count(1, 1);
                if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames)) Fail($"'{p[1]}' is not a frame count");
                return new ScriptCommand(n, ScriptOp.Wait, Frames: frames);
            case "tap":
                if (p.Length != 1 && p.Length != 3) Fail("'tap' takes no arguments or X Y");
                return new ScriptCommand(n, ScriptOp.Tap, Point: p.Length == 3 ? new Vector2(Num(p[1]), Num(p[2])) : null);
            case "press":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.Press, p[1]);
            case "key":
                Count(1, 1);
                if (!EnumNames.TryParse<Key>(p[1], out var key) || key == Key.None)
                    Fail($"unknown key '{p[1]}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                return new ScriptCommand(n, ScriptOp.Key, p[1], Key: key);
            case "slider":
                Count(2, 2);
                return new ScriptCommand(n, ScriptOp.Slider, p[1], Value: Num(p[2]));
            case "screenshot":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.Screenshot, p[1]);
            case "dump":
                Count(1, 1);
                return new ScriptCommand(n, ScriptOp.Dump, p[1]);
            case "resize":
                Count(2, 2);
                if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rw) || rw < 64
                    || !int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out var rh) || rh < 64)
                    Fail("'resize' takes a width and a height in window pixels (64 or more)");
                return new ScriptCommand(n, ScriptOp.Resize, Point: new Vector2(rw, rh));
            case "quit":
                Count(0, 0);
                return new ScriptCommand(n, ScriptOp.Quit);
            default:
                throw new FormatException($"script line {n}: unknown command '{p[0]}'");
        }
    }
}
