using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace HueHop.Platform.Physics;

/// <summary>The physics side of one body: a rigid body with the colliders on its object, or a single collider
/// without a rigid body, which then follows its object's transform.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject obj, RigidBody2D? rigid)
    {
        Object = obj;
        Rigid = rigid;
    }

    public SceneObject Object { get; }

    /// <summary>Null for a body that carries one collider of an object without a rigid body.</summary>
    public RigidBody2D? Rigid { get; }

    public List<PhysicsShape> Shapes { get; } = [];

    /// <summary>The library's body; made the first time the body enters the world.</summary>
    public Body? Native { get; set; }

    public BodyPlace Place { get; set; }

    /// <summary>Index in the world's list of simulated bodies, -1 when not simulated.</summary>
    public int WorldIndex { get; set; } = -1;

    public long CellKey { get; set; }

    /// <summary>Index in its culling cell's list, -1 when not culled.</summary>
    public int CellIndex { get; set; } = -1;

    /// <summary>Where the body stood when it was culled.</summary>
    public Vector2 CulledAt { get; set; }

    /// <summary>The pose last given to, or read back from, the library's body, as the transform reports it.</summary>
    public Vector2 Position { get; set; }

    public float Rotation { get; set; }

    public bool Removed { get; set; }

    /// <summary>Far from every moving body, the library's body keeps an older pose (<see cref="FarBodies"/>).</summary>
    public bool Held { get; set; }

    /// <summary>The pose changed and the library's body has not been given it yet (it is, or may be, held).</summary>
    public bool PoseOwed { get; set; }

    /// <summary>The library's boxes of a held body, <see cref="HeldCount"/> of them; the array is kept for the next hold.</summary>
    public HeldProxy[] HeldProxies { get; set; } = [];

    public int HeldCount { get; set; }

    /// <summary>True for bodies whose pose comes from their transform (colliders without a rigid body, static bodies);
    /// only those are culled: a body that moves by itself keeps moving out of view.</summary>
    public bool Follows => Rigid is null || Rigid.Kind == BodyKind.Static;

    public bool Shown
    {
        get
        {
            if (Removed || !Object.ActiveInHierarchy) return false;
            return Rigid is not null || (Shapes.Count > 0 && Shapes[0].Collider.Enabled);
        }
    }

    /// <summary>Radius around the object's position that holds every shape, in world units.</summary>
    public float Bound()
    {
        var scale = Object.Transform.Scale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var r = 0f;
        foreach (var shape in Shapes) r = MathF.Max(r, shape.Collider.LocalBound * s);
        return r;
    }
}
