namespace HueHop.Platform.Ads;

/// <summary>What an advert may cost the game, wherever it comes from.</summary>
public static class AdvertLimits
{
    /// <summary>A load that has not finished in this time brings nothing.</summary>
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(5);

    /// <summary>The largest answer (or picture file) read, in bytes.</summary>
    public const int MaxAnswerBytes = 1 << 20;

    /// <summary>The most pixels a banner picture may hold once decoded (four times a 1080 × 150 strip at twice
    /// its resolution would still fit), so a small file cannot unpack into a huge picture.</summary>
    public const int MaxImagePixels = 2048 * 1024;
}
