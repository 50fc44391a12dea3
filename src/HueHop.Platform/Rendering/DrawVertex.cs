using System.Numerics;

namespace HueHop.Platform;

/// <summary>One corner of a filled triangle, in canvas pixels (1080 × 1920, y down).</summary>
public readonly record struct DrawVertex(Vector2 Position, Rgba32 Color);
