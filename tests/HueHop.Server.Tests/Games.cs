using HueHop.Game.Online;
using HueHop.Game.Replays;
using HueHop.TestKit;

namespace HueHop.Server.Tests;

/// <summary>Real games, recorded by the headless game, made once for the whole run (a scoring one takes a search).</summary>
public static class Games
{
    private static readonly Lazy<GameReplay> First = new(() => GameRecorder.Scoring(2));
    private static readonly Lazy<GameReplay> Second = new(() => GameRecorder.Scoring(7));

    /// <summary>The day the tests' clock starts on, and its challenge played.</summary>
    public static readonly DateTimeOffset Day = new(2027, 1, 4, 10, 0, 0, TimeSpan.Zero);

    private static readonly Lazy<GameReplay> Daily = new(() => GameRecorder.Hover(3, 200, DailySeed.For(DateOnly.FromDateTime(Day.UtcDateTime))));

    /// <summary>A game of at least one point.</summary>
    public static GameReplay Scoring => First.Value;

    /// <summary>Another game of at least one point, on another seed.</summary>
    public static GameReplay OtherScoring => Second.Value;

    /// <summary>The challenge of <see cref="Day"/>.</summary>
    public static GameReplay DailyGame => Daily.Value;

    /// <summary>A replay's text with one line changed (or removed, for an empty replacement).</summary>
    public static string Edit(GameReplay replay, string line, string? with)
    {
        var lines = replay.Write().Split('\n').ToList();
        var at = lines.FindIndex(l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.True(at >= 0, $"the replay has a line '{line}'");
        if (with is null) lines.RemoveAt(at);
        else lines[at] = with;
        return string.Join('\n', lines);
    }
}
