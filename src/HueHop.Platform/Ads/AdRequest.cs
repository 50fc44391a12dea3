namespace HueHop.Platform.Ads;

/// <summary>An ad request as a builder made it. A default request carries no keywords, test devices, targeting
/// or extras, so it has nothing to hold.</summary>
public sealed class AdRequest
{
    internal AdRequest()
    {
    }
}
