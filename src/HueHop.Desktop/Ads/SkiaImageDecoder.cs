using SkiaSharp;

namespace HueHop.Desktop.Ads;

/// <summary>Decodes advert pictures with SkiaSharp. The size is read from the header first, so a picture over the
/// pixel cap is refused before a single pixel is unpacked.</summary>
public sealed unsafe class SkiaImageDecoder : IImageDecoder
{
    /// <summary>The longest side a banner picture may have, whatever its pixel count.</summary>
    private const int MaxSide = 8192;

    public DecodedImage Decode(byte[] encoded, int maxPixels)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("the advert picture is not a picture this game reads");
        var w = codec.Info.Width;
        var h = codec.Info.Height;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > maxPixels)
            throw new InvalidDataException($"the advert picture is {w} × {h} pixels, over the cap of {maxPixels}");
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[w * h * 4];
        SKCodecResult result;
        fixed (byte* p = pixels) result = codec.GetPixels(info, (nint)p);
        if (result != SKCodecResult.Success) throw new InvalidDataException($"the advert picture could not be decoded ({result})");
        return new DecodedImage(w, h, pixels);
    }
}
