using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>
/// Where an object stands in the 3D layer: a position, a turn (degrees about x, then y, then z) and a scale,
/// relative to the nearest parent object that has one too. Objects without one add nothing to the chain, so a
/// 3D model can hang under a plain grouping object.
/// </summary>
public sealed class Transform3D : Component
{
    public Vector3 LocalPosition { get; set; }

    /// <summary>Degrees about the x axis (nod), the y axis (turn) and the z axis (tilt), applied in that order.</summary>
    public Vector3 LocalEuler { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The local matrix, for row vectors (v × M), as System.Numerics builds them.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            const float deg = MathF.PI / 180f;
            return Matrix4x4.CreateScale(LocalScale)
                   * Matrix4x4.CreateRotationX(LocalEuler.X * deg)
                   * Matrix4x4.CreateRotationY(LocalEuler.Y * deg)
                   * Matrix4x4.CreateRotationZ(LocalEuler.Z * deg)
                   * Matrix4x4.CreateTranslation(LocalPosition);
        }
    }

    /// <summary>The matrix from this object's mesh space into the 3D world, through every parent that has one.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.GetComponent<Transform3D>() is { } up) m *= up.LocalMatrix;
            return m;
        }
    }

    /// <summary>The world matrix of an object: its own 3D transform's, or its nearest parent's, or none.</summary>
    public static Matrix4x4 WorldMatrixOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Transform3D>() is { } own) return own.WorldMatrix;
        return Matrix4x4.Identity;
    }
}
