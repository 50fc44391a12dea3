using System.Numerics;

namespace HueHop.Platform.Physics;

/// <summary>A body in the 2D physics world. Setting <see cref="Velocity"/> replaces the old velocity, whatever its direction.
/// The colliders on the same object move with it. Moving the object's transform by hand teleports the body.</summary>
public sealed class RigidBody2D : Component
{
    private Vector2 _velocity;
    private BodyKind _kind = BodyKind.Dynamic;
    private bool _fixedRotation = true;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            if (Object is not null && Handle is not null) Engine.Physics.BodyChanged(this);
        }
    }

    /// <summary>Multiplies the scene's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Keeps the body upright; the ball never spins from a graze.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            if (_fixedRotation == value) return;
            _fixedRotation = value;
            if (Object is not null && Handle is not null) Engine.Physics.BodyChanged(this);
        }
    }

    /// <summary>World units per second. Set replaces; it takes effect at the next physics step.</summary>
    public Vector2 Velocity
    {
        get => Object is null ? _velocity : Engine.Physics.GetVelocity(this) ?? _velocity;
        set
        {
            _velocity = value;
            if (Object is not null) Engine.Physics.SetVelocity(this, value);
        }
    }

    /// <summary>The velocity as last set or read back, without asking the physics world.</summary>
    internal Vector2 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal PhysicsBody? Handle { get; set; }

    internal override void Attach() => Engine.Physics.Add(this);

    internal override void Detach() => Engine.Physics.Remove(this);

    internal override void ShownChanged() => Engine.Physics.ShownChanged(this);

    internal override void AfterCopy() => Handle = null;
}
