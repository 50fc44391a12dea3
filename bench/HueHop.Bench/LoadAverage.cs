using System.Globalization;

namespace HueHop.Bench;

/// <summary>The machine's load average, printed beside figures taken on a machine shared with other work.</summary>
internal static class LoadAverage
{
    /// <summary>The one-minute load average, or NaN where the system does not tell it.</summary>
    public static double OneMinute()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text[..text.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return double.NaN;
        }
    }
}
