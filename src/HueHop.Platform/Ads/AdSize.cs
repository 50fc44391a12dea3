namespace HueHop.Platform.Ads;

/// <summary>The banner sizes the advertising service knows.</summary>
public enum AdSize
{
    /// <summary>Spans the width of the screen; its height follows the screen's height (see <see cref="AdSizes.HeightOf"/>).</summary>
    SmartBanner,
}
