using Raylib_cs;

namespace HueHop.Desktop.Text;

/// <summary>
/// Label texts as GPU textures. A label that names itself as the owner keeps one texture of its own (one more for
/// its stroked outline), redrawn in place when its text changes, so the score ticking up makes no new texture and
/// no garbage; texts asked for without an owner are made once per text, size and look. Either is let go when
/// unused for a while, and a label's own as soon as its object is gone (its scene unloaded, or it was destroyed).
/// </summary>
public sealed unsafe class RaylibTextRenderer : ITextRenderer, IDisposable
{
    /// <summary>Frames a text may go undrawn before its texture is freed.</summary>
    private const int KeepFrames = 600;

    /// <summary>Textures grow in steps of this many pixels, so a text a little longer than the last still fits.</summary>
    private const int Step = 32;

    private readonly TextRasterizer _rasterizer;
    private readonly Dictionary<TextRequest, Entry> _cache = [];
    private readonly Dictionary<OwnerKey, Entry> _owned = [];
    private readonly List<TextRequest> _stale = [];
    private readonly List<OwnerKey> _staleOwned = [];
    private byte[] _upload = GC.AllocateUninitializedArray<byte>(64 * 1024, pinned: true);
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public TextRequest Request;
        public TextImage Image;
        public long LastUsed;
    }

    private readonly record struct OwnerKey(object Owner, bool Stroked);

    /// <summary>The first frame's texts, made ready ahead; let go after the first frame.</summary>
    private TextsAhead? _ahead;

    public RaylibTextRenderer(TextRasterizer rasterizer, TextsAhead? ahead = null)
    {
        _rasterizer = rasterizer;
        _ahead = ahead;
    }

    public int CachedTexts => _cache.Count + _owned.Count;

    /// <summary>GPU textures made so far (not counting redraws in place).</summary>
    public int TexturesMade { get; private set; }

    public TextImage Get(in TextRequest request)
    {
        if (_cache.TryGetValue(request, out var e))
        {
            e.LastUsed = _frame;
            return e.Image;
        }
        e = new Entry { LastUsed = _frame };
        Draw(e, request);
        _cache[request] = e;
        return e.Image;
    }

    public TextImage Get(in TextRequest request, object owner)
    {
        var key = new OwnerKey(owner, request.Stroke > 0);
        if (!_owned.TryGetValue(key, out var e))
        {
            e = new Entry();
            _owned[key] = e;
            Draw(e, request);
        }
        else if (e.Request != request)
        {
            Draw(e, request);
        }
        e.LastUsed = _frame;
        return e.Image;
    }

    /// <summary>Rasterises the text into the entry's texture, made (or made larger) only when it does not fit.</summary>
    private void Draw(Entry e, in TextRequest request)
    {
        e.Request = request;
        e.Image = default;
        if (e.Texture.Id == 0 && _ahead is not null && _ahead.Take(request) is { } ready)
        {
            // made ahead: only the upload is left
            fixed (byte* p = ready.Pixels) e.Texture = MakeTexture(ready.Width, ready.Height, p);
            e.Image = ImageOf(e.Texture, ready.Metrics, ready.Ink);
            return;
        }
        if (!_rasterizer.RasterizeCoverage(request, out var m)) return;
        Ink ink;
        if (e.Texture.Id == 0 || e.Texture.Width < m.Width || e.Texture.Height < m.Height)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            // a new texture is made with the text in it: one upload
            var (w, h) = (RoundUp(m.Width), RoundUp(m.Height));
            ink = Fill(w, h, m);
            fixed (byte* p = _upload) e.Texture = MakeTexture(w, h, p);
        }
        else
        {
            ink = Fill(e.Texture.Width, e.Texture.Height, m);
            fixed (byte* p = _upload) Raylib.UpdateTexture(e.Texture, p);
        }
        e.Image = ImageOf(e.Texture, m, ink);
    }

    /// <summary>The texture may be larger than the text: the rest is clear, and the drawer aligns by the laid-out
    /// block and draws only the ink.</summary>
    private static TextImage ImageOf(Texture2D texture, in TextMetrics m, Ink ink) =>
        new((int)texture.Id, texture.Width, texture.Height, m.LayoutWidth, m.LayoutHeight, m.Padding, m.RightToLeft,
            ink.Left, ink.Top, ink.Right, ink.Bottom);

    /// <summary>A texture side for a text this many pixels long: a whole number of steps, and never a power of two
    /// (a software renderer builds its drawing code again for a texture whose sides are powers of two, and all the
    /// texts and the batch's white texel share one build this way).</summary>
    internal static int RoundUp(int v)
    {
        var side = Math.Max(Step, (v + Step - 1) / Step * Step);
        if (int.IsPow2(side)) side += Step / 2;
        // the longest text there is keeps a side of its full length, a power of two or not
        return Math.Min(TextRasterizer.MaxSide, side);
    }

    /// <summary>A texture of this size holding the pixels <see cref="Fill"/> wrote.</summary>
    private Texture2D MakeTexture(int w, int h, byte* pixels)
    {
        var image = new Raylib_cs.Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        TexturesMade++;
        return t;
    }

    /// <summary>The texels with any coverage: from left and top to right and bottom, those two excluded.</summary>
    internal readonly record struct Ink(int Left, int Top, int Right, int Bottom);

    /// <summary>The pixels of a texture of this size, ready to upload: white with the coverage as alpha (clear
    /// outside the text); and where its ink lies.</summary>
    private Ink Fill(int tw, int th, in TextMetrics m)
    {
        EnsureUpload(tw * th * 2);
        return Fill(_upload.AsSpan(0, tw * th * 2), tw, _rasterizer.Coverage(m), m);
    }

    /// <summary>The pixels of a texture <paramref name="tw"/> wide (<paramref name="dst"/>, its whole size) for a
    /// text's coverage, and where its ink lies.</summary>
    internal static Ink Fill(Span<byte> dst, int tw, ReadOnlySpan<byte> coverage, in TextMetrics m)
    {
        dst.Clear();
        for (var y = 0; y < m.Height; y++)
        {
            var row = coverage.Slice(y * m.Width, m.Width);
            var o = y * tw * 2;
            for (var x = 0; x < row.Length; x++)
            {
                dst[o + 2 * x] = 255;
                dst[o + 2 * x + 1] = row[x];
            }
        }
        return InkOf(coverage, m.Width, m.Height);
    }

    /// <summary>The texels of a coverage (one byte a texel, rows of <paramref name="width"/>) that are not clear;
    /// all zero when none is.</summary>
    internal static Ink InkOf(ReadOnlySpan<byte> coverage, int width, int height)
    {
        int left = width, top = height, right = 0, bottom = 0;
        for (var y = 0; y < height; y++)
        {
            var row = coverage.Slice(y * width, width);
            var first = row.IndexOfAnyExcept((byte)0);
            if (first < 0) continue;
            left = Math.Min(left, first);
            right = Math.Max(right, row.LastIndexOfAnyExcept((byte)0) + 1);
            top = Math.Min(top, y);
            bottom = y + 1;
        }
        return right > left ? new Ink(left, top, right, bottom) : default;
    }

    private void EnsureUpload(int bytes)
    {
        if (_upload.Length < bytes) _upload = GC.AllocateUninitializedArray<byte>(Math.Max(bytes, _upload.Length * 2), pinned: true);
    }

    public void EndFrame()
    {
        // texts made ahead for the first frame and not drawn in it are not kept (the advert banner is drawn after the
        // scene has ended its frame of texts)
        if (_frame > 0) _ahead = null;
        _frame++;
        if (_frame % 120 != 0) return;
        if (_cache.Count >= 64)
        {
            foreach (var (k, e) in _cache)
                if (_frame - e.LastUsed > KeepFrames) _stale.Add(k);
            foreach (var k in _stale)
                if (_cache.Remove(k, out var e)) Unload(e);
            _stale.Clear();
        }
        // a label hidden for a while gives its texture back
        foreach (var (k, e) in _owned)
            if (_frame - e.LastUsed > KeepFrames) _staleOwned.Add(k);
        ForgetOwned();
        ForgetGone();
    }

    /// <summary>Lets go at once of the textures of labels whose objects are gone: nothing draws them again, and
    /// the entry would keep the label, and through it its whole scene, alive.</summary>
    public void ForgetGone()
    {
        foreach (var k in _owned.Keys)
            if (k.Owner is Component { Object.IsLive: false }) _staleOwned.Add(k);
        ForgetOwned();
    }

    private void ForgetOwned()
    {
        foreach (var k in _staleOwned)
            if (_owned.Remove(k, out var e)) Unload(e);
        _staleOwned.Clear();
    }

    private static void Unload(Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Texture = default;
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) Unload(e);
        foreach (var e in _owned.Values) Unload(e);
        _cache.Clear();
        _owned.Clear();
    }
}

/// <summary>
/// Texts made ready ahead of the first frame as the pixels of their first texture: rasterised, and written out at the
/// texture's size, white with the coverage in alpha, so the window's thread only uploads them. The start makes them on
/// a helper thread while the window opens, and hands them over once done (<see cref="RaylibTextRenderer"/>).
/// </summary>
public sealed class TextsAhead
{
    private readonly Dictionary<TextRequest, Ready> _ready = [];

    internal sealed record Ready(TextMetrics Metrics, int Width, int Height, byte[] Pixels, RaylibTextRenderer.Ink Ink);

    public int Count => _ready.Count;

    /// <summary>Makes a text ready (nothing for one with nothing to draw, or one already made).</summary>
    public void Add(TextRasterizer rasterizer, in TextRequest request)
    {
        if (_ready.ContainsKey(request) || !rasterizer.RasterizeCoverage(request, out var m)) return;
        var (w, h) = (RaylibTextRenderer.RoundUp(m.Width), RaylibTextRenderer.RoundUp(m.Height));
        var pixels = GC.AllocateUninitializedArray<byte>(w * h * 2);
        var ink = RaylibTextRenderer.Fill(pixels, w, rasterizer.Coverage(m), m);
        _ready[request] = new Ready(m, w, h, pixels, ink);
    }

    /// <summary>The text made ready for this request, handed over once.</summary>
    internal Ready? Take(in TextRequest request) => _ready.Remove(request, out var ready) ? ready : null;
}
