using System.Numerics;

namespace HueHop.Platform.Core;

/// <summary>Where an object stands: a local position, rotation (degrees, counter-clockwise) and scale
/// relative to its parent. World values are computed through the parent chain when asked for.</summary>
public sealed class Transform
{
    // made with the first child: most objects are leaves
    private List<Transform>? _children;
    private Transform? _parent;
    private float _localRotation;

    // the sine and cosine of the local rotation, worked out once per rotation: every world position asked for
    // walks the parent chain, and a turning parent is asked many times a frame
    private float _sin;
    private float _cos = 1;
    private bool _turnKnown = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Vector2 LocalPosition { get; set; }

    /// <summary>Rotation in degrees, counter-clockwise, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            // compared by bits, so a change from -0 to 0 (or a NaN) counts too
            if (BitConverter.SingleToUInt32Bits(value) == BitConverter.SingleToUInt32Bits(_localRotation)) return;
            _localRotation = value;
            _turnKnown = false;
        }
    }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? [];

    /// <summary>Position in world units.</summary>
    public Vector2 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space, degrees.</summary>
    public float Rotation
    {
        get => _parent is null ? LocalRotation : _parent.Rotation + LocalRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    public Vector2 Scale => _parent is null ? LocalScale : _parent.Scale * LocalScale;

    /// <summary>Maps a point of this transform's local space into world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * LocalScale;
        if (_localRotation != 0)
        {
            if (!_turnKnown)
            {
                (_sin, _cos) = MathF.SinCos(_localRotation * (MathF.PI / 180f));
                _turnKnown = true;
            }
            var (s, c) = (_sin, _cos);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        p += LocalPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = (_parent is null ? world : _parent.InverseTransformPoint(world)) - LocalPosition;
        if (LocalRotation != 0)
        {
            var r = -LocalRotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return new Vector2(LocalScale.X == 0 ? 0 : p.X / LocalScale.X, LocalScale.Y == 0 ? 0 : p.Y / LocalScale.Y);
    }

    /// <summary>Puts this transform under a new parent, keeping its local values.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        var wasRoot = _parent is null;
        _parent?._children?.Remove(this);
        _parent = parent;
        if (parent is not null) (parent._children ??= []).Add(this);
        if (Object.InScene) Object.Scene?.ParentChanged(Object, wasRoot);
    }

    /// <summary>Room for exactly this many children (a copy knows its count).</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0) _children ??= new List<Transform>(count);
    }

    /// <summary>The first child (depth first) whose object carries the name, or null.</summary>
    public Transform? Find(string name)
    {
        if (_children is null) return null;
        foreach (var c in _children)
        {
            if (c.Object.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The path from the root, names joined by '/'.</summary>
    public string Path => _parent is null ? Object.Name : _parent.Path + "/" + Object.Name;
}
