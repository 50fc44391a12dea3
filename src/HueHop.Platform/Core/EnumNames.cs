namespace HueHop.Platform.Core;

/// <summary>Reads an enumeration's value from exactly one of its names, in any case. The framework's own reading
/// also takes numbers and comma lists of names (as flags), which would make "Space,Up" quietly another key and
/// "Up,F11" a key that does not exist.</summary>
public static class EnumNames
{
    public static bool TryParse<T>(string text, out T value)
        where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }
        value = default;
        return false;
    }
}
