namespace HueHop.Platform.Physics;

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
        set => Reshape(ref _innerRadius, value);
    }

    public float OuterRadius
    {
        get => _outerRadius;
        set => Reshape(ref _outerRadius, value);
    }

    public float StartAngle
    {
        get => _startAngle;
        set => Reshape(ref _startAngle, value);
    }

    public float SweepAngle
    {
        get => _sweepAngle;
        set => Reshape(ref _sweepAngle, value);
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
