namespace HueHop.Platform.Ads;

/// <summary>Where banners come from: the house banners shipped with the game, or an advert server. Called off
/// the main thread, once per load; a load that cannot be filled throws (any exception), and the client leaves
/// the banner area empty.</summary>
public interface IBannerSource
{
    Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel);
}
