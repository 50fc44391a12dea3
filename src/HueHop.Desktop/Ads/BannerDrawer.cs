using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HueHop.Desktop.Ads;

/// <summary>
/// Draws the advertising client's banner views over the finished canvas, above every scene's content: the
/// view's strip, the advert fitted into it (whole, centred), and while the house banners turn, the old one fading
/// out and then the new one fading in. A view with nothing loaded draws nothing at all.
/// </summary>
internal sealed unsafe class BannerDrawer : IDisposable
{
    /// <summary>The strip behind an advert that does not fill it: a deep night blue that any picture reads on.</summary>
    private static readonly RlColor Strip = new(12, 13, 24, 255);

    /// <summary>A soft shadow line under the strip, so it reads as lying over the scene.</summary>
    private static readonly RlColor Shadow = new(0, 0, 0, 90);

    private readonly Dictionary<AdCreative, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws a picture of a few pixels the way a banner's is drawn, where the window's first frame clears it:
    /// a software renderer compiles its code for a shader and a kind of texture at the first draw with them, and
    /// the start does this while other start work goes on, not in the first frame a banner shows in.</summary>
    public void WarmUp()
    {
        var texels = stackalloc byte[3 * 3 * 4];
        var image = new Raylib_cs.Image { Data = texels, Width = 3, Height = 3, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Raylib.BeginScissorMode(0, 0, 2, 2);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, 2, 2), Strip);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 3, 3), new Rectangle(0, 0, 2, 2), System.Numerics.Vector2.Zero, 0, RlColor.White);
        Raylib.EndScissorMode();
        Raylib.UnloadTexture(tex);
    }

    public void Draw(AdvertClient ads)
    {
        var views = ads.Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.ShowsAdvert) continue;
            var area = view.Area;
            Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), Strip);
            var shadowY = view.Position == AdPosition.Top ? area.Bottom : area.Y - 4;
            Raylib.DrawRectangleRec(new Rectangle(area.X, shadowY, area.Width, 4), Shadow);
            // a turn dips through the strip: the old advert fades out, then the new one fades in, so two sets of
            // words never lie over each other
            var fade = Math.Clamp(view.Fade, 0, 1);
            if (view.Previous is { } old && fade < 0.5f) Picture(old, area, Alpha(1 - fade * 2));
            else Picture(view.Creative!, area, view.Previous is null ? (byte)255 : Alpha(fade * 2 - 1));
        }
    }

    private static byte Alpha(float share) => (byte)(Math.Clamp(share, 0, 1) * 255 + 0.5f);

    private void Picture(AdCreative creative, UiBox area, byte alpha)
    {
        var tex = TextureOf(creative);
        if (tex.Id == 0 || alpha == 0) return;
        var scale = MathF.Min(area.Width / tex.Width, area.Height / tex.Height);
        var w = tex.Width * scale;
        var h = tex.Height * scale;
        var dest = new Rectangle(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, System.Numerics.Vector2.Zero, 0, new RlColor((byte)255, (byte)255, (byte)255, alpha));
    }

    private Texture2D TextureOf(AdCreative creative)
    {
        if (_textures.TryGetValue(creative, out var tex)) return tex;
        var picture = creative.Image;
        fixed (byte* p = picture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (tex.Id != 0)
        {
            // banners are drawn smaller than their pictures when the window is small: mipmaps keep them smooth
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        _textures[creative] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
