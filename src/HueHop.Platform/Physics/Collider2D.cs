using System.Numerics;

namespace HueHop.Platform.Physics;

/// <summary>A shape that collides. A trigger reports contacts and lets bodies pass; the flag may change at run time.
/// A collider on an object without a rigid body follows its transform, so content that moves or rotates
/// pieces makes them collide where they are drawn. A collider on the same object as a rigid body moves with
/// that body.</summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    /// <summary>Read at every step (a pair with a trigger gets no response) and when an overlap begins: an overlap
    /// already in progress stays as it is, so a change shows from the next begin of an overlap.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset from the object's position, in its local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => Reshape(ref _offset, value);
    }

    internal PhysicsShape? Handle { get; set; }

    /// <summary>Let go by the physics world while its object is hidden; registered again when it is shown.</summary>
    internal bool Released { get; set; }

    /// <summary>Half the extent of the shape around the object's position, in its local units (before scale).</summary>
    internal abstract float LocalBound { get; }

    /// <summary>A changed size rebuilds the shape in the world; its contacts start afresh.</summary>
    private protected void Reshape()
    {
        if (Object is not null && Handle is not null) Engine.Physics.ShapeChanged(this);
    }

    /// <summary>Sets a field of the shape, rebuilding the shape when the value changed.</summary>
    private protected void Reshape<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Reshape();
    }

    internal override void Attach() => Engine.Physics.Add(this);

    internal override void Detach() => Engine.Physics.Remove(this);

    internal override void ShownChanged() => Engine.Physics.ShownChanged(this);

    internal override void AfterCopy()
    {
        Handle = null;
        Released = false;
    }

    protected override void OnEnabledChanged()
    {
        if (Object is not null && Handle is not null) Engine.Physics.ShownChanged(this);
    }
}
