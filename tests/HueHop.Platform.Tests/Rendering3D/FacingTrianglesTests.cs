using System.Numerics;

namespace HueHop.Platform.Tests.Rendering3D;

public sealed class FacingTrianglesTests
{
    /// <summary>The world's up, which the eye keeps.</summary>
    private static readonly Vector3 Up = new(0, 1, 0);

    /// <summary>An ellipsoid and a bent tube with caps: closed shapes wound outwards, as the game's meshes are.</summary>
    private static MeshPart Shapes()
    {
        var b = new MeshBuilder("Shapes");
        b.Ellipsoid(new Vector3(0.2f, 0.1f, 0), new Vector3(0.8f, 1f, 0.9f), 24, 16);
        b.Tube(t => new Vector3(MathF.Sin(t * 3) * 0.6f, -1.5f + 2.5f * t, 0.9f), t => 0.15f + 0.05f * t, along: 20, around: 10);
        return b.Build().Parts[0];
    }

    public static TheoryData<float, float, float> Eyes => new()
    {
        { 0, 0.6f, 16 }, // the styling screen's camera, far off
        { 9, -3, -7 }, // from behind and below
        { 1.5f, 0.2f, 1.6f }, // close by, where perspective matters most
    };

    /// <summary>What the eye sees of each triangle, as a GPU that culls back faces decides it: the winding of its
    /// corners on the screen of a camera at the eye looking at the shapes.</summary>
    private static double[] ScreenAreas(MeshPart part, Vector3 eye)
    {
        var view = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1.2f, 1f, 0.05f, 100f);
        var areas = new double[part.TriangleCount];
        for (var t = 0; t < areas.Length; t++)
        {
            var p = new Vector2[3];
            var behind = false;
            for (var k = 0; k < 3; k++)
            {
                var clip = Vector4.Transform(new Vector4(part.Positions[part.Indices[3 * t + k]], 1), view * projection);
                behind |= clip.W <= 0.05f;
                p[k] = new Vector2(clip.X, clip.Y) / clip.W;
            }
            // a corner behind the eye is clipped away first: such a triangle is left undecided here
            if (behind) continue;
            areas[t] = ((double)p[1].X - p[0].X) * ((double)p[2].Y - p[0].Y) - ((double)p[2].X - p[0].X) * ((double)p[1].Y - p[0].Y);
        }
        return areas;
    }

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Every_triangle_the_screen_shows_is_kept_and_the_clearly_turned_away_ones_are_not_in_the_parts_order(float x, float y, float z)
    {
        var part = Shapes();
        var eye = new Vector3(x, y, z);
        var flat = Flat(part);
        var facing = new FacingTriangles(part);
        var into = new ushort[part.Indices.Length];
        var n = facing.Select(eye, mirrored: false, into);

        var kept = KeptTriangles(part, into.AsSpan(0, n));
        var areas = ScreenAreas(part, eye);
        var shown = 0;
        var turned = 0;
        for (var t = 0; t < areas.Length; t++)
        {
            // the area is in the screen's units (2 across): a shown triangle of even a pixel's share is kept
            if (flat[t]) Assert.Contains(t, kept);
            else if (areas[t] > 1e-9) { shown++; Assert.Contains(t, kept); }
            else if (areas[t] < -1e-5) { turned++; Assert.DoesNotContain(t, kept); }
        }
        Assert.True(shown > areas.Length / 4 && turned > areas.Length / 4, $"{shown} shown and {turned} turned away of {areas.Length}");
        Assert.Equal(kept.Order(), kept);

        // mirrored, the part shows its other side
        n = facing.Select(eye, mirrored: true, into);
        var other = KeptTriangles(part, into.AsSpan(0, n));
        for (var t = 0; t < areas.Length; t++)
        {
            if (flat[t]) Assert.Contains(t, other);
            else if (areas[t] > 1e-5) Assert.DoesNotContain(t, other);
            else if (areas[t] < -1e-9) Assert.Contains(t, other);
        }
    }

    [Fact]
    public void An_eye_inside_a_closed_shape_sees_none_of_its_fronts_and_a_flat_triangle_is_kept()
    {
        var b = new MeshBuilder("Ball");
        b.Ellipsoid(Vector3.Zero, new Vector3(1, 1, 1), 12, 8);
        var ball = b.Build().Parts[0];
        var into = new ushort[ball.Indices.Length];
        var n = new FacingTriangles(ball).Select(new Vector3(0.1f, 0.2f, 0), false, into);
        // only the poles' triangles, whose corners meet, are left to the drawer
        var poles = Flat(ball);
        Assert.Equal(Enumerable.Range(0, ball.TriangleCount).Where(t => poles[t]), KeptTriangles(ball, into.AsSpan(0, n)));
        Assert.InRange(poles.Count(p => p), 1, ball.TriangleCount / 8);

        // one triangle without area among two real ones: it has no front to turn away
        var flat = new MeshPart([Vector3.Zero, new Vector3(1, 0, 0), Up, new(2, 0, 0)], new Vector3[4], [0, 1, 2, 0, 3, 1, 0, 2, 1]);
        var some = new ushort[9];
        n = new FacingTriangles(flat).Select(new Vector3(0.2f, 0.2f, 5), false, some);
        Assert.Equal([0, 1, 2, 0, 3, 1], some[..n]);
        Assert.Throws<ArgumentException>(() => new FacingTriangles(flat).Select(Vector3.UnitZ, false, new ushort[8]));
    }

    [Theory]
    [InlineData(0f, 0.5f, 10f)]
    [InlineData(4f, -1f, 3f)]
    public void A_triangle_is_left_out_only_when_the_core_hides_all_of_it_and_always_when_it_hides_it_well(float x, float y, float z)
    {
        // a sheet of hair behind a head: a grid facing the eye, a little way beyond the core
        var eye = new Vector3(x, y, z);
        var core = new MeshCore(new Vector3(0, 0.2f, 0), 1f, 0);
        var toward = Vector3.Normalize(eye - core.Centre);
        var side = Vector3.Normalize(Vector3.Cross(Up, toward));
        var up = Vector3.Cross(toward, side);
        var b = new MeshBuilder("Sheet");
        b.Surface(30, 30, (u, v) => core.Centre - toward * 1.5f + side * (6 * u - 3) + up * (3 - 6 * v));
        var sheet = b.Build().Parts[0];
        var into = new ushort[sheet.Indices.Length];
        var facing = new FacingTriangles(sheet);
        var all = KeptTriangles(sheet, into.AsSpan(0, facing.Select(eye, false, into)));
        Assert.Equal(sheet.TriangleCount, all.Count);
        var kept = KeptTriangles(sheet, into.AsSpan(0, facing.Select(eye, false, into, [core])));

        // how near the core's middle the line of sight to a point passes, in the core's radii (beyond it only)
        float Sight(Vector3 p)
        {
            var ray = Vector3.Normalize(p - eye);
            var along = Vector3.Dot(core.Centre - eye, ray);
            return (eye + ray * along - core.Centre).Length() / core.Radius;
        }
        var hidden = 0;
        for (var t = 0; t < sheet.TriangleCount; t++)
        {
            var worst = Enumerable.Range(0, 3).Max(k => Sight(sheet.Positions[sheet.Indices[3 * t + k]]));
            if (!kept.Contains(t)) Assert.True(worst < 1f, $"triangle {t} is left out, yet a corner's line of sight passes {worst} radii off the core");
            else Assert.False(worst < 0.95f, $"triangle {t} is kept, though the core hides it");
            if (worst < 1f) hidden++;
        }
        Assert.InRange(sheet.TriangleCount - kept.Count, hidden * 0.8, hidden);

        // from inside the core it hides nothing
        Assert.Equal(sheet.Indices.Length, facing.Select(core.Centre + new Vector3(0.3f, 0, 0), false, into, [core]));
    }

    /// <summary>Which triangles are slivers without a front of their own (two corners at one point, at a pole).</summary>
    private static bool[] Flat(MeshPart part) => [.. Enumerable.Range(0, part.TriangleCount).Select(t =>
    {
        var (a, b, c) = (part.Positions[part.Indices[3 * t]], part.Positions[part.Indices[3 * t + 1]], part.Positions[part.Indices[3 * t + 2]]);
        return Vector3.Distance(a, b) < 1e-5f || Vector3.Distance(b, c) < 1e-5f || Vector3.Distance(a, c) < 1e-5f;
    })];

    /// <summary>The part's triangle numbers that the chosen indices stand for, matched by their corners.</summary>
    private static List<int> KeptTriangles(MeshPart part, ReadOnlySpan<ushort> chosen)
    {
        var kept = new List<int>();
        var next = 0;
        for (var i = 0; i < chosen.Length; i += 3)
        {
            while (part.Indices[3 * next] != chosen[i] || part.Indices[3 * next + 1] != chosen[i + 1] || part.Indices[3 * next + 2] != chosen[i + 2])
                next++;
            kept.Add(next++);
        }
        return kept;
    }
}
