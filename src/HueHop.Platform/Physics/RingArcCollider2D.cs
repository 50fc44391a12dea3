using System.Numerics;

namespace HueHop.Platform;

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
