namespace HueHop.Platform;

public sealed record CircleShape(float Radius) : Shape;
