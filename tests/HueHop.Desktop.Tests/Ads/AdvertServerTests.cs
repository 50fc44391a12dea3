/*
 * Runs the advert client inside a headless game against a local TLS server and checks what reaches
 * the banner view. A test picks the server's answer, builds a banner source for its address, and
 * lets Game start the engine, wait for the load and take it in. The failure cases then play the
 * scripted road and compare the state dump with the one from a good load, which is made once and
 * shared. That comparison holds only while both runs go through the same Game and RoadDump steps.
 */
using System.Text;
using System.Text.Json.Nodes;
using HueHop.Game;
using HueHop.TestKit;
using SkiaSharp;

namespace HueHop.Desktop.Tests.Ads;

/// <summary>The advert client against an https server of the test's own on 127.0.0.1: a good banner, and every way a
/// load can fail, each leaving the banner area empty and a scripted game's state as it is with a good banner.</summary>
[Collection(InProcessPlay.Name)]
public sealed class AdvertServerTests
{
    /// <summary>
    /// GameStart is pressed twice with MainScnen between, so the dump is taken after a second
    /// start, not just the first.
    /// </summary>
    private const string Road = "wait 5\npress GameStart\nkey Space\nwait 400\npress MainScnen\nwait 3\npress GameStart\nwait 20\nkey P\nwait 5";

    /// <summary>
    /// Made on first use and then kept, so the failure cases share one reference run. Lazy also
    /// keeps an exception: if this good load fails, each case that reads the value fails with the
    /// same error.
    /// </summary>
    private static readonly Lazy<JsonObject> GoodRoad = new(() =>
    {
        using var server = new LoopbackTlsServer(Good(inline: false));
        using var source = new HttpsBannerSource(server.Address(), new SkiaImageDecoder(), server.TrustingHandler());
        var (engine, view) = Game(source);
        Assert.Equal("spring", view.Creative?.Id);
        return RoadDump(engine);
    });

    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColor.Parse("#32E1F0"));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Chooses by path, because with inline false the client comes twice: first for the JSON, then
    /// for the picture it links to. The link needs the port the server is listening on. In these $$
    /// strings a single brace is JSON and a double one is filled in.
    /// </summary>
    private static Func<string, Stream, int, Task> Good(bool inline) => (path, s, port) => path.StartsWith("/picture.png", StringComparison.Ordinal)
        ? LoopbackTlsServer.Answer(s, "200 OK", "image/png", Png(640, 100))
        : LoopbackTlsServer.Json(s, inline
            ? $$"""{"id": "spring", "imageData": "{{Convert.ToBase64String(Png(640, 100))}}", "click": "https://example.org/spring", "alt": "Spring"}"""
            : $$"""{"id": "spring", "image": "https://127.0.0.1:{{port}}/picture.png", "click": "https://example.org/spring", "alt": "Spring"}""");

    /// <summary>The real menu started with this source, its first load finished (or failed) and taken in.</summary>
    private static (Engine, BannerView) Game(IBannerSource source)
    {
        var engine = new TestEngine { Banners = source }.Start();
        // The 20 s outlast the client's 5 s time-out, so a load that times out has also finished
        // by here.
        Assert.True(engine.Ads.WaitForLoads(TimeSpan.FromSeconds(20)));
        // A finished load shows in the view only once a step has taken it in, so Creative and
        // LastFailure are read after this.
        engine.Step(GameTime.FixedDelta);
        return (engine, Assert.Single(engine.Ads.Views));
    }

    private static JsonObject RoadDump(Engine engine)
    {
        HeadlessHost.Run(engine, new ScriptRunner(engine, Script.Parse(Road), null));
        using var stream = new MemoryStream();
        StateDump.Write(engine, stream);
        var dump = JsonNode.Parse(stream.ToArray())!.AsObject();
        // The adverts' own part is left out, so that only the rest of the game's state is
        // compared.
        dump.Remove("ads");
        return dump;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_good_banner_comes_with_its_picture_click_address_and_words(bool inline)
    {
        using var server = new LoopbackTlsServer(Good(inline));
        using var source = new HttpsBannerSource(server.Address(), new SkiaImageDecoder(), server.TrustingHandler());
        var (_, view) = Game(source);

        Assert.True(view.ShowsAdvert, view.LastFailure);
        var ad = view.Creative!;
        Assert.Equal(("spring", 640, 100, "https://example.org/spring", "Spring"), (ad.Id, ad.Image.Width, ad.Image.Height, ad.ClickUrl, ad.AltText));
        // one GET with the unit, the size and the language
        var ask = server.Paths[0];
        Assert.StartsWith("/banner?unit=", ask, StringComparison.Ordinal);
        Assert.Contains("&size=smart_banner&width=1080&height=150&lang=Unknown", ask, StringComparison.Ordinal);
        // An inline picture arrives inside the JSON, so one request is enough; a linked one costs
        // a second.
        Assert.Equal(inline ? 1 : 2, server.Paths.Count);
    }

    /// <summary>
    /// Pairs a failure's name with words its reason must contain. The name also picks the server's
    /// answer, and for some the address, time-out or handler; a name Answer has no case for gets
    /// the 500.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "slow", "did not answer within 5 s" },
        // a fast answer whose picture comes too late: the time-out holds for the whole load (a time-out of 1 s here)
        { "slow picture", "did not answer within 1 s" },
        { "5 MB announced", "over 1048576 bytes" },
        { "5 MB unannounced", "over 1048576 bytes" },
        { "bad JSON", "not JSON" },
        { "huge picture", "over the cap" },
        { "not a picture", "not a picture" },
        { "picture over http", "must be https" },
        { "server error", "answered 500" },
        { "http server", "must be https" },
        { "untrusted certificate", "SSL" },
        { "redirect to http", "answered 302" },
        // a handler that does follow the redirect to http: the final address decides
        { "redirected to http", "must be https" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_leaves_the_banner_empty_and_the_game_unchanged(string failure, string why)
    {
        // Read first, so the reference run is over and its server closed before this case's server
        // starts.
        var good = GoodRoad.Value;
        using var server = new LoopbackTlsServer((path, s, port) => Answer(failure, path, s, port));
        var address = failure == "http server" ? new Uri($"http://127.0.0.1:{server.Port}/banner") : server.Address();
        TimeSpan? timeOut = failure == "slow picture" ? TimeSpan.FromSeconds(1) : null;
        // Without the trusting handler the test server's certificate is refused; the wrapped one
        // turns the redirect into an answer from an http address.
        using var source = failure switch
        {
            "untrusted certificate" => new HttpsBannerSource(address, new SkiaImageDecoder()),
            "redirected to http" => new HttpsBannerSource(address, new SkiaImageDecoder(), new FollowsToHttp(server.TrustingHandler())),
            _ => new HttpsBannerSource(address, new SkiaImageDecoder(), server.TrustingHandler(), timeOut),
        };

        var (engine, view) = Game(source);

        Assert.False(view.Shown);
        Assert.Null(view.Creative);
        Assert.Contains(why, view.LastFailure, StringComparison.Ordinal);
        // The http address is refused before anything is sent, so the server has seen no request.
        if (failure == "http server") Assert.Empty(server.Paths);
        Assert.Equal(good.ToJsonString(), RoadDump(engine).ToJsonString());
    }

    private static async Task Answer(string failure, string path, Stream s, int port)
    {
        // 5 << 20 is 5,242,880 bytes, five times the 1,048,576 the client accepts.
        var huge = new byte[5 << 20];
        switch (failure)
        {
            case "slow":
                await Task.Delay(TimeSpan.FromSeconds(12));
                await LoopbackTlsServer.Json(s, """{"id": "late"}""");
                break;
            // The JSON comes at once and only the picture waits, 4 s against a time-out of 1 s.
            case "slow picture" when path.StartsWith("/picture.png", StringComparison.Ordinal):
                await Task.Delay(TimeSpan.FromSeconds(4));
                await LoopbackTlsServer.Answer(s, "200 OK", "image/png", Png(640, 100));
                break;
            case "slow picture":
                await LoopbackTlsServer.Json(s, $$"""{"id": "slow", "image": "https://127.0.0.1:{{port}}/picture.png"}""");
                break;
            case "5 MB announced":
                await LoopbackTlsServer.Answer(s, "200 OK", "application/json", huge);
                break;
            case "5 MB unannounced":
                // With no Content-Length the client can't refuse by the header; it has to count
                // the bytes as they come.
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"));
                await s.WriteAsync(huge);
                break;
            case "bad JSON":
                await LoopbackTlsServer.Json(s, """{"id": "half", "image": """);
                break;
            // One flat colour packs 3000 by 1000 pixels into few bytes, so the picture's
            // dimensions are refused, not the answer's length.
            case "huge picture":
                await LoopbackTlsServer.Json(s, $$"""{"id": "huge", "imageData": "{{Convert.ToBase64String(Png(3000, 1000))}}"}""");
                break;
            // The base64 is valid, so the failure comes from decoding the picture.
            case "not a picture":
                await LoopbackTlsServer.Json(s, $$"""{"id": "words", "imageData": "{{Convert.ToBase64String("hello"u8.ToArray())}}"}""");
                break;
            case "picture over http":
                await LoopbackTlsServer.Json(s, $$"""{"id": "plain", "image": "http://127.0.0.1:{{port}}/picture.png"}""");
                break;
            case "redirect to http" or "redirected to http":
                // a redirect may not lead away from https: the client stops at the redirect itself
                await s.WriteAsync(Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:{port}/banner\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                break;
            default:
                await LoopbackTlsServer.Answer(s, "500 Internal Server Error", "text/plain", "down"u8.ToArray());
                break;
        }
    }

    /// <summary>A connection handler that follows a redirect from https to plain http, as a careless one would, and
    /// hands back what the http address answered (a good advert, so only the rule on the final address refuses it).
    /// The standard handler never follows such a redirect, so without this one the rule would go untested.</summary>
    private sealed class FollowsToHttp(HttpMessageHandler https) : DelegatingHandler(https)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken);
            // Anything but a 3xx with a Location passes through untouched.
            if ((int)response.StatusCode is < 300 or >= 400 || response.Headers.Location is not { } next) return response;
            response.Dispose();
            var followed = new HttpRequestMessage(HttpMethod.Get, new Uri(request.RequestUri!, next));
            Assert.Equal(Uri.UriSchemeHttp, followed.RequestUri!.Scheme);
            var advert = $$"""{"id": "plain", "imageData": "{{Convert.ToBase64String(Png(640, 100))}}"}""";
            // Nothing is sent to the http address: the advert is made here, and RequestMessage
            // carries the address the client takes as final.
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { RequestMessage = followed, Content = new StringContent(advert) };
        }
    }
}
