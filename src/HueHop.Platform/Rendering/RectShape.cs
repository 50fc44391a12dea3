namespace HueHop.Platform.Rendering;

/// <summary>A rectangle centred on the object, with optional rounded corners.</summary>
public sealed record RectShape(float Width, float Height, float CornerRadius = 0) : Shape;
