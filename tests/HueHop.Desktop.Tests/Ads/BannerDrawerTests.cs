using HueHop.Desktop.Tests.Rendering;

namespace HueHop.Desktop.Tests.Ads;

/// <summary>The words drawn over the game's own banners: shaped in their language, a right-to-left headline set
/// from the right, the button's word dark on a light button and light on a dark one, and during a turn each picture
/// with its own words (the old one fading out keeps the old words).</summary>
public sealed class BannerDrawerTests
{
    private static readonly Rgba32 DarkInk = new(22, 22, 41, 255);
    private static readonly Rgba32 LightInk = new(244, 244, 250, 255);

    /// <summary>Gives every text a texture of its own number and keeps the requests of the frame.</summary>
    private sealed class Words : ITextRenderer
    {
        public List<TextRequest> Asked { get; } = [];
        private readonly Dictionary<string, int> _ids = [];

        public int IdOf(string text) => _ids[text];

        public TextImage Get(in TextRequest request)
        {
            Asked.Add(request);
            if (!_ids.TryGetValue(request.Text, out var id)) _ids[request.Text] = id = _ids.Count + 1;
            return new TextImage(id, 100, 40, 90, 30, 5, false);
        }

        public void EndFrame() { }
    }

    private sealed class TwoBanners(BannerFill fill) : IBannerSource
    {
        public Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel) => Task.FromResult(fill);
    }

    /// <summary>A picture of one grey (0 black, 255 white) at the house banners' proportions.</summary>
    private static AdCreative Banner(string id, byte grey)
    {
        var rgba = new byte[36 * 5 * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (i % 4 == 3) ? (byte)255 : grey;
        return new AdCreative(id, new DecodedImage(36, 5, rgba), null, id);
    }

    /// <summary>A view showing two house banners in turn (a light one first, with Hebrew words, then a dark one
    /// with English words), loaded and taken in.</summary>
    private static (AdvertClient Ads, BannerView View) TwoHouseBanners()
    {
        var light = Banner("house-light", 240);
        var dark = Banner("house-dark", 10);
        var app = new AppServices(new Log(), new RecordingUrlOpener());
        var ads = new AdvertClient(new TwoBanners(new BannerFill([light, dark], rotateSeconds: 1)), app);
        ads.Words["house-light"] = new BannerWords("שלום לכולם", "קפצו דרך הצבע שלכם", "שחקו", "alt", "he");
        ads.Words["house-dark"] = new BannerWords("Hop!", "Through your colour", "Play", "alt", "en");
        var view = ads.CreateBannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        ads.Load(view, ads.Build(ads.CreateRequestBuilder()));
        Assert.True(ads.WaitForLoads(TimeSpan.FromSeconds(30)));
        ads.Update(0);
        return (ads, view);
    }

    [Fact]
    public void What_a_frame_of_the_banner_draws_is_what_is_made_ahead_of_it_through_a_turn()
    {
        var (ads, view) = TwoHouseBanners();

        var text = new Words();
        using var drawer = new BannerDrawer(text, new RecordingBackend(), (_, _, _) => default);
        // at the start, as the light one shows; then halfway out of it; then halfway into the dark one
        float[] steps = [0, 1f + 0.25f, 0.5f];
        foreach (var step in steps)
        {
            if (step > 0) ads.Update(step);
            var texts = new List<TextRequest>();
            var pictures = new Dictionary<AdCreative, PictureTexture.Chain>(ReferenceEqualityComparer.Instance);
            BannerDrawer.Ahead(ads, texts, pictures);
            text.Asked.Clear();
            drawer.Draw(ads);

            Assert.Equal(text.Asked, texts);
            var shown = Assert.Single(pictures);
            Assert.Same(view.Previous is { } old && view.Fade < 0.5f ? old : view.Creative, shown.Key);
            var image = shown.Key.Image;
            var levels = new byte[PictureTexture.LevelBytes(image.Width, image.Height, out _)];
            PictureTexture.Levels(image.Rgba, image.Width, image.Height, levels);
            Assert.Equal(levels, shown.Value.Levels);
        }
    }

    [Fact]
    public void Each_picture_draws_its_own_words_in_their_language_side_and_ink_through_a_turn()
    {
        var (ads, view) = TwoHouseBanners();

        var text = new Words();
        var backend = new RecordingBackend();
        // the pictures make no textures (there is no window here): their words are drawn all the same
        using var drawer = new BannerDrawer(text, backend, (w, h, fill) =>
        {
            fill(new byte[w * h * 4]);
            return default;
        });

        drawer.Draw(ads);
        var headline = Assert.Single(text.Asked, r => r.Text == "שלום לכולם");
        Assert.Equal("he", headline.Language);
        Assert.Equal(TextAlign.Right, headline.Align);
        Assert.Equal(TextAlign.Right, Assert.Single(text.Asked, r => r.Text == "קפצו דרך הצבע שלכם").Align);
        Assert.Equal(DarkInk, Assert.Single(backend.Textures, t => t.Handle == text.IdOf("שחקו")).Tint);

        // the turn: the light one fades out first, with its own words, then the dark one comes with its own
        ads.Update(1f);
        ads.Update(0.1f);
        text.Asked.Clear();
        backend.Clear(Color.Black);
        drawer.Draw(ads);
        Assert.Contains(text.Asked, r => r.Text == "שחקו");
        Assert.DoesNotContain(text.Asked, r => r.Text == "Play");

        ads.Update(0.5f);
        text.Asked.Clear();
        backend.Clear(Color.Black);
        drawer.Draw(ads);
        Assert.DoesNotContain(text.Asked, r => r.Text == "שחקו");
        var headlineEn = Assert.Single(text.Asked, r => r.Text == "Hop!");
        Assert.Equal(("en", TextAlign.Left), (headlineEn.Language, headlineEn.Align));
        Assert.Equal(LightInk.WithAlpha(Assert.Single(backend.Textures, t => t.Handle == text.IdOf("Play")).Tint.A),
            Assert.Single(backend.Textures, t => t.Handle == text.IdOf("Play")).Tint);
    }

    [Fact]
    public void A_picture_keeps_its_texture_and_its_words_ink_once_its_own_pixels_are_let_go()
    {
        var light = Banner("house-light", 240);
        var app = new AppServices(new Log(), new RecordingUrlOpener());
        var ads = new AdvertClient(new TwoBanners(new BannerFill([light], rotateSeconds: 0)), app);
        ads.Words["house-light"] = new BannerWords("Hop!", "Through your colour", "Play", "alt", "en");
        var view = ads.CreateBannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        ads.Load(view, ads.Build(ads.CreateRequestBuilder()));
        Assert.True(ads.WaitForLoads(TimeSpan.FromSeconds(30)));
        ads.Update(0);
        var text = new Words();
        var backend = new RecordingBackend();
        var uploads = 0;
        // a texture as the window would make it (not disposed: there is no window to give it back to)
        var drawer = new BannerDrawer(text, backend, (w, h, fill) =>
        {
            var pixels = new byte[w * h * 4];
            fill(pixels);
            Assert.Equal(240, pixels[0]);
            return new Raylib_cs.Texture2D { Id = (uint)(1000 + ++uploads), Width = w, Height = h };
        });

        for (var frame = 0; frame < 3; frame++)
        {
            backend.Clear(Color.Black);
            drawer.Draw(ads);
            Assert.False(light.Image.HasPixels);
            Assert.Equal((36, 5), (light.Image.Width, light.Image.Height));
            Assert.Contains(backend.Textures, t => t.Handle == 1001);
            Assert.Equal(DarkInk, Assert.Single(backend.Textures, t => t.Handle == text.IdOf("Play")).Tint);
        }
        Assert.Equal(1, uploads);
    }
}
