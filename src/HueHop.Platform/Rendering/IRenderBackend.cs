using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>
/// What a window back end draws with. Everything is in canvas pixels; the back end scales the finished canvas
/// into its window. A shape's triangles carry what the back end needs to smooth its edges (a fade of
/// <see cref="ShapeTessellator.Feather"/> pixels across the true edge, worked out per pixel; see
/// <see cref="DrawVertex"/>), so no multisampling of the canvas target is needed.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts the canvas with a background colour.</summary>
    void Clear(Color background);

    /// <summary>Filled triangles, three vertices each, blended over what is there: one batch, sent in one go.</summary>
    void FillTriangles(ReadOnlySpan<DrawVertex> vertices);

    /// <summary>A picture from the game's resources (PNG file name); an invalid info when it is missing.</summary>
    TextureInfo GetTexture(string resourceName);

    /// <summary>Draws a whole texture into a quad given by its four corners, multiplied by a tint.</summary>
    void DrawTexture(int handle, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rgba32 tint);
}
