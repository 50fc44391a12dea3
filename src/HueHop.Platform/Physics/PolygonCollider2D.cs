using System.Numerics;

namespace HueHop.Platform.Physics;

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
