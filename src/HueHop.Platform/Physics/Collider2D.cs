using System.Numerics;

namespace HueHop.Platform;

/// <summary>A shape that collides. A trigger reports contacts and lets bodies pass; the flag may change at run time.
/// A collider on an object without a rigid body follows its transform, so content that moves or rotates
/// pieces makes them collide where they are drawn.</summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Object is not null && Handle is not null) Engine.Physics.TriggerChanged(this);
        }
    }

    /// <summary>Offset from the object's position, in its local space.</summary>
    public Vector2 Offset { get; set; }

    internal object? Handle { get; set; }

    internal override void Attach() => Engine.Physics.Add(this);

    internal override void Detach() => Engine.Physics.Remove(this);

    internal override void ShownChanged(bool shown) => Engine.Physics.ShownChanged(this, shown);

    internal override void AfterCopy() => Handle = null;

    protected override void OnEnabledChanged()
    {
        if (Object is not null && Handle is not null) Engine.Physics.ShownChanged(this, Enabled && Object.ActiveInHierarchy);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Rotation of the box relative to its object, degrees.</summary>
    public float Angle { get; set; }
}

/// <summary>A convex polygon, points counter-clockwise in the object's local space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];
}

/// <summary>A piece of a ring between two radii, from a start angle over a sweep (degrees, counter-clockwise);
/// the physics world splits it into convex pieces.</summary>
public sealed class RingArcCollider2D : Collider2D
{
    public float InnerRadius { get; set; } = 1f;

    public float OuterRadius { get; set; } = 1.2f;

    public float StartAngle { get; set; }

    public float SweepAngle { get; set; } = 90f;
}
