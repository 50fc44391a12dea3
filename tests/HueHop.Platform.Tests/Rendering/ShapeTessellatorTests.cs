/*
 * Checks a shape tessellator's triangles against an outline worked out separately from the same
 * numbers. Make turns a name into a kind, a size vector and corner points; Outline walks the true
 * edge with its outward directions, and Covered asks through Inside whether a pushed-out point
 * lies in some triangle. The other tests hold down vertex counts, the mesh cache, plain rectangles
 * and the vertex's size in memory. No tessellator is shared between tests, since added vertices
 * follow those already there.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HueHop.Platform.Tests.Rendering;

/// <summary>The triangles only have to cover a shape and its fade (the back end finds the edge per pixel): a shape
/// whose triangles fell short would lose a sliver of its edge, so every point of its outline, pushed out by half
/// the fade (a pixel of the picture drawn, however small the window) or by the glow's reach, must lie inside them.</summary>
public sealed class ShapeTessellatorTests
{
    private static readonly Rgba32 Ink = new(255, 0, 0, 255);

    /// <summary>
    /// The number is the glow's reach in canvas pixels; 0 means no glow, so the soft edge is tested
    /// instead. Each name must match an arm of Make, where an unknown one silently becomes the
    /// hexagon.
    /// </summary>
    public static TheoryData<string, float> Shapes() => new()
    {
        { "circle", 0 },
        { "ring quarter", 0 },
        { "ring most of the way round", 0 },
        { "ring turning backwards", 0 },
        { "whole ring", 0 },
        { "pie piece", 0 },
        { "rounded bar", 0 },
        { "triangle", 0 },
        { "hexagon", 0 },
        { "circle", 28 },
        { "ring quarter", 20 },
        { "rounded bar", 12 },
        { "hexagon", 16 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_triangles_cover_the_whole_shape_and_its_fade_however_it_is_placed(string name, float glowPx)
    {
        var (kind, size, points) = Make(name);
        // scaled as the play camera does, turned, and mirrored (the world's y axis points up)
        foreach (var m in new[]
                 {
                     Matrix3x2.CreateScale(120, -120) * Matrix3x2.CreateTranslation(540, 960),
                     Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateScale(37, -37) * Matrix3x2.CreateTranslation(200, 300),
                     Matrix3x2.CreateScale(3, 3),
                 })
            // drawn canvas pixel for pixel, into a window a half or an eighth of the canvas, and into one twice its size
            foreach (var pixelScale in new[] { 1f, 0.5f, 0.125f, 2f })
            {
                var mesh = new ShapeTessellator { PixelScale = pixelScale };
                // The glow goes in as canvas pixels and is expected back in drawn ones: 28 at a
                // pixel scale of 0.5 must come out as 14 in Mode.Y.
                var draw = new ShapeDraw(kind, m, size, points, 0, Ink, glowPx);
                mesh.Add(draw);
                var tris = mesh.Vertices.ToArray();
                Assert.Equal(0, tris.Length % 3);
                // The glow is already in canvas pixels, but the feather is in drawn ones, so half
                // of it is divided by the scale: at 0.125 it reaches eight times as many canvas
                // pixels as at 1.
                var reach = glowPx > 0 ? glowPx : ShapeTessellator.Feather / 2 / pixelScale;
                foreach (var (p, outward) in Outline(kind, size, points))
                {
                    // TransformNormal leaves out the translation, and normalising undoes the
                    // scale, so reach stays in canvas pixels. The direction stays square to the
                    // edge only because these matrices scale both axes by the same amount; an
                    // uneven scale would tilt it.
                    var at = Vector2.Transform(p, m) + Vector2.Normalize(Vector2.TransformNormal(outward, m)) * reach;
                    Assert.True(Covered(tris, at), $"{name} at scale {pixelScale}: the point {at} of the outline (local {p}) is not covered");
                }
                // the back end measures the glow in the pixels it draws
                foreach (var v in tris) Assert.Equal(glowPx * pixelScale, v.Mode.Y, 3);
            }
    }

    /// <summary>
    /// Three vertices make a triangle, so 6, 12 and 18 stand for two, four and six triangles. The
    /// counts are exact: a finer cut fails here even if it covers the shape.
    /// </summary>
    [Theory]
    [InlineData("circle", 6)]
    [InlineData("rounded bar", 6)]
    [InlineData("ring quarter", 12)]
    [InlineData("hexagon", 18)]
    public void A_shape_costs_a_few_triangles(string name, int vertices)
    {
        var (kind, size, points) = Make(name);
        var mesh = new ShapeTessellator();
        mesh.Add(new ShapeDraw(kind, Matrix3x2.CreateScale(120), size, points, 0, Ink));
        Assert.Equal(vertices, mesh.Count);
    }

    [Fact]
    public void A_shape_is_cut_once_per_size_and_then_only_moved()
    {
        var mesh = new ShapeTessellator();
        var (kind, size, _) = Make("ring quarter");
        for (var i = 0; i < 50; i++)
        {
            // a turning ring piece: the same mesh each frame, at a new angle
            mesh.Clear();
            mesh.Add(new ShapeDraw(kind, Matrix3x2.CreateRotation(i * 0.1f) * Matrix3x2.CreateScale(120), size, null, 0, Ink));
        }
        // Fifty angles at one scale leave one mesh, so the rotation must not be part of what tells
        // cached meshes apart.
        Assert.Equal(1, mesh.CachedMeshes);
        // The same ring at scale 30 instead of 120 needs a second mesh: the size on the canvas
        // counts, not just the shape's own numbers.
        mesh.Add(new ShapeDraw(kind, Matrix3x2.CreateScale(30), size, null, 0, Ink));
        Assert.Equal(2, mesh.CachedMeshes);
    }

    [Fact]
    public void A_plain_rectangle_covers_exactly_its_pixels_in_one_colour_and_goes_with_the_picture_run_it_falls_in()
    {
        var mesh = new ShapeTessellator();
        // The picture goes first to open a run with texture 7, which the rectangle must join
        // without starting another.
        mesh.AddPicture(7, new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10), Ink);
        mesh.AddRectangle(new Vector2(20, 30), new Vector2(1080, 150), Ink);
        mesh.AddRectangle(new Vector2(20, 30), new Vector2(1080, 150), Ink.WithAlpha(0));

        Assert.Equal([new TextureRun(0, 7)], mesh.Runs.ToArray());
        // The picture took the first six vertices. Exactly six more means the fully transparent
        // rectangle added nothing.
        var corners = mesh.Vertices[6..].ToArray();
        Assert.Equal(6, corners.Length);
        // no fading edge: plain colour (mode 0), corners on the rectangle's own
        Assert.All(corners, v => Assert.Equal((Ink, Vector2.Zero), (v.Color, v.Mode)));
        // The second vector is a width and height, not a far corner: 20 + 1080 = 1100 and 30 + 150
        // = 180. Sorting makes the order of the vertices irrelevant.
        Assert.Equal([new(20, 30), new(20, 180), new(1100, 30), new(1100, 180)], corners.Select(v => v.Position).Distinct().OrderBy(p => p.X).ThenBy(p => p.Y));
        // and its two triangles together are as large as it
        var area = 0f;
        for (var i = 0; i < 6; i += 3)
        {
            var (a, b, c) = (corners[i].Position, corners[i + 1].Position, corners[i + 2].Position);
            // Half the cross product of two sides is a triangle's area; Abs lets either winding
            // pass.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // Exact equality holds because the coordinates are whole numbers and the products, up to
        // 162000, fit a float without rounding.
        Assert.Equal(1080f * 150f, area);
    }

    /// <summary>
    /// SizeOf counts padding too, so a field added to the vertex without changing the Size constant
    /// fails here.
    /// </summary>
    [Fact]
    public void A_vertex_is_laid_out_as_the_back_end_reads_it() => Assert.Equal(DrawVertex.Size, Unsafe.SizeOf<DrawVertex>());

    /// <summary>
    /// The vector's meaning depends on the kind, as Outline reads it: a circle has its radius in X;
    /// a ring has inner and outer radius, start angle and signed sweep in degrees; a rounded bar
    /// has full width, full height and corner radius. Polygons leave it zero and list their corners
    /// counterclockwise with y up.
    /// </summary>
    private static (ShapeKind, Vector4, Vector2[]?) Make(string name) => name switch
    {
        "circle" => (ShapeKind.Circle, new Vector4(0.6f, 0, 0, 0), null),
        "ring quarter" => (ShapeKind.RingArc, new Vector4(1.9f, 2.2f, 10, 80), null),
        "ring most of the way round" => (ShapeKind.RingArc, new Vector4(1.6f, 1.9f, 100, 300), null),
        "ring turning backwards" => (ShapeKind.RingArc, new Vector4(1.6f, 1.9f, 45, -130), null),
        "whole ring" => (ShapeKind.RingArc, new Vector4(2.9f, 3.2f, 0, 360), null),
        "pie piece" => (ShapeKind.RingArc, new Vector4(0, 0.5f, 0, 90), null),
        "rounded bar" => (ShapeKind.RoundedRect, new Vector4(2.25f, 0.3f, 0.15f, 0), null),
        "triangle" => (ShapeKind.Polygon, default, [new(0, 1), new(-0.87f, -0.5f), new(0.87f, -0.5f)]),
        _ => (ShapeKind.Polygon, default, Hexagon()),
    };

    private static Vector2[] Hexagon()
    {
        var p = new Vector2[6];
        for (var i = 0; i < 6; i++) p[i] = new Vector2(MathF.Cos(i * MathF.PI / 3), MathF.Sin(i * MathF.PI / 3)) * 0.7f;
        return p;
    }

    /// <summary>Points along the true outline with their outward directions, in the shape's units.</summary>
    private static IEnumerable<(Vector2 Point, Vector2 Outward)> Outline(ShapeKind kind, Vector4 z, Vector2[]? points)
    {
        const int n = 90;
        switch (kind)
        {
            case ShapeKind.Circle:
                for (var i = 0; i < n; i++)
                {
                    var d = Dir(360f * i / n);
                    yield return (d * z.X, d);
                }
                break;
            case ShapeKind.RingArc:
            {
                // A backward sweep is turned into a forward one over the same arc: start 45, sweep
                // -130 becomes start -85, sweep 130. The end directions below rely on a positive
                // sweep.
                var (start, sweep) = z.W < 0 ? (z.Z + z.W, -z.W) : (z.Z, z.W);
                for (var i = 0; i <= n; i++)
                {
                    var d = Dir(start + sweep * i / n);
                    yield return (d * z.Y, d);
                    // On the inner edge, outward means toward the centre. A pie piece has inner
                    // radius 0 and so no such edge.
                    if (z.X > 0) yield return (d * z.X, -d);
                }
                // A whole ring has no cut ends to walk.
                if (sweep >= 360) break;
                var a = Dir(start);
                var b = Dir(start + sweep);
                for (var i = 0; i <= 10; i++)
                {
                    var r = z.X + (z.Y - z.X) * i / 10;
                    // The start's outward direction is its radius turned clockwise, the end's
                    // counterclockwise. With start 0, a is (1, 0) and gives (0, -1), away from an
                    // arc that rises from there.
                    yield return (a * r, new Vector2(a.Y, -a.X));
                    yield return (b * r, new Vector2(-b.Y, b.X));
                }
                break;
            }
            case ShapeKind.RoundedRect:
            {
                var (hw, hh, r) = (z.X / 2, z.Y / 2, z.Z);
                for (var i = 0; i <= n; i++)
                {
                    var t = (float)i / n;
                    // The straight sides stop where the corners begin. For the bar of 2.25 by 0.3
                    // with radius 0.15, x runs from -0.975 to 0.975, while y stays at about 0,
                    // since its short ends are half circles.
                    var x = -hw + r + (2 * hw - 2 * r) * t;
                    var y = -hh + r + (2 * hh - 2 * r) * t;
                    yield return (new Vector2(x, hh), new Vector2(0, 1));
                    yield return (new Vector2(x, -hh), new Vector2(0, -1));
                    yield return (new Vector2(hw, y), Vector2.UnitX);
                    yield return (new Vector2(-hw, y), -Vector2.UnitX);
                    // One quarter turn serves two opposite corners, the second by negating both
                    // offset and direction.
                    var d = Dir(90f * i / n);
                    yield return (new Vector2(hw - r, hh - r) + d * r, d);
                    yield return (new Vector2(-hw + r, -hh + r) - d * r, -d);
                }
                break;
            }
            default:
                for (var i = 0; i < points!.Length; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    var e = Vector2.Normalize(b - a);
                    // The edge's direction turned clockwise points outward only if the corners run
                    // counterclockwise. The hexagon's first edge runs along (-0.5, 0.87) and gives
                    // (0.87, 0.5).
                    var outward = new Vector2(e.Y, -e.X);
                    for (var k = 0; k <= 10; k++) yield return (Vector2.Lerp(a, b, k / 10f), outward);
                }
                break;
        }
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    private static bool Covered(DrawVertex[] tris, Vector2 p)
    {
        for (var i = 0; i + 2 < tris.Length; i += 3)
            if (Inside(tris[i].Position, tris[i + 1].Position, tris[i + 2].Position, p)) return true;
        return false;
    }

    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        // the signed distance of p from each side, in pixels: a point on the side two triangles share is inside
        // both, whatever the sides' lengths
        static float Side(Vector2 u, Vector2 v, Vector2 w) =>
            ((v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X)) / MathF.Max(1e-9f, Vector2.Distance(u, v));
        var d1 = Side(a, b, p);
        var d2 = Side(b, c, p);
        var d3 = Side(c, a, p);
        const float e = 1e-3f;
        // The signs depend on the winding, which a mirroring matrix flips, so a point is outside
        // only when it has sides of both signs beyond the tolerance of a thousandth of a pixel.
        var hasNeg = d1 < -e || d2 < -e || d3 < -e;
        var hasPos = d1 > e || d2 > e || d3 > e;
        return !(hasNeg && hasPos);
    }
}
