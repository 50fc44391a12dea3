namespace HueHop.Platform.UI;

/// <summary>An outline around the image or label of its object; switched on and off with <see cref="Component.Enabled"/>.</summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 6f;
}
