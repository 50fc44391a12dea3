using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>One part of a mesh, drawn with one material: triangles over its own vertices (at most 65,535, so its
/// indices fit 16 bits as the GPU back end takes them).</summary>
public sealed class MeshPart
{
    public const int MaxVertices = ushort.MaxValue;

    public MeshPart(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("A mesh part needs one normal per vertex.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh part holds at most {MaxVertices} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("A mesh part's indices come in threes.");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException("A mesh part's index points past its vertices.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;
}
