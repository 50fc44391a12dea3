using System.Numerics;

namespace HueHop.Platform;

/// <summary>A colour as the GPU takes it: four bytes, straight alpha, channels already limited to 0..1.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba32 Transparent = default;

    public static Rgba32 From(Color c)
    {
        var k = c.Clamped();
        return new Rgba32((byte)(k.R * 255f + 0.5f), (byte)(k.G * 255f + 0.5f), (byte)(k.B * 255f + 0.5f), (byte)(k.A * 255f + 0.5f));
    }

    public Rgba32 WithAlpha(byte a) => this with { A = a };
}

/// <summary>One corner of a filled triangle, in canvas pixels (1080 × 1920, y down).</summary>
public readonly record struct DrawVertex(Vector2 Position, Rgba32 Color);

/// <summary>A picture the back end holds on the GPU.</summary>
public readonly record struct TextureInfo(int Handle, int Width, int Height)
{
    public bool IsValid => Handle != 0;
}

/// <summary>
/// What a window back end draws with. Everything is in canvas pixels; the back end scales the finished canvas
/// into its window. Triangles carry their own anti-aliased edges (a one-pixel fade to transparent), so no
/// multisampling of the canvas target is needed.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts the canvas with a background colour.</summary>
    void Clear(Color background);

    /// <summary>Filled triangles, three vertices each, blended over what is there.</summary>
    void FillTriangles(ReadOnlySpan<DrawVertex> vertices);

    /// <summary>A picture from the game's resources (PNG file name); an invalid info when it is missing.</summary>
    TextureInfo GetTexture(string resourceName);

    /// <summary>Draws a whole texture into a quad given by its four corners, multiplied by a tint.</summary>
    void DrawTexture(int handle, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rgba32 tint);
}

/// <summary>What a label asks of the text service: its text, look and the box it must fit.</summary>
public readonly record struct TextRequest(string Text, float FontSize, bool Bold, bool Wrap, bool ShrinkToFit, TextAlign Align,
    float MaxWidth, float MaxHeight, float Stroke = 0);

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

/// <summary>Shapes and rasterises label texts (cached by the service).</summary>
public interface ITextRenderer
{
    TextImage Get(in TextRequest request);

    /// <summary>Called once per drawn frame so unused texts can be let go.</summary>
    void EndFrame();
}
