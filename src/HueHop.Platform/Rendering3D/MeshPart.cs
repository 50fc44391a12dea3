using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>One part of a mesh, drawn with one material: triangles over its own vertices (at most 65,535, so its
/// indices fit 16 bits as the GPU back end takes them). Each vertex may carry a tangent, the direction a surface
/// runs along; a part made of strands (hair) is lit along that direction.</summary>
public sealed class MeshPart
{
    public const int MaxVertices = ushort.MaxValue;

    public MeshPart(Vector3[] positions, Vector3[] normals, ushort[] indices, Vector4[]? tangents = null, bool strands = false)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("A mesh part needs one normal per vertex.");
        if (tangents is not null && tangents.Length != positions.Length)
            throw new ArgumentException("A mesh part's tangents, when given, are one per vertex.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh part holds at most {MaxVertices} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("A mesh part's indices come in threes.");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException("A mesh part's index points past its vertices.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Tangents = tangents ?? [];
        Strands = strands;
        if (positions.Length == 0) return;
        var (min, max) = (positions[0], positions[0]);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
    }

    /// <summary>The corner of the box around the part's vertices with the least x, y and z.</summary>
    public Vector3 Min { get; }

    /// <summary>The corner of the box around the part's vertices with the greatest x, y and z.</summary>
    public Vector3 Max { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>One direction per vertex along the surface (x, y, z), with how open to the light the vertex lies
    /// (w: 0 buried at a strand's root, 1 out in the open), or none.</summary>
    public Vector4[] Tangents { get; }

    /// <summary>The part is made of strands, such as hair: drawn with a highlight along its tangents.</summary>
    public bool Strands { get; }

    public int TriangleCount => Indices.Length / 3;
}
