/*
 * Writes a small banner index and a picture file into a temporary folder, runs HouseBannerSource
 * over them, and checks either the fill that comes back or the kind of exception thrown. Both
 * tests go through Fetch, which builds a new source for its one query. The picture decoder is a
 * stub, so the picture's bytes play no part in the outcome.
 */
using System.Text.Json;
using HueHop.Platform.Ads;
using HueHop.Platform.Content;
using HueHop.Platform.Diagnostics;

namespace HueHop.Platform.Tests.Ads;

/// <summary>The house banners' index: read from the game's folder, with comments and trailing commas allowed,
/// unknown keys passed over, and a malformed index refused rather than half read.</summary>
public sealed class HouseBannerSourceTests : IDisposable
{
    private readonly string _folder = TestFolders.Make("huehop-house-");

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Gives back one pixel of four bytes whatever it is handed, so the three bytes that Fetch
    /// writes as a.png pass for a picture.
    /// </summary>
    private sealed class AnyPicture : IImageDecoder
    {
        public DecodedImage Decode(byte[] encoded, int maxPixels) => new(1, 1, [0, 0, 0, 255]);
    }

    /// <summary>
    /// The ads folder is made first because File.WriteAllBytes does not create folders.
    /// GetAwaiter().GetResult() rethrows the source's own exception, where Wait or Result would
    /// wrap it in an AggregateException and break the type checks below.
    /// </summary>
    private BannerFill Fetch(string index)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "ads"));
        File.WriteAllText(Path.Combine(_folder, HouseBannerSource.IndexFile), index);
        File.WriteAllBytes(Path.Combine(_folder, "ads", "a.png"), [1, 2, 3]);
        var source = new HouseBannerSource(new ResourceStore(_folder, new Log()), new AnyPicture(), click => "opened " + click);
        return source.FetchAsync(new BannerQuery("house", AdSize.SmartBanner, 540, 84, "en"), CancellationToken.None).GetAwaiter().GetResult();
    }

    [Fact]
    public void The_index_names_each_banner_its_click_and_its_words()
    {
        var fill = Fetch("""
            {
              // a comment
              "rotateSeconds": 12.5,
              "future": { "nested": [1, 2] },
              "banners": [
                { "id": "one", "image": "a.png", "click": "x", "alt": "Words", "extra": true },
                { "id": "two", "image": "a.png", "click": null },
              ],
            }
            """);

        Assert.Equal(12.5f, fill.RotateSeconds);
        Assert.Equal(["one", "two"], fill.Creatives.Select(c => c.Id));
        Assert.Equal("Words", fill.Creatives[0].AltText);
        // The second banner has no alt key and a null click: the missing words come out as an
        // empty string, not null, and the null click does not get the banner refused.
        Assert.Equal("", fill.Creatives[1].AltText);
    }

    /// <summary>
    /// Broken JSON and values of the wrong kind give a JsonException. Text that parses but lacks
    /// something needed (a null index, a banner without an id, an empty list) gives an
    /// InvalidDataException.
    /// </summary>
    [Theory]
    [InlineData("""{"banners": [{"id": "one", "image": "a.png"}]""", typeof(JsonException))]
    [InlineData("""{"banners": [{"id": "one", "image": "a.png"}]} {}""", typeof(JsonException))]
    [InlineData("""{"banners": {"id": "one"}}""", typeof(JsonException))]
    [InlineData("""{"rotateSeconds": "30", "banners": []}""", typeof(JsonException))]
    [InlineData("""{"banners": [{"id": 1, "image": "a.png"}]}""", typeof(JsonException))]
    [InlineData("""["a.png"]""", typeof(JsonException))]
    [InlineData("""null""", typeof(InvalidDataException))]
    [InlineData("""{"banners": [{"image": "a.png"}]}""", typeof(InvalidDataException))]
    [InlineData("""{"banners": []}""", typeof(InvalidDataException))]
    public void A_malformed_index_is_refused(string index, Type error)
    {
        // Subclasses must pass, since System.Text.Json throws a type derived from JsonException
        // for syntax errors. If nothing is thrown, the recorded value is null and the assertion
        // fails.
        Assert.IsAssignableFrom(error, Record.Exception(() => Fetch(index)));
    }
}
