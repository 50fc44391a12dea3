using System.Globalization;

namespace HueHop.Game.Online;

/// <summary>
/// The day's challenge: one game for everyone, the same from midnight to midnight UTC. Its seed comes from the date
/// alone, by a rule anyone can compute (the server and the game share this class, so a game can play the day with
/// no connection and send it later): the date written as the number yyyymmdd (2027-01-04 is 20270104), mixed by
/// SplitMix64, and taken modulo 2,147,483,647, which keeps it among the seeds a game draws for itself.
/// </summary>
public static class DailySeed
{
    public static int For(DateOnly date)
    {
        var z = (ulong)(date.Year * 10000 + date.Month * 100 + date.Day) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z % int.MaxValue);
    }

    /// <summary>The day among <paramref name="latest"/> and the <paramref name="daysBefore"/> days before it whose
    /// challenge has this seed; null when none has. A day's game played with no connection is sent when the
    /// server answers, which may be a day or two later.</summary>
    public static DateOnly? DayWith(int seed, DateOnly latest, int daysBefore)
    {
        for (var back = 0; back <= daysBefore; back++)
        {
            var day = latest.AddDays(-back);
            if (For(day) == seed) return day;
        }
        return null;
    }

    /// <summary>The UTC day an instant falls on.</summary>
    public static DateOnly DayOf(DateTimeOffset instant) => DateOnly.FromDateTime(instant.UtcDateTime);

    /// <summary>The day as the boards and the API write it: yyyy-MM-dd.</summary>
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
