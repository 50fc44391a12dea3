using SkiaSharp;

namespace HueHop.Desktop.Ads;

/// <summary>Decodes advert pictures with SkiaSharp. The size is read from the header first, so a picture over the
/// pixel cap is refused before a single pixel is unpacked. A picture is decoded whole once, here, off the main
/// thread, so one that will not decode is refused with its load; the picture keeps only its encoded bytes, a
/// small part of its pixels' size, and unpacks them again straight into the buffer its texture is made from when
/// it is first shown.</summary>
public sealed unsafe class SkiaImageDecoder : IImageDecoder
{
    /// <summary>The longest side a banner picture may have, whatever its pixel count.</summary>
    private const int MaxSide = 8192;

    public DecodedImage Decode(byte[] encoded, int maxPixels)
    {
        var kept = (byte[])encoded.Clone();
        var (w, h) = Unpack(kept, maxPixels, null);
        return new DecodedImage(w, h, into => Unpack(kept, maxPixels, into));
    }

    /// <summary>Checks and decodes the picture, into <paramref name="into"/> when given (else into a buffer that is
    /// not kept); its size.</summary>
    private static (int Width, int Height) Unpack(byte[] encoded, int maxPixels, Span<byte> into)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("the advert picture is not a picture this game reads");
        var w = codec.Info.Width;
        var h = codec.Info.Height;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > maxPixels)
            throw new InvalidDataException($"the advert picture is {w} × {h} pixels, over the cap of {maxPixels}");
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = w * h * 4;
        SKCodecResult result;
        if (into.IsEmpty)
        {
            // the check: decoded whole into a buffer that is dropped at once (the collection after the start
            // takes it; a buffer of the C library's heap would leave it grown by as much)
            var scratch = GC.AllocateUninitializedArray<byte>(bytes);
            fixed (byte* p = scratch) result = codec.GetPixels(info, (nint)p);
        }
        else
        {
            if (into.Length < bytes) throw new ArgumentException("four bytes a pixel are needed", nameof(into));
            fixed (byte* p = into) result = codec.GetPixels(info, (nint)p);
        }
        if (result != SKCodecResult.Success) throw new InvalidDataException($"the advert picture could not be decoded ({result})");
        return (w, h);
    }
}
