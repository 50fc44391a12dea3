using System.Runtime.InteropServices;
using Raylib_cs;

namespace HueHop.Desktop.Window;

/// <summary>
/// Pictures as textures that stay smooth when drawn smaller than they are (a window at half the canvas draws them at
/// half size or less): each half size down to one pixel is made here, on the CPU, and uploaded with the picture,
/// rather than by the GL driver, which on a software renderer builds a drawing program of its own for every size of
/// the chain at the first picture. Every picture is sampled the same way (smoothed between sizes, clamped at its
/// edges), so they all share one build of the shape shader.
/// </summary>
internal static unsafe class PictureTexture
{
    /// <summary>A texture of straight-alpha RGBA pixels, with its smaller sizes; an id of 0 when it could not be made.</summary>
    public static Texture2D Load(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return default;
        var bytes = LevelBytes(width, height, out var count);
        // the chain lives only until it is uploaded: outside the managed heap, so making it sets off no collection
        var levels = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            Levels(rgba, width, height, new Span<byte>(levels, bytes));
            return Upload(levels, width, height, count);
        }
        finally
        {
            NativeMemory.Free(levels);
        }
    }

    /// <summary>A picture's chain of sizes made ahead of its texture (<see cref="Levels"/>): the start makes the first
    /// frame's on a helper thread, and the window's thread only uploads them.</summary>
    internal sealed class Chain
    {
        internal Chain(ReadOnlySpan<byte> rgba, int width, int height)
        {
            Width = width;
            Height = height;
            if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
            Levels = GC.AllocateUninitializedArray<byte>(LevelBytes(width, height, out var count));
            Count = count;
            PictureTexture.Levels(rgba, width, height, Levels);
        }

        /// <summary>The chain of a picture whose pixels it writes straight into its first size (no copy of them is
        /// made on the way).</summary>
        internal Chain(DecodedImage picture)
        {
            (Width, Height) = (picture.Width, picture.Height);
            if (!picture.HasPixels) return;
            Levels = GC.AllocateUninitializedArray<byte>(LevelBytes(Width, Height, out var count));
            Count = count;
            picture.CopyTo(Levels);
            SmallerSizes(Width, Height, Levels);
        }

        internal int Width { get; }
        internal int Height { get; }
        internal int Count { get; }

        /// <summary>The chain, or null for a picture with no pixels.</summary>
        internal byte[]? Levels { get; }
    }

    /// <summary>The texture of a chain made ahead; the same as <see cref="Load(ReadOnlySpan{byte}, int, int)"/> of its picture.</summary>
    public static Texture2D Load(Chain chain)
    {
        if (chain.Levels is not { } levels) return default;
        fixed (byte* p = levels) return Upload(p, chain.Width, chain.Height, chain.Count);
    }

    /// <summary>A texture of a picture whose straight-alpha RGBA pixels <paramref name="fill"/> writes (into a span of
    /// <c>width × height × 4</c> bytes, the first of the chain, so they are never copied), with its smaller sizes; an
    /// id of 0 when it could not be made.</summary>
    public static Texture2D Load(int width, int height, Action<Span<byte>> fill)
    {
        if (width <= 0 || height <= 0) return default;
        var bytes = LevelBytes(width, height, out var count);
        var levels = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            var chain = new Span<byte>(levels, bytes);
            fill(chain[..(width * height * 4)]);
            SmallerSizes(width, height, chain);
            return Upload(levels, width, height, count);
        }
        finally
        {
            NativeMemory.Free(levels);
        }
    }

    private static Texture2D Upload(byte* levels, int width, int height, int count)
    {
        var image = new Raylib_cs.Image { Data = levels, Width = width, Height = height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        if (tex.Id == 0) return default;
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Bytes of a picture's chain of sizes (<see cref="Levels"/>), and how many sizes it has.</summary>
    internal static int LevelBytes(int width, int height, out int count)
    {
        count = 1;
        var total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; count++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        return total;
    }

    /// <summary>The picture followed by each half size (rounded down, never under one pixel) down to 1 × 1, one
    /// after the other as the GL upload reads them, into <paramref name="levels"/> (<see cref="LevelBytes"/> long).
    /// A pixel of a smaller size is the mean of the two by two under it, its colour weighted by alpha, so clear
    /// pixels lend it no colour of theirs.</summary>
    internal static void Levels(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> levels)
    {
        rgba[..(width * height * 4)].CopyTo(levels);
        SmallerSizes(width, height, levels);
    }

    /// <summary>The half sizes of the picture at the start of <paramref name="levels"/>, after it (as <see cref="Levels"/>).</summary>
    private static void SmallerSizes(int width, int height, Span<byte> levels)
    {
        LevelBytes(width, height, out var count);
        var from = 0;
        int sw = width, sh = height;
        var to = sw * sh * 4;
        for (var level = 1; level < count; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var row0 = from + Math.Min(2 * y, sh - 1) * sw * 4;
                var row1 = from + Math.Min(2 * y + 1, sh - 1) * sw * 4;
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1) * 4;
                    var x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                    int a = 0, r = 0, g = 0, b = 0;
                    Add(levels, row0 + x0, ref r, ref g, ref b, ref a);
                    Add(levels, row0 + x1, ref r, ref g, ref b, ref a);
                    Add(levels, row1 + x0, ref r, ref g, ref b, ref a);
                    Add(levels, row1 + x1, ref r, ref g, ref b, ref a);
                    var o = to + (y * dw + x) * 4;
                    if (a > 0)
                    {
                        levels[o] = (byte)((r + a / 2) / a);
                        levels[o + 1] = (byte)((g + a / 2) / a);
                        levels[o + 2] = (byte)((b + a / 2) / a);
                    }
                    else
                    {
                        levels[o] = levels[o + 1] = levels[o + 2] = 0;
                    }
                    levels[o + 3] = (byte)((a + 2) / 4);
                }
            }
            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }

    private static void Add(Span<byte> pixels, int i, ref int r, ref int g, ref int b, ref int a)
    {
        var alpha = pixels[i + 3];
        r += pixels[i] * alpha;
        g += pixels[i + 1] * alpha;
        b += pixels[i + 2] * alpha;
        a += alpha;
    }
}
