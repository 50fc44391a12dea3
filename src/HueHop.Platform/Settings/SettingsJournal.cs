using System.Globalization;

namespace HueHop.Platform.Settings;

/// <summary>
/// A copy of the game that cannot get the settings lock in time (two hundred copies in the lock's line on a loaded
/// machine, a process that sits on it) still keeps its change: it writes the keys it changed as a small journal
/// file of its own beside the settings (".settings.json.PID.TICKS.N.journal", written whole and renamed, no lock
/// needed). Whichever copy next holds the lock merges every journal into the file, oldest first, before its own
/// change, and removes them; a copy that starts merges them too. Until then every copy reads them over the file.
/// </summary>
internal static class SettingsJournal
{
    private const string Suffix = ".journal";

    private static int _made;

    /// <summary>A new journal's name beside <paramref name="target"/>: its time first, so names sort oldest first.</summary>
    public static string NewPath(string target)
    {
        var ticks = DateTime.UtcNow.Ticks.ToString("D19", CultureInfo.InvariantCulture);
        var n = Interlocked.Increment(ref _made).ToString(CultureInfo.InvariantCulture);
        return Path.Combine(Path.GetDirectoryName(target)!,
            $".{Path.GetFileName(target)}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{ticks}.{n}{Suffix}");
    }

    /// <summary>Writes a journal whole: a temporary file of its own, flushed, renamed, the folder flushed.</summary>
    public static void Write(string journal, IReadOnlyDictionary<string, int> values)
    {
        var bytes = SettingsFile.Serialize(values);
        var folder = Path.GetDirectoryName(journal)!;
        string? temp = journal + ".tmp";
        try
        {
            using (var fs = DurableFile.CreateTemporary(temp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, journal, overwrite: false);
            temp = null;
            DurableFile.SyncFolder(folder);
        }
        finally
        {
            if (temp is not null) DurableFile.DeleteQuietly(temp);
        }
    }

    /// <summary>The journals waiting beside <paramref name="target"/>, oldest first (by the time in their names,
    /// then the process and its count).</summary>
    public static List<string> Pending(string target)
    {
        var found = new List<(long Ticks, int Pid, int N, string Path)>();
        var dir = Path.GetDirectoryName(target)!;
        var prefix = $".{Path.GetFileName(target)}.";
        try
        {
            if (!Directory.Exists(dir)) return [];
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*" + Suffix))
            {
                var name = Path.GetFileName(file);
                if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(Suffix, StringComparison.Ordinal)) continue;
                var parts = name[prefix.Length..^Suffix.Length].Split('.');
                if (parts.Length != 3
                    || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                    || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
                    || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) continue;
                found.Add((ticks, pid, n, file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be listed has no journals we could merge
        }
        found.Sort((a, b) => a.Ticks != b.Ticks ? a.Ticks.CompareTo(b.Ticks) : a.Pid != b.Pid ? a.Pid.CompareTo(b.Pid) : a.N.CompareTo(b.N));
        return found.ConvertAll(f => f.Path);
    }

    /// <summary>A journal's values, or null when it is gone or not one of ours (never a pipe or a device; at most a
    /// settings file's size).</summary>
    public static Dictionary<string, int>? Read(string journal)
    {
        var bytes = PlainFile.Read(journal, SettingsFile.MaxFileBytes, out _);
        return bytes is not null && SettingsFile.TryParse(bytes, out var values, out _) ? values : null;
    }

    /// <summary>Every journal's values laid over each other, oldest first (per key the newest wins).</summary>
    public static Dictionary<string, int> ReadAll(IEnumerable<string> journals)
    {
        var all = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var j in journals)
            if (Read(j) is { } values)
                foreach (var (k, v) in values) all[k] = v;
        return all;
    }
}
