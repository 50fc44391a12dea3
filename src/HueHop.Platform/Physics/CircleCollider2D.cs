/*
 * Keeps a circle's radius; a changed value rebuilds its shape.
 */
namespace HueHop.Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Reshape(ref _radius, value);
    }

    /// <summary>
    /// A negative radius must not shrink the bound.
    /// </summary>
    internal override float LocalBound => Offset.Length() + MathF.Abs(_radius);
}
