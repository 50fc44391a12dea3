using System.Globalization;

namespace HueHop.Bench;

/// <summary>What a process holds resident, by mapping (from /proc/PID/smaps): each mapped file by its name (the
/// native libraries, the fonts), anonymous memory as one entry (the managed heap, native allocations, the
/// software renderer's buffers), and the process's total.</summary>
internal static class MemoryMap
{
    public static Dictionary<string, double> ResidentMbByMapping(int pid)
    {
        var byName = new Dictionary<string, double>(StringComparer.Ordinal);
        var name = "[anon]";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length == 0) continue;
            // a mapping's header starts with its address range in lower-case hex; its fields ("Rss:") in capitals
            if (char.IsAsciiDigit(line[0]) || line[0] is >= 'a' and <= 'f')
            {
                name = MappingName(line);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            var kb = double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            byName[name] = byName.GetValueOrDefault(name) + kb / 1024;
        }
        return byName;
    }

    private static string MappingName(string line)
    {
        // "start-end perms offset dev inode [path]": anonymous mappings have no path
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6) return "[anon]";
        var path = fields[5].Trim();
        if (path.StartsWith('[')) return path.StartsWith("[stack", StringComparison.Ordinal) ? "[stack]" : path;
        return Path.GetFileName(path.Replace(" (deleted)", "", StringComparison.Ordinal));
    }

    /// <summary>Prints the largest entries of two breakdowns side by side, the first's order.</summary>
    public static void Print(string aName, Dictionary<string, double> a, string bName, Dictionary<string, double> b, int top = 14)
    {
        var names = new List<string>(a.Keys);
        foreach (var k in b.Keys)
            if (!a.ContainsKey(k)) names.Add(k);
        names.Sort((x, y) => Math.Max(b.GetValueOrDefault(y), a.GetValueOrDefault(y)).CompareTo(Math.Max(b.GetValueOrDefault(x), a.GetValueOrDefault(x))));
        Console.WriteLine(FormattableString.Invariant($"resident MB by mapping: {aName} / {bName}"));
        var rest = (0.0, 0.0);
        for (var i = 0; i < names.Count; i++)
        {
            var (x, y) = (a.GetValueOrDefault(names[i]), b.GetValueOrDefault(names[i]));
            if (i < top) Console.WriteLine(FormattableString.Invariant($"  {names[i],-40} {x,7:0.0} {y,7:0.0}"));
            else rest = (rest.Item1 + x, rest.Item2 + y);
        }
        Console.WriteLine(FormattableString.Invariant($"  {"(the rest)",-40} {rest.Item1,7:0.0} {rest.Item2,7:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"  {"total",-40} {Sum(a),7:0.0} {Sum(b),7:0.0}"));
    }

    public static double Sum(Dictionary<string, double> d)
    {
        var s = 0.0;
        foreach (var v in d.Values) s += v;
        return s;
    }
}
