using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>A convex polygon, points counter-clockwise around the object's origin.</summary>
public sealed record PolygonShape(Vector2[] Points) : Shape;
