using System.Numerics;
using HueHop.Desktop.Window;
using Raylib_cs;

namespace HueHop.Desktop.Ads;

/// <summary>
/// Draws the advertising client's banner views over the finished canvas, above every scene's content: the
/// view's strip, the advert fitted into it (whole, centred), and while the house banners turn, the old one fading
/// out and then the new one fading in. A view with nothing loaded draws nothing at all. The game's own banners
/// get their words drawn over the picture at run time, in the screen's language (<see cref="AdvertClient.Words"/>).
/// All of it goes to the back end as one batch of its shape shader, so the banner needs no other drawing program.
/// A picture becomes a texture at its first showing (through <paramref name="upload"/>, given its size and what
/// writes its pixels; the window's by default), and its pixels are then let go.
/// </summary>
internal sealed class BannerDrawer(ITextRenderer text, IRenderBackend backend, Func<int, int, Action<Span<byte>>, Texture2D>? upload = null) : IDisposable
{
    /// <summary>The house banners' picture size, in which the places of their words are given.</summary>
    private const float PictureWidth = 1080, PictureHeight = 150;

    // where the words go on a house banner's picture (x, y, width, height), as scripts/banners draws the rest,
    // and their sizes
    internal static readonly UiBox HeadlineBox = new(152, 28, 630, 64);
    internal static readonly UiBox LineBox = new(152, 94, 630, 42);
    internal static readonly UiBox ActionBox = new(818, 33, 220, 78);
    internal const float HeadlineSize = 48, LineSize = 31, ActionSize = 34;

    private static readonly Rgba32 Headline = new(244, 244, 250, 255);
    private static readonly Rgba32 Soft = new(169, 169, 200, 255);
    private static readonly Rgba32 DarkInk = new(22, 22, 41, 255);

    /// <summary>Each creative's three words keep a text texture of their own (two creatives show during a turn).</summary>
    private readonly Dictionary<AdCreative, object[]> _owners = new(ReferenceEqualityComparer.Instance);

    /// <summary>The strip behind an advert that does not fill it: a deep night blue that any picture reads on.</summary>
    private static readonly Rgba32 Strip = new(12, 13, 24, 255);

    /// <summary>A soft shadow line under the strip, so it reads as lying over the scene.</summary>
    private static readonly Rgba32 Shadow = new(0, 0, 0, 90);

    /// <summary>The banner's triangles of this frame, sent in one go.</summary>
    private readonly ShapeTessellator _batch = new();

    /// <summary>Each creative's texture, and whether its picture is light under the button's word (read from the
    /// pixels before they are let go).</summary>
    private readonly Dictionary<AdCreative, (Texture2D Texture, bool LightButton)> _textures = new(ReferenceEqualityComparer.Instance);

    public void Draw(AdvertClient ads)
    {
        _batch.Clear();
        var views = ads.Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.ShowsAdvert) continue;
            var area = view.Area;
            _batch.AddRectangle(new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height), Strip);
            var shadowY = view.Position == AdPosition.Top ? area.Bottom : area.Y - 4;
            _batch.AddRectangle(new Vector2(area.X, shadowY), new Vector2(area.Width, 4), Shadow);
            var (shown, alpha) = Shown(view);
            Picture(shown, area, alpha);
            if (ads.Words.TryGetValue(shown.Id, out var words)) Words(shown, words, area, alpha);
        }
        if (_batch.Count > 0) backend.FillTriangles(_batch.Vertices, _batch.Runs);
    }

    /// <summary>The advert a view that shows one draws now, and how opaque. A turn dips through the strip: the old
    /// advert fades out, then the new one fades in, so two sets of words never lie over each other.</summary>
    private static (AdCreative Creative, byte Alpha) Shown(BannerView view)
    {
        var fade = Math.Clamp(view.Fade, 0, 1);
        return view.Previous is { } old && fade < 0.5f
            ? (old, Alpha(1 - fade * 2))
            : (view.Creative!, view.Previous is null ? (byte)255 : Alpha(fade * 2 - 1));
    }

    private static byte Alpha(float share) => (byte)(Math.Clamp(share, 0, 1) * 255 + 0.5f);

    /// <summary>What the banners would draw now, made ready ahead (the start does it on a helper thread, as the
    /// window opens): the texts of their words, and the pictures' chains of sizes, which <see cref="UseAhead"/>
    /// then hands to the drawer.</summary>
    public static void Ahead(AdvertClient ads, List<TextRequest> texts, Dictionary<AdCreative, PictureTexture.Chain> pictures)
    {
        var views = ads.Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.ShowsAdvert) continue;
            var (shown, alpha) = Shown(view);
            if (alpha == 0) continue;
            if (shown.Image.HasPixels && !pictures.ContainsKey(shown)) pictures[shown] = new PictureTexture.Chain(shown.Image);
            if (!ads.Words.TryGetValue(shown.Id, out var words)) continue;
            var (origin, scale) = WordsFrame(view.Area);
            for (var k = 0; k < Places.Length; k++) texts.Add(WordRequest(words, k, origin, scale).Request);
        }
    }

    /// <summary>Pictures' chains made by <see cref="Ahead"/>, used for their textures when first drawn.</summary>
    public void UseAhead(Dictionary<AdCreative, PictureTexture.Chain> pictures) => _ahead = pictures;

    private Dictionary<AdCreative, PictureTexture.Chain>? _ahead;

    private void Picture(AdCreative creative, UiBox area, byte alpha)
    {
        var tex = TextureOf(creative).Texture;
        if (tex.Id == 0 || alpha == 0) return;
        var scale = MathF.Min(area.Width / tex.Width, area.Height / tex.Height);
        var w = tex.Width * scale;
        var h = tex.Height * scale;
        var topLeft = new Vector2(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2);
        _batch.AddPicture((int)tex.Id, topLeft, topLeft + new Vector2(w, 0), topLeft + new Vector2(0, h), new Rgba32(255, 255, 255, alpha));
    }

    /// <summary>The headline, the line under it and the button's word over a house banner's picture, fitted
    /// to their places (shrunk, never cut); the button's word dark on a light button and light on a dark one.</summary>
    private void Words(AdCreative creative, BannerWords words, UiBox area, byte alpha)
    {
        if (alpha == 0) return;
        if (!_owners.TryGetValue(creative, out var owners)) _owners[creative] = owners = [new(), new(), new()];
        var (origin, scale) = WordsFrame(area);
        var ink = TextureOf(creative).LightButton ? DarkInk : Headline;
        for (var k = 0; k < Places.Length; k++) Word(words, k, k == 0 ? Headline : k == 1 ? Soft : ink, owners[k], origin, scale, alpha);
    }

    /// <summary>Where the house banners' picture lies in a view's area (its top left) and at what scale.</summary>
    private static (Vector2 Origin, float Scale) WordsFrame(UiBox area)
    {
        var scale = MathF.Min(area.Width / PictureWidth, area.Height / PictureHeight);
        return (new Vector2(area.X + (area.Width - PictureWidth * scale) / 2, area.Y + (area.Height - PictureHeight * scale) / 2), scale);
    }

    /// <summary>The places of a banner's three words, in turn the headline, the line under it and the button's word:
    /// their sizes, weights, alignments and boxes on the picture.</summary>
    private static readonly (float Size, bool Bold, TextAlign Align, UiBox Box)[] Places =
    [
        (HeadlineSize, true, TextAlign.Left, HeadlineBox),
        (LineSize, false, TextAlign.Left, LineBox),
        (ActionSize, true, TextAlign.Center, ActionBox),
    ];

    /// <summary>The text of word <paramref name="k"/> (<see cref="Places"/>) fitted to its place on the picture, and
    /// the box it goes in.</summary>
    private static (TextRequest Request, UiBox Box) WordRequest(BannerWords words, int k, Vector2 origin, float scale)
    {
        var (size, bold, align, place) = Places[k];
        var text = k == 0 ? words.Headline : k == 1 ? words.Line : words.Action;
        var box = new UiBox(origin.X + place.X * scale, origin.Y + place.Y * scale, place.Width * scale, place.Height * scale);
        align = TextDirection.Resolve(align, text);
        return (new TextRequest(text, size * scale, bold, false, true, align, box.Width, box.Height, 0, words.Language), box);
    }

    private void Word(BannerWords words, int k, Rgba32 colour, object owner, Vector2 origin, float scale, byte alpha)
    {
        var (request, box) = WordRequest(words, k, origin, scale);
        var align = request.Align;
        var image = text.Get(request, owner);
        if (image.IsEmpty) return;
        var x = box.LeftOf(image.Width, align);
        var y = box.Center.Y - image.Height / 2;
        var p = image.Padding;
        // only the ink is drawn, not the texture's clear rest
        var (l, t, r, b) = image.DrawnTexels;
        var (tw, th) = (image.TextureWidth, image.TextureHeight);
        var topLeft = new Vector2(MathF.Round(x - p) + l, MathF.Round(y - p) + t);
        _batch.AddPicture(image.Texture, topLeft, topLeft + new Vector2(r - l, 0), topLeft + new Vector2(0, b - t),
            colour.WithAlpha((byte)(colour.A * alpha / 255)), new Vector2((float)l / tw, (float)t / th), new Vector2((float)r / tw, (float)b / th));
    }

    /// <summary>Whether a picture's pixels (straight-alpha RGBA) are light at a point of the house banners' picture size.</summary>
    private static bool IsLight(ReadOnlySpan<byte> rgba, int width, int height, Vector2 at)
    {
        var x = Math.Clamp((int)(at.X / PictureWidth * width), 0, width - 1);
        var y = Math.Clamp((int)(at.Y / PictureHeight * height), 0, height - 1);
        var i = (y * width + x) * 4;
        return rgba[i] * 0.299 + rgba[i + 1] * 0.587 + rgba[i + 2] * 0.114 > 150;
    }

    /// <summary>The creative's texture, made at its first showing from the chain of sizes made ahead, or with the
    /// picture's pixels written straight into the buffer it is uploaded from; the picture's own pixels are then let
    /// go (the texture keeps the picture for the rest of the run). A picture that will not unpack shows the strip
    /// alone.</summary>
    private (Texture2D Texture, bool LightButton) TextureOf(AdCreative creative)
    {
        if (_textures.TryGetValue(creative, out var made)) return made;
        var picture = creative.Image;
        if (!picture.HasPixels) return default;
        var (w, h) = (picture.Width, picture.Height);
        if (upload is null && _ahead is not null && _ahead.Remove(creative, out var chain) && chain.Levels is { } levels)
        {
            // a chain of sizes made ahead only needs its upload; its first size is the picture
            made = (PictureTexture.Load(chain), IsLight(levels, w, h, ActionBox.Center));
        }
        else
        {
            var light = false;
            try
            {
                // banners are drawn smaller than their pictures when the window is small: their smaller sizes keep them smooth
                var texture = (upload ?? PictureTexture.Load)(w, h, pixels =>
                {
                    picture.CopyTo(pixels);
                    light = IsLight(pixels, w, h, ActionBox.Center);
                });
                made = (texture, light);
            }
            catch (InvalidDataException)
            {
                made = default;
            }
        }
        _textures[creative] = made;
        if (made.Texture.Id != 0) picture.ReleasePixels();
        return made;
    }

    public void Dispose()
    {
        foreach (var (t, _) in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
