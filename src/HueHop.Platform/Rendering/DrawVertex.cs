using System.Numerics;
using System.Runtime.InteropServices;

namespace HueHop.Platform;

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
}

/// <summary>
/// One corner of a filled triangle, in canvas pixels (1080 × 1920, y down). Plain triangles need only a position
/// and a colour. The drawer's shapes also carry the shape's own coordinates (<see cref="Local"/>), its measures
/// (<see cref="Shape"/>) and <see cref="Mode"/> = (<see cref="CoverageKind"/>, glow reach in canvas pixels, 0 for a
/// fill): the back end works out from them, for each pixel, how much of it the shape covers, so an edge is smooth
/// without triangles of its own.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct DrawVertex(Vector2 Position, Rgba32 Color, Vector2 Local = default, Vector4 Shape = default, Vector2 Mode = default)
{
    /// <summary>Bytes of one vertex as the GPU reads it: position, colour, local point, shape, mode.</summary>
    public const int Size = 44;
}
