namespace HueHop.Platform.Rendering3D;

/// <summary>A 3D mesh: an ordered list of parts, part k drawn with the material in slot k of its renderer. Meshes
/// are never changed once made, so copies of an object share theirs.</summary>
public sealed class Mesh
{
    public Mesh(string name, IReadOnlyList<MeshPart> parts, MeshCore? core = null)
    {
        if (core is { } c && (c.Part < 0 || c.Part >= parts.Count || !(c.Radius > 0)))
            throw new ArgumentException("A mesh's core lies inside one of its parts and has a size.", nameof(core));
        Name = name;
        Parts = parts;
        Core = core;
    }

    public string Name { get; }

    public IReadOnlyList<MeshPart> Parts { get; }

    /// <summary>A ball inside one of the parts' closed surface, which hides what lies behind it, or none.</summary>
    public MeshCore? Core { get; }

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
