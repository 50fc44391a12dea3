using System.Numerics;
using HueHop.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HueHop.Desktop;

/// <summary>Label texts as GPU textures, made once per text, size and look, and let go when unused for a while.</summary>
public sealed unsafe class RaylibTextRenderer : ITextRenderer, IDisposable
{
    /// <summary>Frames a text may go undrawn before its texture is freed.</summary>
    private const int KeepFrames = 600;

    private readonly TextRasterizer _rasterizer;
    private readonly Dictionary<TextRequest, Entry> _cache = [];
    private readonly List<TextRequest> _stale = [];
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public TextImage Image;
        public long LastUsed;
    }

    public RaylibTextRenderer(TextRasterizer rasterizer) => _rasterizer = rasterizer;

    public int CachedTexts => _cache.Count;

    public TextImage Get(in TextRequest request)
    {
        if (_cache.TryGetValue(request, out var e))
        {
            e.LastUsed = _frame;
            return e.Image;
        }
        e = new Entry { LastUsed = _frame };
        var bmp = _rasterizer.Rasterize(request);
        if (bmp is not null)
        {
            fixed (byte* p = bmp.Rgba)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = bmp.Width,
                    Height = bmp.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
            e.Image = new TextImage((int)e.Texture.Id, bmp.Width, bmp.Height, bmp.LayoutWidth, bmp.LayoutHeight, bmp.Padding, bmp.RightToLeft);
        }
        _cache[request] = e;
        return e.Image;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0 || _cache.Count < 64) return;
        foreach (var (k, e) in _cache)
            if (_frame - e.LastUsed > KeepFrames) _stale.Add(k);
        foreach (var k in _stale)
        {
            if (_cache.Remove(k, out var e) && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _cache.Clear();
    }
}
