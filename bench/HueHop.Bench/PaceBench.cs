using System.Globalization;

namespace HueHop.Bench;

/// <summary>
/// The pace of play: <see cref="PacePlayer"/>, a player with perfect information, plays the real game from many
/// seeds and the bench tells how soon the points come, in game seconds from the first tap: the first point, the
/// seconds per point over points 1 to 10 and over points 10 to 30 (medians over the seeds), and each seed's shapes
/// in the order they came. Options: --seeds N (24), --points N (30), --first-seed N (1), --taps (each seed's hops
/// too, the steps after the scene's first frame before which the ball hopped).
/// </summary>
public static class PaceBench
{
    public static int Run(string[] args)
    {
        var seeds = Option(args, "--seeds", 24);
        var points = Option(args, "--points", 30);
        var firstSeed = Option(args, "--first-seed", 1);
        var first = new List<double>();
        var early = new List<double>();
        var late = new List<double>();
        var lost = 0;
        // the seconds each shape took, from the pickup that placed it to the pickup above it
        var byShape = new List<double>[11];
        for (var i = 0; i < byShape.Length; i++) byShape[i] = [];
        for (var s = firstSeed; s < firstSeed + seeds; s++)
        {
            var player = new PacePlayer(s);
            player.Play(points);
            var t = player.PointTimes;
            if (t.Count > 0) first.Add(t[0]);
            if (t.Count >= 10) early.Add(t[9] / 10);
            if (t.Count >= 30) late.Add((t[29] - t[9]) / 20);
            if (player.Ended is not null) lost++;
            var gaps = new List<string>();
            for (var i = 0; i < t.Count; i++)
            {
                var took = t[i] - (i == 0 ? 0 : t[i - 1]);
                gaps.Add(F(took, "0.0"));
                byShape[i == 0 ? 0 : player.Shapes[i - 1]].Add(took);
            }
            if (Array.IndexOf(args, "--taps") >= 0) Console.WriteLine($"seed {s}: taps {string.Join(' ', player.TapSteps)}");
            Console.WriteLine($"seed {s}: shapes {string.Join(' ', player.Shapes)}; seconds per point {string.Join(' ', gaps)}"
                + (player.Ended is { } why ? $"; ended: {why}" : ""));
        }
        var shapes = new List<string>();
        for (var i = 0; i < byShape.Length; i++)
            if (byShape[i].Count > 0) shapes.Add($"{(i == 0 ? "first" : i.ToString(CultureInfo.InvariantCulture))}:{F(Median(byShape[i]), "0.0")}x{byShape[i].Count}");
        Console.WriteLine($"median seconds by shape (the first obstacle, then each template, with the count): {string.Join(' ', shapes)}");
        Console.WriteLine($"pace seeds={seeds} first_point_median_s={F(Median(first), "0.00")} per_point_1_10_median_s={F(Median(early), "0.00")} per_point_10_30_median_s={F(Median(late), "0.00")} ended_early={lost}");
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
