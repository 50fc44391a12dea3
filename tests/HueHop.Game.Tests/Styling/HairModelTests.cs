/*
 * Builds each of the eight hair models through HairModels.Build and checks the bare mesh, with no
 * engine or scene running. Models are numbered from 1 while the Names and Reaches tables start at
 * 0, hence model - 1. Dividing a point by HeadShape.Radii turns the head's ellipsoid into the unit
 * sphere, so one distance measure serves in every direction.
 */
using System.Numerics;
using HueHop.Game.Styling;

namespace HueHop.Game.Tests.Styling;

/// <summary>The hair models as meshes: grown from the scalp and lying on it, never through the head nor floating
/// off it, and made of strands where they are hair.</summary>
public sealed class HairModelTests
{
    public static TheoryData<int> Models() => [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>How far out of the head's ellipsoid a point lies, in head radii: below 0 inside.</summary>
    private static float Outside(Vector3 p) => (p / HeadShape.Radii).Length() - 1f;

    [Theory]
    [MemberData(nameof(Models))]
    public void No_vertex_of_a_hair_model_lies_inside_the_head_or_further_off_the_scalp_than_its_style_allows(int model)
    {
        var mesh = HairModels.Build(model);
        var furthest = 0f;
        for (var k = 0; k < mesh.Parts.Count; k++)
        {
            var part = mesh.Parts[k];
            for (var i = 0; i < part.Positions.Length; i++)
            {
                // A vertex at twice the radius along one axis gives 2 - 1 = 1; one exactly on the
                // ellipsoid gives 0 and fails the strict check below.
                var off = Outside(part.Positions[i]);
                Assert.True(off > 0f, $"{HairModels.Names[model - 1]} part {k} vertex {i} at {part.Positions[i]} is inside the head ({off:0.000})");
                // The maximum runs over the ornaments as well as the hair, so both count against
                // the reach of the style.
                furthest = MathF.Max(furthest, off);
            }
        }
        Assert.True(furthest <= HairModels.Reaches[model - 1],
            $"{HairModels.Names[model - 1]} reaches {furthest:0.00} head radii off the scalp, more than {HairModels.Reaches[model - 1]}");
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void The_hair_of_every_model_is_strands_along_its_length_shaded_at_the_roots_and_its_ornaments_solid(int model)
    {
        var mesh = HairModels.Build(model);
        Assert.Equal(5, mesh.Parts.Count);
        // The order of the parts is fixed: 0 to 2 are hair, 3 and 4 the ornaments.
        for (var k = 0; k < 3; k++)
        {
            var part = mesh.Parts[k];
            Assert.True(part.Strands, $"part {k} is hair");
            Assert.Equal(part.Positions.Length, part.Tangents.Length);
            var buried = 0;
            for (var i = 0; i < part.Tangents.Length; i++)
            {
                var t = part.Tangents[i];
                // X, Y and Z are the strand's direction; W is a separate shade value and must stay
                // out of the length.
                var along = new Vector3(t.X, t.Y, t.Z);
                // the direction lies in the surface, or is none at a tip
                Assert.True(along == Vector3.Zero || MathF.Abs(along.Length() - 1f) < 1e-3f);
                Assert.True(MathF.Abs(Vector3.Dot(along, part.Normals[i])) < 1e-3f);
                Assert.InRange(t.W, 0f, 1f);
                if (t.W < 0.5f) buried++;
            }
            Assert.True(buried > 0, $"part {k} has roots in the shade");
        }
        Assert.False(mesh.Parts[3].Strands);
        Assert.False(mesh.Parts[4].Strands);
    }

    [Fact]
    public void The_strands_of_the_long_style_hang_below_the_jaw_and_the_bob_ends_above_the_shoulders()
    {
        static float Lowest(Mesh mesh)
        {
            var low = float.MaxValue;
            foreach (var part in mesh.Parts)
                foreach (var p in part.Positions)
                    low = MathF.Min(low, p.Y);
            return low;
        }
        // These are plain mesh heights, not head radii, with Y pointing up.
        Assert.True(Lowest(HairModels.Build(2)) < -2f);
        Assert.InRange(Lowest(HairModels.Build(1)), -1.2f, -0.6f);
    }
}
