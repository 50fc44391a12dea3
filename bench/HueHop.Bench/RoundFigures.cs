namespace HueHop.Bench;

/// <summary>
/// How the benchmarks turn rounds into figures. Programs compared are measured in the same rounds, one just after
/// the other, so a shared machine's load falls on both alike; the quieter half of the rounds is the figure.
/// </summary>
internal static class RoundFigures
{
    /// <summary>How <paramref name="a"/> compares with <paramref name="b"/>: the ratio is taken round by round, and
    /// its median over the quieter half of the rounds (those where both ran nearest their own best) is the
    /// figure.</summary>
    public static double Ratio(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        var (ma, mb) = (Median([.. a]), Median([.. b]));
        var rounds = new List<(double Noise, double Ratio)>();
        for (var i = 0; i < a.Count; i++) rounds.Add((a[i] / ma + b[i] / mb, a[i] / b[i]));
        rounds.Sort((x, y) => x.Noise.CompareTo(y.Noise));
        var quiet = new double[(rounds.Count + 1) / 2];
        for (var i = 0; i < quiet.Length; i++) quiet[i] = rounds[i].Ratio;
        return Median(quiet);
    }

    /// <summary>The median of the lower half of the values: the quieter rounds.</summary>
    public static double QuietMedian(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var quiet = (sorted.Length + 1) / 2;
        return quiet == 0 ? double.NaN : Median(sorted.AsSpan(0, quiet).ToArray());
    }

    /// <summary>The middle value (sorts the array in place).</summary>
    public static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
