using System.Text;
using System.Text.Json;

namespace HueHop.Game.Online;

/// <summary>
/// What the game keeps of going online, in "online.json" beside the stored settings: the server's address, the
/// player's choice, name and token, and the games not yet sent. The token is a password: the file is the player's
/// alone (mode 0600), replaced atomically (a temporary file in the same folder, flushed, renamed), and nothing
/// writes the token anywhere else. A file that cannot be read is kept aside and the game starts as never online.
/// </summary>
public sealed class OnlineFile
{
    public const string FileName = "online.json";

    /// <summary>The most games kept waiting; beyond it the oldest free game goes first, then the oldest daily one.</summary>
    public const int MostQueued = 100;

    public string? Server { get; set; }

    /// <summary>"ask" until the player chose, then "on" or "off".</summary>
    public string Choice { get; set; } = Choices.Ask;

    public string? PlayerId { get; set; }
    public string? Token { get; set; }
    public string? Name { get; set; }

    public List<QueuedGame> Queue { get; } = [];

    public static class Choices
    {
        public const string Ask = "ask";
        public const string On = "on";
        public const string Off = "off";
    }

    /// <summary>Adds a game to the queue, keeping it within <see cref="MostQueued"/>.</summary>
    public void Enqueue(QueuedGame game)
    {
        Queue.Add(game);
        while (Queue.Count > MostQueued)
        {
            var free = Queue.FindIndex(g => g.Board != "daily");
            Queue.RemoveAt(free >= 0 ? free : 0);
        }
    }

    public OnlineFile Copy()
    {
        var copy = new OnlineFile { Server = Server, Choice = Choice, PlayerId = PlayerId, Token = Token, Name = Name };
        copy.Queue.AddRange(Queue);
        return copy;
    }

    public byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("server", Server);
            w.WriteString("choice", Choice);
            w.WriteString("playerId", PlayerId);
            w.WriteString("token", Token);
            w.WriteString("name", Name);
            w.WriteStartArray("queue");
            foreach (var game in Queue)
            {
                w.WriteStartObject();
                w.WriteString("board", game.Board);
                w.WriteString("replay", game.Replay);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Reads the file's text; anything that is not such a file is an <see cref="InvalidDataException"/>.</summary>
    public static OnlineFile Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            var file = new OnlineFile
            {
                Server = Text(root, "server"),
                Choice = Text(root, "choice") is Choices.On or Choices.Off ? Text(root, "choice")! : Choices.Ask,
                PlayerId = Text(root, "playerId"),
                Token = Text(root, "token"),
                Name = Text(root, "name"),
            };
            if (root.TryGetProperty("queue", out var queue) && queue.ValueKind == JsonValueKind.Array)
                foreach (var game in queue.EnumerateArray())
                    if (game.ValueKind == JsonValueKind.Object && Text(game, "board") is "daily" or "free" && Text(game, "replay") is { } replay)
                        file.Enqueue(new QueuedGame(Text(game, "board")!, replay));
            return file;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("it is not JSON: " + e.Message, e);
        }
    }

    private static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>Reads the file at a path: a missing file is a new one; an unreadable one is moved aside (its line goes
    /// to <paramref name="problem"/>) and a new one stands in.</summary>
    public static OnlineFile Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new OnlineFile();
        try
        {
            return Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var aside = path + ".unreadable";
            try
            {
                File.Move(path, aside, overwrite: true);
                problem = $"The online file {path} could not be read ({e.Message}); it is kept as {aside}, and the game starts as never online.";
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                problem = $"The online file {path} could not be read ({e.Message}) nor moved aside ({again.Message}); the game plays offline.";
            }
            return new OnlineFile();
        }
    }

    /// <summary>Replaces the file at a path atomically, readable by its owner alone.</summary>
    public void Save(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                // a temporary file left by an earlier run keeps its old mode: the file is the owner's alone either way
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the next save replaces it
            }
            throw;
        }
    }
}
