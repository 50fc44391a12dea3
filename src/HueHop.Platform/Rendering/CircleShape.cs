/*
 * A circle about its local origin, placed by the drawer's matrix.
 */
namespace HueHop.Platform.Rendering;

/// <summary>
/// Radius is in local units, before scaling.
/// </summary>
public sealed record CircleShape(float Radius) : Shape;
