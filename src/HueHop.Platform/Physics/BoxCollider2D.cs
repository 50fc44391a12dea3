/*
 * Keeps a box's size and angle, and has its physics shape rebuilt when either changes.
 */
using System.Numerics;

namespace HueHop.Platform.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _angle;

    public Vector2 Size
    {
        get => _size;
        set => Reshape(ref _size, value);
    }

    /// <summary>Rotation of the box relative to its object, degrees.</summary>
    public float Angle
    {
        get => _angle;
        set => Reshape(ref _angle, value);
    }

    /// <summary>
    /// Half the diagonal covers the box at any angle: 6 × 8 gives 5.
    /// </summary>
    internal override float LocalBound => Offset.Length() + (_size * 0.5f).Length();
}
