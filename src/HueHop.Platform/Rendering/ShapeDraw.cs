using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>
/// One thing drawn on the canvas: a shape in its own units, placed by a matrix into canvas pixels (1080 × 1920,
/// y down), with a colour, and with a glow instead of a fill when <see cref="GlowPx"/> is above zero (a halo of
/// that reach in canvas pixels, from the colour at the shape's edge to nothing).
/// </summary>
public readonly record struct ShapeDraw(ShapeKind Kind, Matrix3x2 Placement, Vector4 Size, Vector2[]? Points, int Texture, Rgba32 Color, float GlowPx = 0)
{
    /// <summary>Canvas pixels per shape unit (the geometric mean of the placement's two scales).</summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(Placement.GetDeterminant()));
}
