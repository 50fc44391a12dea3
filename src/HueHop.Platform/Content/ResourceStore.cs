using System.Text;

namespace HueHop.Platform.Content;

/// <summary>The game's resources: files under its Resources folder, named without extension.</summary>
public sealed class ResourceStore
{
    private readonly Log _log;

    public ResourceStore(string? folder, Log log)
    {
        Folder = folder ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        _log = log;
    }

    public string Folder { get; }

    /// <summary>A text resource decoded as UTF-8 (a byte-order mark is honoured), or null with an error line.</summary>
    public string? LoadText(string name)
    {
        var path = Find(name, ".csv", ".txt", ".json");
        if (path is null)
        {
            _log.Error($"There is no text resource named '{name}' in {Folder}.");
            return null;
        }
        try
        {
            using var reader = new StreamReader(path, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The text resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The full path of a resource file (fonts, sounds), or null when it is missing.</summary>
    public string? PathOf(string fileName)
    {
        if (fileName.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(fileName)) return null;
        var path = Path.Combine(Folder, fileName);
        return File.Exists(path) ? path : null;
    }

    private string? Find(string name, params string[] extensions)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        foreach (var ext in extensions)
        {
            var p = Path.Combine(Folder, name + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
