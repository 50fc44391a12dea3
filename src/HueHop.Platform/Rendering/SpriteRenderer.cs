using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>Draws a shape in the world with a tint. Lower sorting orders are drawn first.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The tint; channels above 1 are kept but drawn as 1.</summary>
    public Color Color { get; set; } = Color.White;

    public Shape? Shape { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector2 Offset { get; set; }
}
