using System.Globalization;

namespace HueHop.Game.Online;

/// <summary>The boards as the server names them, and the day as the stored settings keep it.</summary>
public static class OnlineBoards
{
    public const string AllTime = "all";

    /// <summary>The board of a day's challenge: "daily-2027-01-04".</summary>
    public static string Daily(DateOnly day) => "daily-" + DailySeed.Text(day);

    /// <summary>The board of the ISO week a day falls in: "weekly-2027-W01".</summary>
    public static string Weekly(DateOnly day)
    {
        var date = day.ToDateTime(TimeOnly.MinValue);
        return string.Create(CultureInfo.InvariantCulture, $"weekly-{ISOWeek.GetYear(date):D4}-W{ISOWeek.GetWeekOfYear(date):D2}");
    }

    /// <summary>The day as a whole number yyyymmdd.</summary>
    public static int Number(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>Today, the UTC day.</summary>
    public static DateOnly Today() => DailySeed.DayOf(DateTimeOffset.UtcNow);
}
