namespace HueHop.Game.Play.Feel;

/// <summary>The effects' own small, quick random numbers (xorshift), apart from the game's generator: a burst of
/// particles or confetti never changes what the game places next.</summary>
internal static class XorShift
{
    /// <summary>The next number in [0, 1) of the sequence kept in <paramref name="state"/>, which must not be 0.</summary>
    public static float Next(ref uint state)
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
