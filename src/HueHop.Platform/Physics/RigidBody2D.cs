using System.Numerics;

namespace HueHop.Platform;

public enum BodyKind
{
    /// <summary>Moved by gravity and velocity.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity (or its transform), never by gravity or contacts.</summary>
    Kinematic,
    /// <summary>Never moves by itself; follows its transform when content moves it.</summary>
    Static,
}

/// <summary>A body in the 2D physics world. Setting <see cref="Velocity"/> replaces the old velocity, whatever its direction.</summary>
public sealed class RigidBody2D : Component
{
    private Vector2 _velocity;

    public BodyKind Kind { get; set; } = BodyKind.Dynamic;

    /// <summary>Multiplies the scene's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Keeps the body upright; the ball never spins from a graze.</summary>
    public bool FixedRotation { get; set; } = true;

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

    internal object? Handle { get; set; }

    internal override void Attach() => Engine.Physics.Add(this);

    internal override void Detach() => Engine.Physics.Remove(this);

    internal override void ShownChanged(bool shown) => Engine.Physics.ShownChanged(this, shown);

    internal override void AfterCopy() => Handle = null;
}
