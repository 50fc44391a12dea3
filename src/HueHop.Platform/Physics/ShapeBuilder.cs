using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using NativePolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using NativeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace HueHop.Platform.Physics;

/// <summary>Turns the engine's colliders into the library's fixtures, in the body's local space (the object's
/// local space with its world scale applied).</summary>
internal static class ShapeBuilder
{
    private const float Density = 1f;

    /// <summary>The library's limit of corners per convex shape.</summary>
    private static readonly int MaxCorners = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;

    public static void Build(PhysicsShape shape, Body native, Vector2 scale, Log log)
    {
        var c = shape.Collider;
        switch (c)
        {
            case CircleCollider2D circle:
            {
                var s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                var radius = MathF.Abs(circle.Radius) * s;
                if (radius <= 1e-4f) break;
                var cs = new NativeCircle(radius, Density) { Position = ToNative(circle.Offset * scale) };
                Add(shape, native, cs);
                break;
            }
            case BoxCollider2D box:
            {
                var h = box.Size * 0.5f;
                var (sin, cos) = MathF.SinCos(box.Angle * (MathF.PI / 180f));
                Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
                for (var i = 0; i < 4; i++)
                {
                    var p = corners[i];
                    corners[i] = (new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + box.Offset) * scale;
                }
                AddPolygon(shape, native, corners, log);
                break;
            }
            case PolygonCollider2D polygon:
            {
                var points = polygon.Points;
                if (points.Length < 3)
                {
                    log.Error($"physics: the polygon collider of '{c.Object.Transform.Path}' needs at least 3 points");
                    break;
                }
                // a convex polygon with more corners than the library takes is cut into a fan of convex pieces
                Span<Vector2> piece = stackalloc Vector2[MaxCorners];
                var first = 1;
                while (first < points.Length - 1)
                {
                    var count = Math.Min(MaxCorners - 1, points.Length - first);
                    piece[0] = (points[0] + polygon.Offset) * scale;
                    for (var i = 0; i < count; i++) piece[i + 1] = (points[first + i] + polygon.Offset) * scale;
                    AddPolygon(shape, native, piece[..(count + 1)], log);
                    first += count - 1;
                }
                break;
            }
            case RingArcCollider2D arc:
            {
                Span<Vector2> quad = stackalloc Vector2[4];
                var n = arc.PieceCount;
                for (var i = 0; i < n; i++)
                {
                    RingArcPiece(arc, i, quad);
                    for (var k = 0; k < 4; k++) quad[k] *= scale;
                    AddPolygon(shape, native, quad, log);
                }
                break;
            }
        }
    }

    /// <summary>The four corners of one convex piece of a ring arc, in the collider's object space: inner start,
    /// outer start, outer end, inner end.</summary>
    public static void RingArcPiece(RingArcCollider2D arc, int index, Span<Vector2> into)
    {
        var sweep = Math.Clamp(arc.SweepAngle, -360f, 360f);
        var n = arc.PieceCount;
        var a0 = (arc.StartAngle + sweep * index / n) * (MathF.PI / 180f);
        var a1 = (arc.StartAngle + sweep * (index + 1) / n) * (MathF.PI / 180f);
        var inner = MathF.Min(MathF.Abs(arc.InnerRadius), MathF.Abs(arc.OuterRadius));
        var outer = MathF.Max(MathF.Abs(arc.InnerRadius), MathF.Abs(arc.OuterRadius));
        var (s0, c0) = MathF.SinCos(a0);
        var (s1, c1) = MathF.SinCos(a1);
        into[0] = arc.Offset + new Vector2(c0, s0) * inner;
        into[1] = arc.Offset + new Vector2(c0, s0) * outer;
        into[2] = arc.Offset + new Vector2(c1, s1) * outer;
        into[3] = arc.Offset + new Vector2(c1, s1) * inner;
    }

    private static void AddPolygon(PhysicsShape shape, Body native, Span<Vector2> points, Log log)
    {
        // drop repeated corners (a ring arc with no hole meets in its centre), then make the winding counter-clockwise
        Span<Vector2> clean = stackalloc Vector2[points.Length];
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (count > 0 && Vector2.DistanceSquared(clean[count - 1], p) < 1e-8f) continue;
            clean[count++] = p;
        }
        if (count > 1 && Vector2.DistanceSquared(clean[0], clean[count - 1]) < 1e-8f) count--;
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = clean[i];
            var b = clean[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (count < 3 || MathF.Abs(area) < 1e-6f)
        {
            log.Error($"physics: a flat or empty shape on '{shape.Collider.Object.Transform.Path}' is left out");
            return;
        }
        var vertices = new Vertices(count);
        if (area > 0)
            for (var i = 0; i < count; i++) vertices.Add(ToNative(clean[i]));
        else
            for (var i = count - 1; i >= 0; i--) vertices.Add(ToNative(clean[i]));
        try
        {
            Add(shape, native, new NativePolygon(vertices, Density));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            log.Error($"physics: a shape on '{shape.Collider.Object.Transform.Path}' is left out: {e.Message}");
        }
    }

    private static void Add(PhysicsShape shape, Body native, NativeShape s)
    {
        var fixture = native.CreateFixture(s);
        // triggers are not the library's sensors (its sensor test allocates at every step of a contact): every
        // fixture is solid to the library, and the world switches off the response of a pair with a trigger
        fixture.Tag = shape;
        fixture.Friction = 0f;
        shape.Fixtures.Add(fixture);
    }

    public static AVector2 ToNative(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromNative(AVector2 v) => new(v.X, v.Y);
}
