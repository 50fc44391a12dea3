namespace HueHop.Platform.Rendering;

/// <summary>
/// A shaped, rasterised text: a white texture (coverage in alpha) to be tinted. <see cref="Width"/> and
/// <see cref="Height"/> are the laid-out block in canvas pixels, used to align it; the texture, drawn one texel
/// per canvas pixel, starts <see cref="Padding"/> pixels left of and above the block (room for accents, marks
/// and strokes).
/// </summary>
public readonly record struct TextImage(int Texture, int TextureWidth, int TextureHeight, float Width, float Height, float Padding, bool RightToLeft)
{
    public bool IsEmpty => Texture == 0;
}
