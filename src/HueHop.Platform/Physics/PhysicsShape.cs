using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace HueHop.Platform.Physics;

/// <summary>The physics side of one collider: its fixtures on its body (several for a split ring arc).</summary>
internal sealed class PhysicsShape
{
    public PhysicsShape(Collider2D collider, int id, PhysicsBody body)
    {
        Collider = collider;
        Id = id;
        Body = body;
    }

    public Collider2D Collider { get; }

    /// <summary>Order of registration: contacts are dispatched sorted by it, so runs repeat exactly.</summary>
    public int Id { get; }

    public PhysicsBody Body { get; set; }

    public List<Fixture> Fixtures { get; } = [];

    /// <summary>True when the fixtures exist on the library's body (they may be none for a degenerate shape).</summary>
    public bool Built { get; set; }

    /// <summary>The shape or its size changed since the fixtures were made.</summary>
    public bool Dirty { get; set; }

    public Vector2 BuiltScale { get; set; }

    public bool Removed { get; set; }

    public bool Shown => !Removed && Collider.Enabled && Collider.Object.ActiveInHierarchy;
}
