using System.Numerics;

namespace HueHop.Platform;

/// <summary>A shape that collides. A trigger reports contacts and lets bodies pass; the flag may change at run time.
/// A collider on an object without a rigid body follows its transform, so content that moves or rotates
/// pieces makes them collide where they are drawn. A collider on the same object as a rigid body moves with
/// that body.</summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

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
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            Reshape();
        }
    }

    internal PhysicsShape? Handle { get; set; }

    /// <summary>Half the extent of the shape around the object's position, in its local units (before scale).</summary>
    internal abstract float LocalBound { get; }

    /// <summary>A changed size rebuilds the shape in the world; its contacts start afresh.</summary>
    private protected void Reshape()
    {
        if (Object is not null && Handle is not null) Engine.Physics.ShapeChanged(this);
    }

    internal override void Attach() => Engine.Physics.Add(this);

    internal override void Detach() => Engine.Physics.Remove(this);

    internal override void ShownChanged(bool shown) => Engine.Physics.ShownChanged(this, shown);

    internal override void AfterCopy() => Handle = null;

    protected override void OnEnabledChanged()
    {
        if (Object is not null && Handle is not null) Engine.Physics.ShownChanged(this, Enabled && Object.ActiveInHierarchy);
    }
}
