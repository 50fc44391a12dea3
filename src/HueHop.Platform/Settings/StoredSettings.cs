using System.Text;
using System.Text.Json;

namespace HueHop.Platform;

/// <summary>
/// The persistent store of integers by string key. A read returns the value last written, saved or not, or the
/// reader's default; reading never writes. <see cref="Save"/> makes every value written so far permanent.
/// The file is one JSON object of integers, replaced atomically (temporary file in the same folder, flushed
/// to disk, renamed over the old one), so a kill leaves either the old or the new file, never a torn one.
/// </summary>
public sealed class StoredSettings
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Opens the store of a file; a null path keeps the values in memory only.</summary>
    public StoredSettings(string? path, Log log)
    {
        Path = path;
        _log = log;
        if (path is not null) Load(path);
    }

    public string? Path { get; }

    /// <summary>How many saves reached the disk (tests and the state dump look at it).</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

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

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value last written under the key, or the default when it was never written.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>Makes every value written so far permanent. A failure is logged and the values stay in memory.</summary>
    public bool Save()
    {
        if (Path is null)
        {
            SaveCount++;
            return true;
        }
        string? temp = null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(dir);
            temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
            var bytes = Serialize();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            temp = null;
            SaveCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The stored settings could not be saved to {Path}: {e.Message}");
            return false;
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var k in keys) w.WriteNumber(k, _values[k]);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The stored settings in {path} could not be read ({e.Message}); the game starts with none.");
            return;
        }
        if (TryParse(bytes, out var values, out var problem))
        {
            foreach (var (k, v) in values) _values[k] = v;
            return;
        }
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            File.Move(path, aside);
            _log.Error($"The stored settings in {path} are not readable ({problem}); kept as {aside}, the game starts with none.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The stored settings in {path} are not readable ({problem}) and could not be kept aside ({e.Message}); the game starts with none.");
        }
    }

    /// <summary>Reads the file format: one JSON object whose every value is a 32-bit integer.</summary>
    internal static bool TryParse(byte[] bytes, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    problem = $"the value of \"{p.Name}\" is not a 32-bit integer";
                    return false;
                }
                values[p.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = bytes.Length == 0 ? "the file is empty" : "not valid JSON: " + e.Message;
            return false;
        }
        catch (ArgumentException e)
        {
            problem = "not valid text: " + e.Message;
            return false;
        }
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
