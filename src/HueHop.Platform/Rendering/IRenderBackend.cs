namespace HueHop.Platform.Rendering;

/// <summary>
/// What a window back end draws with. Everything is in canvas pixels; the back end maps the canvas onto its
/// window. A shape's triangles carry what the back end needs to smooth its edges (a fade of
/// <see cref="ShapeTessellator.Feather"/> pixels across the true edge, worked out per pixel; see
/// <see cref="DrawVertex"/>), so no multisampling of the canvas target is needed.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts the canvas with a background colour.</summary>
    void Clear(Color background);

    /// <summary>Triangles, three vertices each, blended over what is there in their order: shapes, and pictures and
    /// texts (<see cref="CoverageKind.Picture"/>) that sample the texture of their run. One batch, sent in one go,
    /// drawn with one call per run; <paramref name="runs"/> starts at vertex 0.</summary>
    void FillTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs);

    /// <summary>A picture from the game's resources (PNG file name); an invalid info when it is missing.</summary>
    TextureInfo GetTexture(string resourceName);
}
