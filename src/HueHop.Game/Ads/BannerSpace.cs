namespace HueHop.Game.Ads;

/// <summary>
/// The strip at the top of the canvas that the advert banner covers in every scene: a smart banner on a
/// 1080-pixel-wide phone is 150 pixels high. Nothing a player needs (the score, the pause button, titles)
/// stands above <see cref="Bottom"/>.
/// </summary>
public static class BannerSpace
{
    public const float Height = 150f;

    /// <summary>A little air under the banner before the first content.</summary>
    public const float Bottom = Height + 20f;
}
