/*
 * Turns an index file and the pictures it names, all from the game's resources, into one fill that
 * keeps the index's order. FetchAsync reads the whole index, lets ReadIndex and ReadBanner walk it
 * with a single forward-only reader passed by reference, then loads and decodes the pictures one
 * after another. The load is all or nothing: the first bad entry or picture throws, and
 * AdvertClient keeps the exception's message as the view's failure. Nothing is cached, so each
 * fetch reads the files again.
 */
using System.Text.Json;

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
        var index = ReadIndex(await File.ReadAllBytesAsync(indexPath, cancel).ConfigureAwait(false));
        var creatives = new List<AdCreative>();
        foreach (var b in index.Banners)
        {
            // A null or empty id or picture name fails the whole load; the entry is not passed
            // over.
            if (string.IsNullOrEmpty(b.Id) || string.IsNullOrEmpty(b.Image)) throw new InvalidDataException($"{IndexFile}: a banner needs an id and an image.");
            var imagePath = _resources.PathOf("ads/" + b.Image) ?? throw new FileNotFoundException($"The house banner picture '{b.Image}' is missing.");
            var info = new FileInfo(imagePath);
            // The length is checked before the file is read, so an oversized picture never reaches
            // memory. A file of exactly 1,048,576 bytes still passes.
            if (info.Length > AdvertLimits.MaxAnswerBytes) throw new InvalidDataException($"The house banner picture '{b.Image}' is over {AdvertLimits.MaxAnswerBytes} bytes.");
            var image = _decoder.Decode(await File.ReadAllBytesAsync(imagePath, cancel).ConfigureAwait(false), AdvertLimits.MaxImagePixels);
            // A missing, null or empty click never reaches the resolver; the null it becomes makes
            // AdvertClient.Click do nothing.
            var click = string.IsNullOrEmpty(b.Click) ? null : _resolveClick(b.Click);
            creatives.Add(new AdCreative(b.Id, image, click, b.Alt ?? ""));
        }
        // Reached when "banners" is absent or an empty list. Checking here names the index in the
        // failure, before BannerFill's own check would throw.
        if (creatives.Count == 0) throw new InvalidDataException($"{IndexFile} names no banner.");
        return new BannerFill(creatives, index.RotateSeconds);
    }

    /// <summary>The index, read token by token: the serializer's own start-up (reflection over the types, its
    /// caches) would cost the menu's first banner more than the whole file.</summary>
    private static HouseIndex ReadIndex(byte[] json)
    {
        // Skipped comments never surface as tokens, so the loops below need no case for them.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType == JsonTokenType.Null) throw new InvalidDataException($"{IndexFile} is empty.");
        Expect(ref reader, JsonTokenType.StartObject, "one JSON object");
        var index = new HouseIndex();
        // Stops at the first token that is not a property name, which the check after the loop
        // requires to be the object's end. Each branch must leave the reader on the last token of
        // its value, or the next Read would land inside it.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == "rotateSeconds")
            {
                Expect(ref reader, JsonTokenType.Number, "'rotateSeconds' as a number");
                // Without this property the value stays 0, and the view keeps the first banner.
                index.RotateSeconds = reader.GetSingle();
            }
            else if (name == "banners")
            {
                Expect(ref reader, JsonTokenType.StartArray, "'banners' as a list");
                // ReadBanner returns on its banner's closing brace, so the next Read gives either
                // another banner or the end of the list.
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    index.Banners.Add(ReadBanner(ref reader));
            }
            else reader.Skip();
        }
        Expect(ref reader, JsonTokenType.EndObject, "one JSON object");
        // anything after the object is malformed
        if (reader.Read()) throw new JsonException($"{IndexFile} goes on after its object.");
        return index;
    }

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the matching closing one. The
    /// reader is a struct, so without ref the caller's position would not move.
    /// </summary>
    private static HouseBanner ReadBanner(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject, "each banner as an object");
        var banner = new HouseBanner();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            // Unknown names are passed over before any type check, so their values may be of any
            // kind, nested objects included. The four known ones must be a text or null.
            if (name is not ("id" or "image" or "click" or "alt"))
            {
                reader.Skip();
                continue;
            }
            // An explicit null ends up the same as a missing property; FetchAsync decides which
            // values are required.
            string? value = null;
            if (reader.TokenType != JsonTokenType.Null)
            {
                Expect(ref reader, JsonTokenType.String, $"a banner's '{name}' as a text");
                value = reader.GetString();
            }
            switch (name)
            {
                case "id": banner.Id = value; break;
                case "image": banner.Image = value; break;
                case "click": banner.Click = value; break;
                // Only "alt" can get here, because the filter above lets just four names through.
                default: banner.Alt = value; break;
            }
        }
        Expect(ref reader, JsonTokenType.EndObject, "each banner as an object");
        return banner;
    }

    /// <summary>
    /// Tests the current token without advancing, so it can be called before a value is read.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token, string what)
    {
        if (reader.TokenType != token) throw new JsonException($"{IndexFile} must have {what}.");
    }

    private sealed class HouseIndex
    {
        public float RotateSeconds { get; set; }

        public List<HouseBanner> Banners { get; } = [];
    }

    private sealed class HouseBanner
    {
        public string? Id { get; set; }

        public string? Image { get; set; }

        public string? Click { get; set; }

        public string? Alt { get; set; }
    }
}
