namespace HueHop.Game.Ads;

/// <summary>
/// The one banner advert along the top of the screen, for as long as the game runs. The first scene that carries
/// this component keeps its object across every later scene load; a copy that a scene brings along when it is
/// loaded again removes its own object, so one instance lives at a time, and the banner is asked for once a run.
/// What the service then shows is its own business: no listener, no retry, nothing said when a load fails.
/// </summary>
public sealed class AdmobTop : Component
{
    /// <summary>The live instance: empty when the game starts, taken by the first instance, never cleared.</summary>
    public static AdmobTop? Instance;

    private BannerView? banner;

    public override void OnCreate()
    {
        if (Instance is not null && Instance.Object.IsLive)
        {
            // this object goes before its scene begins, so it never asks for a banner
            Engine.Destroy(Object);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(Object);
    }

    public override void OnBegin()
    {
        // begins once in a component's life: the surviving instance does not ask again after later loads
        if (Instance != this) return;
        // the house banners' words, in the language of this run (a new language takes a new start)
        HouseBannerWords.Fill(Engine);
        RequestBanner();
    }

    /// <summary>The advertising service as this class sees it: the operations of the banner, nothing more.</summary>
    private IAdvertClient Ads => Engine.Ads;

    public void ShowBanner() => Ads.Show(banner!);

    public void HideBanner()
    {
    }

    public void AdTopDestroy()
    {
    }

    private void RequestBanner()
    {
        var ads = Ads;
        banner = ads.CreateBannerView(Engine.Build.AdUnitId, AdSize.SmartBanner, AdPosition.Top);
        var request = ads.Build(ads.CreateRequestBuilder());
        ads.Load(banner, request);
    }
}
