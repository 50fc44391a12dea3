using System.Numerics;
using System.Runtime.InteropServices;

namespace HueHop.Platform.Rendering;

/// <summary>
/// One corner of a filled triangle, in canvas pixels (1080 × 1920, y down). Plain triangles need only a position
/// and a colour. The drawer's shapes also carry the shape's own coordinates (<see cref="Local"/>) and its measures
/// (<see cref="Shape"/>), both in pixels of the picture drawn, and <see cref="Mode"/> = (<see cref="CoverageKind"/>, glow reach in pixels of the picture drawn, 0 for a
/// fill): the back end works out from them, for each pixel, how much of it the shape covers, so an edge is smooth
/// without triangles of its own.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct DrawVertex(Vector2 Position, Rgba32 Color, Vector2 Local = default, Vector4 Shape = default, Vector2 Mode = default)
{
    /// <summary>Bytes of one vertex as the GPU reads it: position, colour, local point, shape, mode.</summary>
    public const int Size = 44;
}
