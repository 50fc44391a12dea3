namespace HueHop.Platform.Ads;

/// <summary>What a banner source is asked for: the ad unit, the size and its pixels, and the system language.</summary>
public readonly record struct BannerQuery(string AdUnitId, AdSize Size, int Width, int Height, string Language);
