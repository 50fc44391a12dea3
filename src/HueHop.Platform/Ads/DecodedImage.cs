namespace HueHop.Platform.Ads;

/// <summary>A decoded picture: straight-alpha RGBA bytes, four a pixel, rows top down, until the window that shows
/// it holds it as a texture of its own and lets the bytes go (<see cref="ReleasePixels"/>).</summary>
public sealed class DecodedImage
{
    public DecodedImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException("four bytes a pixel are needed", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; empty once released.</summary>
    public byte[] Rgba { get; private set; }

    public bool HasPixels => Rgba.Length > 0;

    /// <summary>Lets go of the pixels (the size stays): the window's texture of the picture is all that shows it
    /// from then on.</summary>
    public void ReleasePixels() => Rgba = [];
}
