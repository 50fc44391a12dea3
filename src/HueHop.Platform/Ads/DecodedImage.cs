namespace HueHop.Platform.Ads;

/// <summary>A decoded picture: straight-alpha RGBA bytes, four a pixel, rows top down. Its pixels are held as bytes,
/// or unpacked from the encoded picture each time they are asked for (a picture checked when it arrived, kept small
/// until it is first shown); the window that shows it lets them go once its texture holds the picture
/// (<see cref="ReleasePixels"/>).</summary>
public sealed class DecodedImage
{
    private byte[]? _rgba;
    private Action<Span<byte>>? _unpack;

    public DecodedImage(int width, int height, byte[] rgba)
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4) throw new ArgumentException("four bytes a pixel are needed", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>A picture whose pixels <paramref name="unpack"/> writes into a span of <c>width × height × 4</c>
    /// bytes when they are asked for.</summary>
    public DecodedImage(int width, int height, Action<Span<byte>> unpack)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _unpack = unpack;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels as bytes (unpacked into a new array each time for a picture that keeps none); empty once
    /// released.</summary>
    public byte[] Rgba
    {
        get
        {
            if (_rgba is not null) return _rgba;
            if (_unpack is null) return [];
            var rgba = new byte[Width * Height * 4];
            _unpack(rgba);
            return rgba;
        }
    }

    public bool HasPixels => _rgba is not null || _unpack is not null;

    /// <summary>Writes the pixels into <paramref name="into"/> (<c>width × height × 4</c> bytes), without keeping
    /// a copy.</summary>
    public void CopyTo(Span<byte> into)
    {
        if (into.Length < Width * Height * 4) throw new ArgumentException("four bytes a pixel are needed", nameof(into));
        if (_rgba is not null) _rgba.CopyTo(into);
        else if (_unpack is not null) _unpack(into[..(Width * Height * 4)]);
        else throw new InvalidOperationException("the picture's pixels were let go");
    }

    /// <summary>Lets go of the pixels (the size stays): the window's texture of the picture is all that shows it
    /// from then on.</summary>
    public void ReleasePixels()
    {
        _rgba = null;
        _unpack = null;
    }
}
