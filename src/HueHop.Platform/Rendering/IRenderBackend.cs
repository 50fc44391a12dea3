using System.Numerics;

namespace HueHop.Platform;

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
