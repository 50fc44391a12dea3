namespace HueHop.Platform.Rendering;

/// <summary>A ring piece between two radii, from a start angle over a sweep, degrees counter-clockwise.</summary>
public sealed record RingArcShape(float InnerRadius, float OuterRadius, float StartAngle, float SweepAngle) : Shape;
