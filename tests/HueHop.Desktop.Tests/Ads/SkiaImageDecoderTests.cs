using HueHop.Desktop.Ads;
using SkiaSharp;

namespace HueHop.Desktop.Tests.Ads;

/// <summary>An advert picture is checked whole when it arrives but kept encoded: its pixels, unpacked when it is
/// shown, are those of the picture, and once let go they are gone.</summary>
public sealed class SkiaImageDecoderTests
{
    private static readonly string HouseBanner = Path.Combine(AppContext.BaseDirectory, "Resources", "ads", "howto.png");

    [Fact]
    public void The_pixels_unpacked_at_showing_are_the_pictures_own()
    {
        var encoded = File.ReadAllBytes(HouseBanner);
        var picture = new SkiaImageDecoder().Decode(encoded, AdvertLimits.MaxImagePixels);
        // the caller's bytes are the caller's: the picture keeps its own
        Array.Clear(encoded);

        using var expected = SKBitmap.Decode(HouseBanner, new SKImageInfo(1080, 150, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal((1080, 150), (picture.Width, picture.Height));
        var unpacked = new byte[1080 * 150 * 4];
        picture.CopyTo(unpacked);
        Assert.Equal(expected.Bytes, unpacked);
        Assert.Equal(expected.Bytes, picture.Rgba);

        picture.ReleasePixels();
        Assert.False(picture.HasPixels);
        Assert.Empty(picture.Rgba);
        Assert.Throws<InvalidOperationException>(() => picture.CopyTo(unpacked));
    }

    [Fact]
    public void A_picture_that_breaks_off_after_its_header_is_refused_when_it_arrives()
    {
        var whole = File.ReadAllBytes(HouseBanner);

        var e = Assert.Throws<InvalidDataException>(() => new SkiaImageDecoder().Decode(whole[..(whole.Length / 2)], AdvertLimits.MaxImagePixels));
        Assert.Contains("could not be decoded", e.Message, StringComparison.Ordinal);
    }
}
