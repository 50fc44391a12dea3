namespace HueHop.Platform.Ads;

/// <summary>
/// The advertising service as the game sees it: banner views placed on the screen, request builders, default
/// requests, loads and shows. A load hands the request to the service and returns at once; the service fetches
/// an advert off the main thread and shows it in the view, and tells the caller nothing of success or failure.
/// </summary>
public interface IAdvertClient
{
    /// <summary>A new banner view for an ad unit, of a size, at a position; the client keeps it for the run.</summary>
    BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A builder with no options set.</summary>
    AdRequestBuilder CreateRequestBuilder();

    /// <summary>The request a builder describes.</summary>
    AdRequest Build(AdRequestBuilder builder);

    /// <summary>Starts fetching an advert into the view and returns at once.</summary>
    void Load(BannerView view, AdRequest request);

    /// <summary>Puts the view on the screen.</summary>
    void Show(BannerView view);

    /// <summary>Every view made so far, in the order made.</summary>
    IReadOnlyList<BannerView> Views { get; }

    /// <summary>Requests built so far.</summary>
    int Requests { get; }

    /// <summary>Loads started so far.</summary>
    int Loads { get; }
}
