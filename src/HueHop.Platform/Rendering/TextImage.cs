namespace HueHop.Platform.Rendering;

/// <summary>
/// A shaped, rasterised text: a white texture (coverage in alpha) to be tinted. <see cref="Width"/> and
/// <see cref="Height"/> are the laid-out block in canvas pixels, used to align it; the texture, drawn one texel
/// per canvas pixel, starts <see cref="Padding"/> pixels left of and above the block (room for accents, marks
/// and strokes). The ink (<see cref="InkLeft"/> to <see cref="InkRight"/>, <see cref="InkTop"/> to
/// <see cref="InkBottom"/>, in texels, the right and bottom ends excluded) is the part of the texture that has
/// any coverage: only it needs drawing. An ink with no width stands for the whole texture.
/// </summary>
public readonly record struct TextImage(int Texture, int TextureWidth, int TextureHeight, float Width, float Height, float Padding, bool RightToLeft,
    int InkLeft = 0, int InkTop = 0, int InkRight = 0, int InkBottom = 0)
{
    public bool IsEmpty => Texture == 0;

    /// <summary>The texels to draw: the ink and one texel around it (a smoothed texture shown smaller or larger
    /// takes each pixel from the texels next to it), within the texture; the whole texture when no ink is known.</summary>
    public (int Left, int Top, int Right, int Bottom) DrawnTexels =>
        InkRight <= InkLeft || InkBottom <= InkTop
            ? (0, 0, TextureWidth, TextureHeight)
            : (Math.Max(0, InkLeft - 1), Math.Max(0, InkTop - 1), Math.Min(TextureWidth, InkRight + 1), Math.Min(TextureHeight, InkBottom + 1));
}
