using HueHop.Desktop.Window;

namespace HueHop.Desktop.Tests.Window;

/// <summary>A picture's smaller sizes, made on the CPU: the chain the GL upload reads must have exactly the sizes
/// it expects (halved, rounded down, down to one pixel), and a smaller size must look like the picture.</summary>
public sealed class PictureTextureTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(8, 1, new[] { 8, 1, 4, 1, 2, 1, 1, 1 })]
    [InlineData(1080, 150, new[] { 1080, 150, 540, 75, 270, 37, 135, 18, 67, 9, 33, 4, 16, 2, 8, 1, 4, 1, 2, 1, 1, 1 })]
    public void Every_smaller_size_down_to_one_pixel_follows_the_picture(int width, int height, int[] sizes)
    {
        var bytes = PictureTexture.LevelBytes(width, height, out var count);

        Assert.Equal(sizes.Length / 2, count);
        var expected = 0;
        for (var i = 0; i < sizes.Length; i += 2) expected += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void A_smaller_pixel_is_the_mean_of_the_four_under_it_and_clear_pixels_lend_it_no_colour()
    {
        // left: red over clear black; right: four greys that average to mid grey
        byte[] picture =
        [
            255, 0, 0, 255, 0, 0, 0, 0, /**/ 0, 0, 0, 255, 100, 100, 100, 255,
            0, 0, 0, 0, 0, 0, 0, 0, /**/ 200, 200, 200, 255, 100, 100, 100, 255,
        ];

        // the chain is written over whatever its buffer held
        var levels = new byte[PictureTexture.LevelBytes(4, 2, out var count)];
        levels.AsSpan().Fill(0xAB);
        PictureTexture.Levels(picture, 4, 2, levels);

        Assert.Equal(3, count);
        Assert.Equal(picture, levels[..32]);
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, levels[32..36]);
        Assert.Equal(new byte[] { 100, 100, 100, 255 }, levels[36..40]);
        // the last size is the mean of the one above it, again weighted by alpha
        Assert.Equal(new byte[] { 131, 80, 80, 160 }, levels[40..44]);

        // a wholly clear spot stays clear black
        var clear = new byte[PictureTexture.LevelBytes(2, 2, out _)];
        clear.AsSpan().Fill(0xAB);
        PictureTexture.Levels(new byte[16], 2, 2, clear);
        Assert.Equal(new byte[4], clear[16..]);
    }
}
