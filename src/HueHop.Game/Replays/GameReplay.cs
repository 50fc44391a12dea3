using System.Globalization;
using System.Text;

namespace HueHop.Game.Replays;

/// <summary>
/// One game, as much as it takes to play it again: the game's own seed, the assist speed it ran at, the real time of
/// every frame that ran (run-length coded, so steady frames cost one line), the frames on which the ball hopped, and
/// the score and the frame it ended with. Frames are counted from the scene's begin, only those in which time ran
/// (a pause adds none). The text form is documented in the README.
/// </summary>
public sealed class GameReplay
{
    public const string Header = "huehop-replay 1";

    /// <summary>Larger than any game a person plays; a file beyond it is refused unread.</summary>
    public const int MaxChars = 16 * 1024 * 1024;

    public string GameVersion { get; init; } = "";
    public int Seed { get; init; }
    public int Assist { get; init; } = 100;
    public int Score { get; init; }
    public int LossFrame { get; init; }

    /// <summary>Runs of frames with the same real time: (seconds, how many frames).</summary>
    public IReadOnlyList<(float Seconds, int Count)> Times { get; init; } = [];

    /// <summary>The frames on which a hop was taken, in order (a frame may hold more than one).</summary>
    public IReadOnlyList<int> Hops { get; init; } = [];

    public string Write()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        Line(text, "game", GameVersion);
        Line(text, "seed", Seed);
        Line(text, "assist", Assist);
        Line(text, "score", Score);
        Line(text, "loss", LossFrame);
        foreach (var (seconds, count) in Times)
            text.Append("time ").Append(seconds.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var hop in Hops) Line(text, "hop", hop);
        text.Append("end\n");
        return text.ToString();
    }

    private static void Line(StringBuilder text, string key, string value) => text.Append(key).Append(' ').Append(value).Append('\n');

    private static void Line(StringBuilder text, string key, int value) => Line(text, key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads a replay of this game's version; anything else (not a replay, damaged, cut short, another
    /// version) is refused with one line saying why.</summary>
    public static GameReplay Parse(string text, string version)
    {
        if (text.Length > MaxChars) throw new ReplayRefusedException("it is too large to be a Hue Hop replay");
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header) throw new ReplayRefusedException("it is not a Hue Hop replay");
        string? game = null;
        int? seed = null, assist = null, score = null, loss = null;
        var times = new List<(float, int)>();
        var hops = new List<int>();
        var ended = false;
        long frames = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            // the file ends with a line break: nothing follows it
            if (line.Length == 0 && i == lines.Length - 1) continue;
            if (ended)
            {
                if (line.Length == 0) continue;
                throw Damaged(i, "text after its end");
            }
            var space = line.IndexOf(' ');
            var key = space < 0 ? line : line[..space];
            var value = space < 0 ? "" : line[(space + 1)..];
            switch (key)
            {
                case "end" when value.Length == 0:
                    ended = true;
                    break;
                case "game" when game is null:
                    game = value;
                    break;
                case "seed" when seed is null:
                    seed = Number(value, i, 0);
                    break;
                case "assist" when assist is null:
                    assist = Number(value, i, 1);
                    // only the speeds a game can be played at: 1 % would play back a hundred times slower
                    if (Array.IndexOf(Common.PlayerChoices.AssistSpeeds, assist.Value) < 0)
                        throw Damaged(i, $"an assist speed of {assist} %, which the game does not offer");
                    break;
                case "score" when score is null:
                    score = Number(value, i, 0);
                    break;
                case "loss" when loss is null:
                    loss = Number(value, i, 1);
                    break;
                case "time":
                    var parts = value.Split(' ');
                    if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        || !float.IsFinite(seconds) || seconds < 0)
                        throw Damaged(i, "a frame time that is no time");
                    var count = Number(parts[1], i, 1);
                    times.Add((seconds, count));
                    frames += count;
                    break;
                case "hop":
                    var hop = Number(value, i, 1);
                    if (hops.Count > 0 && hop < hops[^1]) throw Damaged(i, "hops out of order");
                    hops.Add(hop);
                    break;
                default:
                    throw Damaged(i, $"the line '{Shorten(line)}'");
            }
        }
        if (!ended) throw new ReplayRefusedException("it is cut short (no end line)");
        if (game is null || seed is null || assist is null || score is null || loss is null)
            throw new ReplayRefusedException("it lacks its game, seed, assist, score or loss line");
        if (game != version) throw new ReplayRefusedException($"it was made by Hue Hop {Shorten(game)}, and this is Hue Hop {version}");
        if (frames < loss) throw new ReplayRefusedException("its frame times end before its loss");
        if (hops.Count > 0 && hops[^1] > loss) throw new ReplayRefusedException("it hops after its loss");
        return new GameReplay
        {
            GameVersion = game,
            Seed = seed.Value,
            Assist = assist.Value,
            Score = score.Value,
            LossFrame = loss.Value,
            Times = times,
            Hops = hops,
        };
    }

    private static int Number(string text, int line, int least)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < least)
            throw Damaged(line, $"'{Shorten(text)}' where a number belongs");
        return n;
    }

    private static ReplayRefusedException Damaged(int line, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"it is damaged: {what} on line {line + 1}"));

    /// <summary>A piece of the file as a refusal quotes it: short, and with nothing in it a terminal would act on.</summary>
    private static string Shorten(string text) => Printable.Of(text.Length <= 40 ? text : text[..40] + "...");
}
