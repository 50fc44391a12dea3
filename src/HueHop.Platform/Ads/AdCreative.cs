namespace HueHop.Platform.Ads;

/// <summary>
/// One advert ready to show: its picture decoded to straight-alpha RGBA bytes (rows top down), the address a
/// click opens (null when it opens nothing) and its alternative text.
/// </summary>
public sealed class AdCreative(string id, DecodedImage image, string? clickUrl, string altText)
{
    public string Id { get; } = id;

    public DecodedImage Image { get; } = image;

    public string? ClickUrl { get; } = clickUrl;

    public string AltText { get; } = altText;

    public override string ToString() => Id;
}
