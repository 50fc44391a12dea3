using System.Numerics;
using HueHop.Game.Styling;

namespace HueHop.Game.Tests.Styling;

/// <summary>The bust's core: the ball the 3D layer lets hide what lies behind the head must lie inside the skin.</summary>
public sealed class HeadCoreTests
{
    [Fact]
    public void The_core_lies_inside_the_skin_every_way_out_from_its_middle()
    {
        var bust = HeadShape.Bust();
        var core = Assert.IsType<MeshCore>(bust.Core);
        var skin = bust.Parts[core.Part];
        Assert.Equal("Skin", HeadShape.PartNames[core.Part]);
        // every ray out from the middle leaves the skin for the last time further out than the ball reaches: the
        // ball lies inside the closed surfaces the skin is made of (head, ears, nose and neck overlap)
        var nearest = float.MaxValue;
        const int around = 90, down = 46;
        for (var i = 0; i < around; i++)
            for (var j = 0; j < down; j++)
            {
                // off the grid's own lines, where a ray could slip between two triangles
                var dir = MeshBuilder.Sphere((i + 0.37f) / around, (j + 0.21f) / down);
                nearest = Math.Min(nearest, LastCrossing(skin, core.Centre, dir));
            }
        Assert.True(nearest > core.Radius * 1.02f, $"the skin comes within {nearest} of the core's middle; its radius is {core.Radius}");
    }

    private static float LastCrossing(MeshPart part, Vector3 from, Vector3 dir)
    {
        var last = 0f;
        for (var t = 0; t < part.Indices.Length; t += 3)
        {
            var (a, b, c) = (part.Positions[part.Indices[t]], part.Positions[part.Indices[t + 1]], part.Positions[part.Indices[t + 2]]);
            // Möller and Trumbore's ray and triangle
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(dir, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            var u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(dir, q) / det;
            if (v < 0 || u + v > 1) continue;
            last = Math.Max(last, Vector3.Dot(e2, q) / det);
        }
        return last;
    }
}
