/*
 * Asks a server for one advert per load and wraps it in a fill that does not rotate. FetchAsync
 * builds the address, downloads the answer, has Parse check it, then takes the picture from the
 * answer itself or through a second download, and decodes it. Both downloads share one clock, so
 * the picture gets only the time the answer left over. Failures leave as exceptions, whose message
 * AdvertClient keeps for the view. Loads share the HTTP client but otherwise keep their state in
 * locals.
 */
using System.Globalization;
using System.Text.Json;

namespace HueHop.Platform.Ads;

/// <summary>
/// Banners from an advert server, over https only, certificates checked the normal way. One GET per load:
/// <c>{server}?unit=ID&amp;size=smart_banner&amp;width=W&amp;height=H&amp;lang=LANGUAGE</c>, answered with JSON:
/// <c>{"id": "...", "image": "https://..." or "imageData": "base64", "click": "https://...", "alt": "..."}</c>.
/// The whole load (answer and picture) must end within <see cref="AdvertLimits.TimeOut"/>, each body within
/// <see cref="AdvertLimits.MaxAnswerBytes"/>, and the picture within <see cref="AdvertLimits.MaxImagePixels"/>;
/// anything else is a failed load.
/// </summary>
public sealed class HttpsBannerSource : IBannerSource, IDisposable
{
    private readonly Uri _server;
    private readonly IImageDecoder _decoder;
    private readonly HttpClient _http;
    private readonly TimeSpan _timeOut;

    /// <param name="handler">The connection handler; tests pass one that trusts their own certificate.</param>
    public HttpsBannerSource(Uri server, IImageDecoder decoder, HttpMessageHandler? handler = null, TimeSpan? timeOut = null)
    {
        _server = server;
        _decoder = decoder;
        _timeOut = timeOut ?? AdvertLimits.TimeOut;
        // At most three redirects are followed by the default handler; a handler passed in keeps
        // its own settings. The client owns either one and disposes it with itself.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { MaxAutomaticRedirections = 3 })
        {
            // The client's own timeout is turned off because it would count per request;
            // FetchAsync's clock covers the whole load.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = AdvertLimits.MaxAnswerBytes,
        };
    }

    public Uri Server => _server;

    public async Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel)
    {
        RequireHttps(_server, "the advert server's address");
        // Linked, so the work stops on the caller's cancellation or on the clock, whichever comes
        // first.
        using var time = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        time.CancelAfter(_timeOut);
        try
        {
            var answer = await GetAsync(AddressFor(query), time.Token).ConfigureAwait(false);
            var ad = Parse(answer);
            // Parse sets the image address whenever there is no inline picture, which is what
            // makes the null-forgiving mark hold.
            var picture = ad.Inline ?? await GetAsync(ad.ImageAddress!, time.Token).ConfigureAwait(false);
            var image = _decoder.Decode(picture, AdvertLimits.MaxImagePixels);
            return new BannerFill([new AdCreative(ad.Id, image, ad.Click, ad.Alt)]);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Only the clock running out is reported this way; the filter lets a cancellation by
            // the caller pass through unchanged.
            throw new TimeoutException($"the advert server did not answer within {_timeOut.TotalSeconds:0.#} s");
        }
    }

    internal Uri AddressFor(BannerQuery q)
    {
        // Spelled out because lower-casing the enum name would give "smartbanner", without the
        // underscore.
        var size = q.Size == AdSize.SmartBanner ? "smart_banner" : q.Size.ToString().ToLowerInvariant();
        // Values are escaped so that a unit such as "a&b" travels as "a%26b" and cannot start
        // another parameter. On the 1080 × 1920 canvas the sizes read width=1080&height=150.
        var parameters = string.Create(CultureInfo.InvariantCulture,
            $"unit={Uri.EscapeDataString(q.AdUnitId)}&size={size}&width={q.Width}&height={q.Height}&lang={Uri.EscapeDataString(q.Language)}");
        var b = new UriBuilder(_server);
        // A query already in the server's address is kept in front: "?key=1" becomes
        // "?key=1&unit=...".
        b.Query = string.IsNullOrEmpty(b.Query) || b.Query == "?" ? parameters : b.Query.TrimStart('?') + "&" + parameters;
        return b.Uri;
    }

    private async Task<byte[]> GetAsync(Uri address, CancellationToken cancel)
    {
        RequireHttps(address, "an advert address");
        // Returns once the headers are in, so the body can be counted as it arrives instead of
        // being buffered first.
        using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        // a redirect may not lead away from https
        if (response.RequestMessage?.RequestUri is { } final) RequireHttps(final, "an advert address");
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"the advert server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        // A quick refusal when the server declares its length. With no declared length the
        // comparison with null is false, and the loop below does the limiting.
        if (response.Content.Headers.ContentLength > AdvertLimits.MaxAnswerBytes) throw TooLarge();
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the kept bytes never pass the limit: 64 full buffers make
            // exactly 1,048,576 and are accepted, one byte more throws.
            if (kept.Length + read > AdvertLimits.MaxAnswerBytes) throw TooLarge();
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    private static InvalidDataException TooLarge() => new($"the advert answer is over {AdvertLimits.MaxAnswerBytes} bytes");

    private static void RequireHttps(Uri address, string what)
    {
        // The absolute test comes first because reading Scheme on a relative address throws.
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
            throw new InvalidOperationException($"{what} must be https, not '{address}'");
    }

    /// <summary>
    /// Exactly one of Inline and ImageAddress is set.
    /// </summary>
    private sealed record ServerAd(string Id, byte[]? Inline, Uri? ImageAddress, string? Click, string Alt);

    private static ServerAd Parse(byte[] answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer);
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so this must come before the first
            // call to Text.
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the advert answer is not a JSON object");
            var id = Text(root, "id") ?? throw new InvalidDataException("the advert answer has no id");
            // An inline picture wins, and "image" is then not looked at. Since base64 spends four
            // characters on three bytes, the answer's limit keeps it to 786,432 bytes at most.
            var inline = Text(root, "imageData") is { } data ? Convert.FromBase64String(data) : null;
            Uri? address = null;
            if (inline is null)
            {
                var image = Text(root, "image") ?? throw new InvalidDataException("the advert answer has no image");
                // Only absoluteness is checked here; GetAsync refuses an address that is not
                // https.
                if (!Uri.TryCreate(image, UriKind.Absolute, out address)) throw new InvalidDataException("the advert's image address is not absolute");
            }
            var click = Text(root, "click");
            // A click is optional, but a bad one fails the whole advert. Plain http is accepted
            // here, unlike for the picture, as this class only passes the address on and does not
            // fetch it.
            if (click is not null && (!Uri.TryCreate(click, UriKind.Absolute, out var c) || (c.Scheme != Uri.UriSchemeHttps && c.Scheme != Uri.UriSchemeHttp)))
                throw new InvalidDataException("the advert's click address is not http or https");
            return new ServerAd(id, inline, address, click, Text(root, "alt") ?? "");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the advert answer is not JSON: {e.Message}", e);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"the advert's inline picture is not base64: {e.Message}", e);
        }
    }

    /// <summary>
    /// A missing property and one of another type both give null, so an id sent as the number 5 is
    /// reported as no id.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public void Dispose() => _http.Dispose();
}
