using System.Text.Json;
using System.Text.Unicode;

namespace HueHop.Platform.Settings;

/// <summary>The settings file's format and the plain file operations around it: one JSON object mapping each key to
/// a 32-bit integer. Reading never throws on any bytes: the answer is the values or the problem.</summary>
internal static class SettingsFile
{
    /// <summary>A settings file is a few hundred bytes; anything larger than this is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The file a save replaces: the path itself, or the file its symbolic link (or chain of links) points
    /// to, so that a link kept in a dotfiles repository stays a link and its file gets the values. Null with the
    /// problem when the link cannot be followed.</summary>
    public static string? Resolve(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (new FileInfo(path).LinkTarget is null) return path;
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"its symbolic link cannot be followed ({e.Message})";
            return null;
        }
    }

    /// <summary>The time and length of a plain file; null for anything else (never opened).</summary>
    public static (DateTime, long)? Stamp(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return null;
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
    }

    /// <summary>The whole file, or null when it is larger than a settings file can be.</summary>
    public static byte[]? ReadLimited(string path)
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

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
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

    /// <summary>Reads the file format: one JSON object, in UTF-8, whose every key is valid text. A value that is not
    /// a 32-bit integer (text, a fraction, out of range, a list) drops that key alone, with a line in
    /// <paramref name="dropped"/>; whole numbers written as 12.0 or 1e2 read as the integers they are. False with
    /// the problem when the file as a whole is not in the format.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, int> values, out string problem, List<string>? dropped = null)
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
        // a value nested however deep is one bad value, dropped alone like any other: the reader walks it without
        // recursion, so no depth is too deep for it
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = MaxFileBytes });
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
                if (WhyNotInteger(ref reader, out var v) is { } why)
                {
                    // a later good value of the same key still counts, as the last of duplicate keys always does
                    values.Remove(key);
                    dropped?.Add($"the value of \"{key}\" is {why}");
                    continue;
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

    /// <summary>Null when the value at the reader is a 32-bit integer (put in <paramref name="value"/>), else what
    /// it is instead. A list or an object is skipped whole.</summary>
    private static string? WhyNotInteger(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // the reader runs over one span, so a value is always one span
                return WholeNumber(reader.ValueSpan, out value);
            case JsonTokenType.String:
                return "text, not a number";
            case JsonTokenType.True or JsonTokenType.False:
                return "true or false, not a number";
            case JsonTokenType.Null:
                return "null, not a number";
            default:
                var what = reader.TokenType == JsonTokenType.StartArray ? "a list, not a number" : "an object, not a number";
                reader.Skip();
                return what;
        }
    }

    /// <summary>The exact value of a JSON number if it is a whole number in the 32-bit range: 12, 12.0, 1e2, 1.5e1,
    /// -0.0. Worked out from the digits, never through floating point, so 12.000000000000000001 is a fraction.</summary>
    internal static string? WholeNumber(ReadOnlySpan<byte> token, out int value)
    {
        value = 0;
        var i = 0;
        var negative = token[0] == (byte)'-';
        if (negative) i++;
        // the significant digits, without leading zeros, and the power of ten they are scaled by
        Span<byte> digits = stackalloc byte[12];
        var count = 0;
        var tooMany = false;
        long scale = 0;
        var seenPoint = false;
        for (; i < token.Length && token[i] != (byte)'e' && token[i] != (byte)'E'; i++)
        {
            var c = token[i];
            if (c == (byte)'.')
            {
                seenPoint = true;
                continue;
            }
            if (seenPoint) scale--;
            if (count == 0 && c == (byte)'0') continue;
            if (count < digits.Length) digits[count++] = (byte)(c - '0');
            else
            {
                // more digits than any 32-bit number has: only zeros may follow, each one more power of ten
                tooMany |= c != (byte)'0';
                scale++;
            }
        }
        if (i < token.Length)
        {
            i++;
            var expNegative = token[i] == (byte)'-';
            if (token[i] is (byte)'-' or (byte)'+') i++;
            long exp = 0;
            for (; i < token.Length; i++) exp = Math.Min(exp * 10 + (token[i] - '0'), 1_000_000_000);
            scale += expNegative ? -exp : exp;
        }
        if (count == 0) return null; // zero, however it is written
        if (tooMany) return scale < 0 ? "a fraction" : "outside the 32-bit range";
        // trailing zeros of the digits move into the scale
        while (count > 0 && digits[count - 1] == 0)
        {
            count--;
            scale++;
        }
        if (scale < 0) return "a fraction";
        if (count + scale > 10) return "outside the 32-bit range";
        long whole = 0;
        for (var d = 0; d < count; d++) whole = whole * 10 + digits[d];
        for (var s = 0; s < scale; s++) whole *= 10;
        if (negative) whole = -whole;
        if (whole is < int.MinValue or > int.MaxValue) return "outside the 32-bit range";
        value = (int)whole;
        return null;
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

    public static string LockPath(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.lock");
}
