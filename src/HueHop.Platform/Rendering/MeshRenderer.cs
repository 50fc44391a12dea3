using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>Draws with a list of materials: a 2D shape in the world, one layer per material in list order, or
/// a 3D mesh in the 3D layer, the material of slot k on the mesh's part k.</summary>
public sealed class MeshRenderer : Renderer
{
    public Shape? Shape { get; set; }

    /// <summary>The 3D mesh, drawn at the object's <see cref="Transform3D"/> by the perspective camera.</summary>
    public Mesh? Mesh { get; set; }

    public int SortingOrder { get; set; }

    public Vector2 Offset { get; set; }
}
