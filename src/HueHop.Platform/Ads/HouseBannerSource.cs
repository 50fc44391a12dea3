using System.Text.Json;
using System.Text.Json.Serialization;

namespace HueHop.Platform.Ads;

/// <summary>
/// The house banners shipped with the game in Resources/ads/: an index (house.json) naming each banner's
/// picture, the address a click opens and its alternative text, and how long each stays before the next.
/// Read from the game's folder, no network, so the first run on a fresh machine shows a banner.
/// </summary>
public sealed class HouseBannerSource : IBannerSource
{
    public const string IndexFile = "ads/house.json";

    private readonly ResourceStore _resources;
    private readonly IImageDecoder _decoder;
    private readonly Func<string, string?> _resolveClick;

    /// <param name="resolveClick">Turns an index's click value into the address to open (null: opens nothing).</param>
    public HouseBannerSource(ResourceStore resources, IImageDecoder decoder, Func<string, string?> resolveClick)
    {
        _resources = resources;
        _decoder = decoder;
        _resolveClick = resolveClick;
    }

    public async Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel)
    {
        var indexPath = _resources.PathOf(IndexFile) ?? throw new FileNotFoundException($"There is no {IndexFile} among the resources.");
        var index = JsonSerializer.Deserialize<HouseIndex>(await File.ReadAllBytesAsync(indexPath, cancel).ConfigureAwait(false), IndexOptions)
            ?? throw new InvalidDataException($"{IndexFile} is empty.");
        var creatives = new List<AdCreative>();
        foreach (var b in index.Banners)
        {
            if (string.IsNullOrEmpty(b.Id) || string.IsNullOrEmpty(b.Image)) throw new InvalidDataException($"{IndexFile}: a banner needs an id and an image.");
            var imagePath = _resources.PathOf("ads/" + b.Image) ?? throw new FileNotFoundException($"The house banner picture '{b.Image}' is missing.");
            var info = new FileInfo(imagePath);
            if (info.Length > AdvertLimits.MaxAnswerBytes) throw new InvalidDataException($"The house banner picture '{b.Image}' is over {AdvertLimits.MaxAnswerBytes} bytes.");
            var image = _decoder.Decode(await File.ReadAllBytesAsync(imagePath, cancel).ConfigureAwait(false), AdvertLimits.MaxImagePixels);
            var click = string.IsNullOrEmpty(b.Click) ? null : _resolveClick(b.Click);
            creatives.Add(new AdCreative(b.Id, image, click, b.Alt ?? ""));
        }
        if (creatives.Count == 0) throw new InvalidDataException($"{IndexFile} names no banner.");
        return new BannerFill(creatives, index.RotateSeconds);
    }

    private static readonly JsonSerializerOptions IndexOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed class HouseIndex
    {
        [JsonPropertyName("rotateSeconds")]
        public float RotateSeconds { get; init; }

        [JsonPropertyName("banners")]
        public List<HouseBanner> Banners { get; init; } = [];
    }

    private sealed class HouseBanner
    {
        [JsonPropertyName("id")]
        public string? Id { get; init; }

        [JsonPropertyName("image")]
        public string? Image { get; init; }

        [JsonPropertyName("click")]
        public string? Click { get; init; }

        [JsonPropertyName("alt")]
        public string? Alt { get; init; }
    }
}
