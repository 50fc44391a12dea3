using System.Numerics;
using static HueHop.Game.Play.Obstacles.ObstacleKit;

namespace HueHop.Game.Play.Obstacles;

/// <summary>
/// The ten obstacles, each with its colour changer above it. A template's origin is the point where it is
/// placed; nothing reaches lower than 3 units under it, so a copy placed at the spawn point starts out of
/// sight above the view. Every shape lets a ball of any of the four colours through: difficulty comes from
/// speed and shape alone.
/// </summary>
public static class ObstacleTemplates
{
    public const int Count = 10;

    /// <summary>The lowest any obstacle reaches under its origin.</summary>
    public const float MaxDepth = 3f;

    private static readonly int[] Quarters = [C, Y, M, P];

    /// <summary>Makes the template "Colors<paramref name="number"/>" (never live, only copied).</summary>
    public static SceneObject CreateTemplate(Scene scene, int number)
    {
        var root = scene.CreateTemplate("Colors" + number);
        Fill(scene, root, number);
        return root;
    }

    /// <summary>Fills an empty root with obstacle <paramref name="number"/> (1 to 10) and its pickup.</summary>
    public static void Fill(Scene scene, SceneObject root, int number)
    {
        root.AddComponent(new SleepBelowView());
        var difficulty = root.AddComponent(new ObstacleDifficulty { Number = number });
        switch (number)
        {
            case 1:
                // one ring of four quarters
                Ring(scene, "Ring", root, Vector2.Zero, 1.9f, 2.2f, 80, Quarters);
                Pickup(scene, root, new Vector2(0, 3.9f));
                break;
            case 2:
                // two rings turning against each other, the inner one the mirror image of the outer, so straight
                // above and below the centre both show one colour; the inner one is wide enough to wait in
                Ring(scene, "Outer", root, new Vector2(0, 0.25f), 2.9f, 3.2f, 55, Quarters);
                Ring(scene, "Inner", root, new Vector2(0, 0.25f), 1.6f, 1.9f, -55, [Y, C, P, M]);
                Pickup(scene, root, new Vector2(0, 5f));
                // early in a game the inner ring turns alone
                (difficulty.Extra, difficulty.EasyChangerY) = ("Outer", 3.4f);
                break;
            case 3:
                // a cross turning beside the ball's path: its arms sweep up across it
                Cross(scene, "Cross", root, new Vector2(-1.5f, 0), 0.2f, 2.5f, 85, Quarters, [0, 90, 180, 270]);
                Pickup(scene, root, new Vector2(0, 4.1f));
                break;
            case 4:
                // two rows of bars sliding opposite ways
                BarRow(scene, "LowRow", root, -1.7f, 1.9f, 0);
                BarRow(scene, "HighRow", root, 1.7f, -1.9f, 2);
                Pickup(scene, root, new Vector2(0, 3.5f));
                // early in a game the lower row slides alone
                (difficulty.Extra, difficulty.EasyChangerY) = ("HighRow", 0.4f);
                break;
            case 5:
            {
                // a turning square, one colour a side
                var square = Group(scene, "Square", root, new Vector2(0, 0.1f), 60);
                const float half = 2f;
                Bar(scene, "Bottom", square, new Vector2(0, -half), 2 * half + PlayTuning.Thickness, 0, C);
                Bar(scene, "Right", square, new Vector2(half, 0), 2 * half + PlayTuning.Thickness, 90, Y);
                Bar(scene, "Top", square, new Vector2(0, half), 2 * half + PlayTuning.Thickness, 180, M);
                Bar(scene, "Left", square, new Vector2(-half, 0), 2 * half + PlayTuning.Thickness, 270, P);
                Pickup(scene, root, new Vector2(0, 4.7f));
                break;
            }
            case 6:
                Triangle(scene, root, new Vector2(0, 0.4f), 3.2f, 55);
                Pickup(scene, root, new Vector2(0, 5.2f));
                break;
            case 7:
                // two rings stacked, mirror images turning against each other, so where they touch both show one colour
                Ring(scene, "Low", root, new Vector2(0, -1f), 1.5f, 1.8f, 90, Quarters);
                Ring(scene, "High", root, new Vector2(0, 2.6f), 1.5f, 1.8f, -90, [P, M, Y, C]);
                Pickup(scene, root, new Vector2(0, 6f));
                // early in a game the lower ring turns alone
                (difficulty.Extra, difficulty.EasyChangerY) = ("High", 2.2f);
                break;
            case 8:
                // twin crosses meshing like gears in the middle, mirror images of each other
                Cross(scene, "LeftGear", root, new Vector2(-1.35f, 0), 0.15f, 1.75f, 100, Quarters, [45, 135, 225, 315]);
                Cross(scene, "RightGear", root, new Vector2(1.35f, 0), 0.15f, 1.75f, -100, Quarters, [135, 45, 315, 225]);
                Pickup(scene, root, new Vector2(0, 3.45f));
                break;
            case 9:
                // a quick ring of eight: opposite pieces share a colour
                Ring(scene, "Ring", root, Vector2.Zero, 2.1f, 2.4f, 110, [C, Y, M, P, C, Y, M, P]);
                Pickup(scene, root, new Vector2(0, 4f));
                break;
            case 10:
                // a sliding row under a ring turning the other way
                BarRow(scene, "Row", root, -2.1f, 2.2f, 1);
                Ring(scene, "Ring", root, new Vector2(0, 3f), 1.6f, 1.9f, -95, Quarters);
                Pickup(scene, root, new Vector2(0, 6.5f));
                // early in a game the ring turns alone, where the row would be
                (difficulty.Extra, difficulty.EasyChangerY, difficulty.EasyDrop) = ("Row", 6.1f, 3f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(number), number, "Obstacles are numbered 1 to 10.");
        }
    }

    /// <summary>Eight bars edge to edge over two view widths, the colours repeating, sliding and wrapping round.</summary>
    private static void BarRow(Scene scene, string name, SceneObject root, float y, float speed, int shift)
    {
        const float length = 2.25f;
        var row = Group(scene, name, root, new Vector2(0, y));
        row.AddComponent(new BarScroller { Speed = speed, Period = 8 * length });
        for (var i = 0; i < 8; i++)
            Bar(scene, name + "Bar" + i, row, new Vector2(-4 * length + length / 2 + i * length, 0), length - 0.06f, 0, (i + shift) % 4);
    }

    /// <summary>Colours of the triangle's twelve stripes, going round. The two stripes that meet at a corner
    /// share a colour, so a ball leaving by a corner meets one colour, not two.</summary>
    private static readonly int[] TriangleStripes = [C, Y, M, P, P, C, Y, M, M, P, Y, C];

    /// <summary>A turning triangle whose sides are striped in the four colours.</summary>
    private static void Triangle(Scene scene, SceneObject root, Vector2 center, float radius, float spin)
    {
        var tri = Group(scene, "Triangle", root, center, spin);
        Span<Vector2> corners = stackalloc Vector2[3];
        for (var k = 0; k < 3; k++)
        {
            var a = (90 + k * 120) * MathF.PI / 180f;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        for (var k = 0; k < 3; k++)
        {
            var from = corners[k];
            var to = corners[(k + 1) % 3];
            var dir = to - from;
            var side = dir.Length();
            var angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            for (var s = 0; s < 4; s++)
            {
                var mid = from + dir * ((s + 0.5f) / 4f);
                Bar(scene, "Side" + k + "Stripe" + s, tri, mid, side / 4f - 0.04f, angle, TriangleStripes[k * 4 + s]);
            }
        }
    }
}
