namespace HueHop.Platform.Ads;

/// <summary>A decoded picture: straight-alpha RGBA bytes, four a pixel, rows top down.</summary>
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

    public byte[] Rgba { get; }
}
