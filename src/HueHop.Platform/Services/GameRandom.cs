namespace HueHop.Platform.Services;

/// <summary>The run's one random generator, seeded once (--seed) so a run can be repeated.</summary>
/// <remarks>A seed is mixed (one SplitMix64 step) before it reaches the runtime's generator: that generator,
/// given neighbouring seeds, starts out on neighbouring numbers, so a sweep of seeds 101, 102, 103… would play
/// nearly the same first colours. Mixed, every seed plays a game of its own, and the same seed the same game.</remarks>
public sealed class GameRandom(int seed)
{
    private Random _random = new(Mix(seed));

    /// <summary>The seed as given (the one a log line or a replay names), not the mixed one.</summary>
    public int Seed { get; private set; } = seed;

    /// <summary>A uniform integer from min to max, both included.</summary>
    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive) throw new ArgumentOutOfRangeException(nameof(maxInclusive));
        return _random.Next(minInclusive, maxInclusive + 1);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => (float)_random.NextDouble();

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(Mix(seed));
    }

    /// <summary>One SplitMix64 step, kept to 31 bits: the runtime's generator folds a negative seed onto its
    /// positive twin, so the sign bit would only make two seeds play one game.</summary>
    public static int Mix(int seed)
    {
        unchecked
        {
            var z = (ulong)seed + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z >> 33);
        }
    }
}
