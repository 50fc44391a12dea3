namespace HueHop.Platform.Ads;

/// <summary>The banner source a build names: "house" (or nothing) for the banners shipped in Resources/ads/, or the
/// https address of an advert server.</summary>
public static class AdvertSources
{
    public const string House = "house";

    /// <summary>The advertising client for a build's advert source setting. A setting that is neither "house" nor
    /// an https address gives a client whose loads stay empty, saying why in each view's failure.</summary>
    public static AdvertClient ClientFor(BuildSettings build, ResourceStore resources, AppServices app, IImageDecoder decoder)
    {
        var setting = build.AdSource.Trim();
        if (setting.Length == 0 || setting == House)
            return new AdvertClient(new HouseBannerSource(resources, decoder, click => HouseClick(click, build, app)), app);
        if (Uri.TryCreate(setting, UriKind.Absolute, out var server) && server.Scheme == Uri.UriSchemeHttps)
            return new AdvertClient(new HttpsBannerSource(server, decoder), app);
        return new AdvertClient(null, app, $"the advert source '{setting}' is neither \"house\" nor an https address");
    }

    /// <summary>A house banner's click: "setting:NAME" opens the build's web address of that name, anything else is an
    /// address (a relative one names a page in the game's folder).</summary>
    internal static string? HouseClick(string click, BuildSettings build, AppServices app)
    {
        const string prefix = "setting:";
        if (!click.StartsWith(prefix, StringComparison.Ordinal)) return app.ResolveAddress(click);
        var address = click[prefix.Length..] switch
        {
            "privacyPolicyUrl" => build.PrivacyPolicyUrl,
            "termsOfServiceUrl" => build.TermsOfServiceUrl,
            "socialPageUrl" => build.SocialPageUrl,
            _ => "",
        };
        return address.Length == 0 ? null : app.ResolveAddress(address);
    }
}
