using System.Runtime.CompilerServices;

namespace HueHop.Platform.Rendering;

/// <summary>Shapes as seen in a mirror standing upright (left and right change places), for pictures on a
/// right-to-left screen: an arrow that points on points the other way, a loudspeaker faces the other side. Each
/// mirrored shape is made once and kept as long as its original lives, so drawing a frame allocates nothing.
/// Circles and rectangles are their own mirror; a texture is not turned (a picture's words must stay readable).</summary>
public static class ShapeMirror
{
    private static readonly ConditionalWeakTable<Shape, Shape> Made = [];

    public static Shape Of(Shape shape) => shape switch
    {
        PolygonShape or RingArcShape => Made.GetValue(shape, static s => Make(s)),
        _ => shape,
    };

    private static Shape Make(Shape shape)
    {
        switch (shape)
        {
            case PolygonShape p:
                // x changes sign; the points run backwards so they stay counter-clockwise
                var points = new System.Numerics.Vector2[p.Points.Length];
                for (var i = 0; i < points.Length; i++)
                {
                    var q = p.Points[p.Points.Length - 1 - i];
                    points[i] = new(-q.X, q.Y);
                }
                return new PolygonShape(points);
            case RingArcShape a:
                // an angle a from the right becomes 180 - a: the arc's far end is the mirror's start
                return a with { StartAngle = 180f - a.StartAngle - a.SweepAngle };
            default:
                return shape;
        }
    }
}
