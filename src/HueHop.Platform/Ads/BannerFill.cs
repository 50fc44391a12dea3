namespace HueHop.Platform.Ads;

/// <summary>What a source answers a load with: one advert or more; with more than one and a rotation time,
/// the view turns to the next one every <see cref="RotateSeconds"/> seconds.</summary>
public sealed class BannerFill(IReadOnlyList<AdCreative> creatives, float rotateSeconds = 0)
{
    public IReadOnlyList<AdCreative> Creatives { get; } = creatives.Count > 0
        ? creatives
        : throw new ArgumentException("a fill holds at least one advert", nameof(creatives));

    /// <summary>Seconds each advert stays before the next; 0 keeps the first for good.</summary>
    public float RotateSeconds { get; } = rotateSeconds;
}
