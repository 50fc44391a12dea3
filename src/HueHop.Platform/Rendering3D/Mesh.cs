namespace HueHop.Platform.Rendering3D;

/// <summary>A 3D mesh: an ordered list of parts, part k drawn with the material in slot k of its renderer. Meshes
/// are never changed once made, so copies of an object share theirs.</summary>
public sealed class Mesh
{
    public Mesh(string name, IReadOnlyList<MeshPart> parts)
    {
        Name = name;
        Parts = parts;
    }

    public string Name { get; }

    public IReadOnlyList<MeshPart> Parts { get; }

    public int VertexCount
    {
        get
        {
            var n = 0;
            foreach (var p in Parts) n += p.Positions.Length;
            return n;
        }
    }
}
