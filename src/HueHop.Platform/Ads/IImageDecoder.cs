namespace HueHop.Platform.Ads;

/// <summary>Turns an encoded picture (PNG, JPEG, ...) into pixels. Called off the main thread.</summary>
public interface IImageDecoder
{
    /// <summary>The decoded picture; an <see cref="InvalidDataException"/> when the bytes are no picture it reads
    /// or when it holds more than <paramref name="maxPixels"/> pixels (checked before any pixel is decoded).</summary>
    DecodedImage Decode(byte[] encoded, int maxPixels);
}
