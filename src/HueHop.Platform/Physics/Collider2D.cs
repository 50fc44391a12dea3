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

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Reshape();
        }
    }

    internal override float LocalBound => Offset.Length() + MathF.Abs(_radius);
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _angle;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            Reshape();
        }
    }

    /// <summary>Rotation of the box relative to its object, degrees.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            if (_angle == value) return;
            _angle = value;
            Reshape();
        }
    }

    internal override float LocalBound => Offset.Length() + (_size * 0.5f).Length();
}

/// <summary>A convex polygon, points counter-clockwise in the object's local space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];

    /// <summary>Assign a new array to change the shape; changing an element of the array in place is not seen.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            Reshape();
        }
    }

    internal override float LocalBound
    {
        get
        {
            var r = 0f;
            foreach (var p in _points) r = MathF.Max(r, (p + Offset).Length());
            return r;
        }
    }
}

/// <summary>A piece of a ring between two radii, from a start angle over a sweep (degrees, counter-clockwise);
/// the physics world splits it into convex pieces of at most <see cref="MaxPieceDegrees"/> each.</summary>
public sealed class RingArcCollider2D : Collider2D
{
    /// <summary>Widest angle of one convex piece: a quarter ring becomes six pieces, and the straight outer edge of a
    /// piece of a ring of radius 2.5 stays within 0.03 units of the drawn arc.</summary>
    public const float MaxPieceDegrees = 15f;

    private float _innerRadius = 1f;
    private float _outerRadius = 1.2f;
    private float _startAngle;
    private float _sweepAngle = 90f;

    public float InnerRadius
    {
        get => _innerRadius;
        set
        {
            if (_innerRadius == value) return;
            _innerRadius = value;
            Reshape();
        }
    }

    public float OuterRadius
    {
        get => _outerRadius;
        set
        {
            if (_outerRadius == value) return;
            _outerRadius = value;
            Reshape();
        }
    }

    public float StartAngle
    {
        get => _startAngle;
        set
        {
            if (_startAngle == value) return;
            _startAngle = value;
            Reshape();
        }
    }

    public float SweepAngle
    {
        get => _sweepAngle;
        set
        {
            if (_sweepAngle == value) return;
            _sweepAngle = value;
            Reshape();
        }
    }

    /// <summary>How many convex pieces the arc is split into.</summary>
    public int PieceCount
    {
        get
        {
            var sweep = MathF.Min(MathF.Abs(_sweepAngle), 360f);
            return Math.Max(1, (int)MathF.Ceiling(sweep / MaxPieceDegrees - 1e-4f));
        }
    }

    internal override float LocalBound => Offset.Length() + MathF.Max(MathF.Abs(_innerRadius), MathF.Abs(_outerRadius));
}
