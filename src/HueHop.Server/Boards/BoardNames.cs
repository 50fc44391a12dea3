using System.Globalization;
using HueHop.Game.Online;

namespace HueHop.Server.Boards;

/// <summary>
/// The boards: "all" (every free game), "weekly-YYYY-Www" (the free games of one ISO week, UTC) and
/// "daily-YYYY-MM-DD" (the games of one day's challenge). A free game enters the all-time board and its week's; a
/// daily game enters its day's board only, so playing the same seed over and over counts for that day alone.
/// </summary>
public static class BoardNames
{
    public const string All = "all";

    public static string Daily(DateOnly day) => "daily-" + DailySeed.Text(day);

    public static string Weekly(DateTimeOffset at)
    {
        var date = at.UtcDateTime;
        return string.Create(CultureInfo.InvariantCulture, $"weekly-{ISOWeek.GetYear(date):D4}-W{ISOWeek.GetWeekOfYear(date):D2}");
    }

    /// <summary>The boards a verified game enters, the first the one its rank is told on.</summary>
    public static string[] For(string kind, string? day, long receivedAt)
    {
        if (kind == "daily") return [Daily(DateOnly.ParseExact(day!, "yyyy-MM-dd", CultureInfo.InvariantCulture))];
        return [All, Weekly(DateTimeOffset.FromUnixTimeMilliseconds(receivedAt))];
    }

    /// <summary>Whether <paramref name="name"/> is a board's name, written as the server writes it.</summary>
    public static bool IsBoard(string name)
    {
        if (name == All) return true;
        if (name.StartsWith("daily-", StringComparison.Ordinal))
            return DateOnly.TryParseExact(name[6..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        if (name.StartsWith("weekly-", StringComparison.Ordinal) && name.Length == 15 && name[11] == '-' && name[12] == 'W'
            && int.TryParse(name.AsSpan(7, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var year)
            && int.TryParse(name.AsSpan(13, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var week))
            return year is >= 2000 and <= 9998 && week >= 1 && week <= ISOWeek.GetWeeksInYear(year);
        return false;
    }
}
