using System.Numerics;

namespace HueHop.Platform;

public sealed record CircleShape(float Radius) : Shape;
