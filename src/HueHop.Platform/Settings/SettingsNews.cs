namespace HueHop.Platform.Settings;

/// <summary>What the settings writer last knew, handed to the main thread whole (never changed once made). A new one
/// is made only when something changed, and the main thread walks <paramref name="Reads"/> as a plain dictionary:
/// a steady frame allocates nothing.</summary>
/// <param name="File">the values the file held at the writer's last read or write; null when there is none</param>
/// <param name="Reads">what the game reads under the keys it has not written since: the file's values with the
/// saved values the writer has not yet got into the file over them</param>
/// <param name="Covered">the last save the writer has taken in: keys saved later are not in <paramref name="Reads"/></param>
/// <param name="Written">how many times the writer has replaced the file</param>
internal sealed record SettingsNews(IReadOnlyDictionary<string, int>? File, Dictionary<string, int> Reads, long Covered, int Written)
{
    public static readonly SettingsNews None = new(null, new Dictionary<string, int>(), 0, 0);
}
