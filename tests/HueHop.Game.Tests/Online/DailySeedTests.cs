/*
 * Pins how a day becomes a seed and board names, through DailySeed and OnlineBoards. The tests are
 * plain calculations on fixed dates without an engine, so the day they run on does not matter.
 */
using HueHop.Game.Online;

namespace HueHop.Game.Tests.Online;

public class DailySeedTests
{
    [Fact]
    public void Each_day_of_a_year_has_its_own_seed_a_game_can_take()
    {
        var seen = new HashSet<int>();
        var day = new DateOnly(2027, 1, 1);
        // 366 steps from 1 January 2027 end on 1 January 2028, so the turn of the year is covered.
        for (var i = 0; i < 366; i++, day = day.AddDays(1))
        {
            var seed = DailySeed.For(day);
            Assert.InRange(seed, 0, int.MaxValue - 1);
            Assert.True(seen.Add(seed), $"{day} repeats a seed");
        }
    }

    [Fact]
    public void The_seed_is_the_published_rule_applied_to_the_date_as_yyyymmdd()
    {
        // SplitMix64 of 20270104, modulo 2,147,483,647, written out step by step
        var z = 20270104UL + 0x9E3779B97F4A7C15UL;
        // The products overflow and must wrap to 64 bits.
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        // The remainder is below int.MaxValue, so the cast loses nothing.
        Assert.Equal((int)(z % int.MaxValue), DailySeed.For(new DateOnly(2027, 1, 4)));
    }

    /// <summary>
    /// 3 January 2027 is a Sunday, still in 2026's week 53; 30 December 2024 is a Monday whose
    /// Thursday falls in 2025.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 4, "daily-2027-01-04", "weekly-2027-W01")]
    [InlineData(2027, 1, 3, "daily-2027-01-03", "weekly-2026-W53")]
    [InlineData(2024, 12, 30, "daily-2024-12-30", "weekly-2025-W01")]
    public void Boards_are_named_by_the_utc_day_and_the_iso_week(int y, int m, int d, string daily, string weekly)
    {
        var day = new DateOnly(y, m, d);
        Assert.Equal(daily, OnlineBoards.Daily(day));
        Assert.Equal(weekly, OnlineBoards.Weekly(day));
    }

    [Fact]
    public void The_day_is_the_utc_day_whatever_the_local_offset()
    {
        // 07:00 at +9 is 22:00 UTC the day before.
        var lateInTokyo = new DateTimeOffset(2027, 1, 5, 7, 0, 0, TimeSpan.FromHours(9));
        Assert.Equal(new DateOnly(2027, 1, 4), DailySeed.DayOf(lateInTokyo));
    }
}
