namespace HueHop.Platform.Rendering;

/// <summary>How a vertex's triangle is coloured (<see cref="DrawVertex.Mode"/>'s first number).</summary>
public enum CoverageKind
{
    /// <summary>The vertex colour as it is, blended between the corners.</summary>
    Solid = 0,

    /// <summary>A convex polygon's piece: <see cref="DrawVertex.Shape"/>.X is the distance inside its outer edge.</summary>
    Edge = 1,

    /// <summary>A circle or ring piece: Shape = (inner radius, outer radius, cos, sin of half the sweep), the piece's
    /// middle on the local +x axis; an inner radius of 0 has no hole, a cosine of -1 no ends.</summary>
    Arc = 2,

    /// <summary>A rounded rectangle centred on the local origin: Shape = (half width, half height, corner radius).</summary>
    RoundedRect = 3,

    /// <summary>A picture or a text: <see cref="DrawVertex.Local"/> is the point of the run's texture (0 to 1, top left
    /// first), whose colour the vertex colour tints.</summary>
    Picture = 4,
}
