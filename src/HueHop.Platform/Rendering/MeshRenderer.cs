using System.Numerics;

namespace HueHop.Platform;

/// <summary>Draws a shape in the world with a list of materials, one layer each, in list order.</summary>
public sealed class MeshRenderer : Component
{
    public List<Material> Materials { get; set; } = [];

    public Shape? Shape { get; set; }

    public int SortingOrder { get; set; }

    public Vector2 Offset { get; set; }
}
