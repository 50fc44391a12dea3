namespace HueHop.Platform.Rendering;

/// <summary>A picture from the game's resources (a PNG file name), drawn into a rectangle.</summary>
public sealed record TextureShape(string ResourceName, float Width, float Height) : Shape;
