using System.Numerics;

namespace HueHop.Platform;

/// <summary>What a renderer or an image draws, in its object's local units (world units for sprites,
/// canvas pixels for images). Shapes are values: copies may share them.</summary>
public abstract record Shape;

public sealed record CircleShape(float Radius) : Shape;

/// <summary>A ring piece between two radii, from a start angle over a sweep, degrees counter-clockwise.</summary>
public sealed record RingArcShape(float InnerRadius, float OuterRadius, float StartAngle, float SweepAngle) : Shape;

/// <summary>A rectangle centred on the object, with optional rounded corners.</summary>
public sealed record RectShape(float Width, float Height, float CornerRadius = 0) : Shape;

/// <summary>A convex polygon, points counter-clockwise around the object's origin.</summary>
public sealed record PolygonShape(Vector2[] Points) : Shape;

/// <summary>A picture from the game's resources (a PNG file name), drawn into a rectangle.</summary>
public sealed record TextureShape(string ResourceName, float Width, float Height) : Shape;
