using System.Numerics;
using HueHop.Game.Play;

namespace HueHop.Game.Common;

/// <summary>
/// Colour-blind mode: each of the four colours also wears a pattern of its own along the whole length of every
/// piece, so no one has to tell the tints apart: cyan dots, yellow stripes across, magenta chevrons, pink dashes
/// along. The four differ in shape and in how they fill the piece, so they stay apart at play speed, in greyscale
/// and under the common colour-vision deficiencies. The ball and the pickup's wedges carry the same marks large:
/// a dot, three stripes, a chevron, a dash. It is our own stored setting (<see cref="SettingKeys.ColourBlind"/>,
/// 1 on), switched in the menu; play builds its pieces with the patterns when it is on.
/// </summary>
public static class ColourSymbols
{
    /// <summary>Room from one mark of a pattern to the next along a piece, world units, per colour.</summary>
    private static readonly float[] Pitch = [0.3f, 0.24f, 0.34f, 0.34f];

    /// <summary>A mark's half-size across a piece, world units (the pieces are 0.3 thick).</summary>
    public const float PieceSize = 0.1f;

    /// <summary>Whether the stored setting asks for the patterns.</summary>
    public static bool On(Engine engine) => PlayerChoices.Flag(engine, SettingKeys.ColourBlind, "colour-blind mode stays off");

    /// <summary>The large mark of colour number <paramref name="number"/> (0 cyan .. 3 pink), <paramref name="size"/>
    /// from its centre to its edges, as the ball, the pickup and the menu's icon wear it. It is made of convex
    /// pieces, the first of which is returned here; <see cref="SymbolPieces"/> gives them all.</summary>
    public static Shape Symbol(int number, float size) => SymbolPieces(number, size)[0];

    /// <summary>Every piece of a large mark (a dot, three stripes, a chevron's two arms, a dash), in the mark's
    /// own frame, y up.</summary>
    public static Shape[] SymbolPieces(int number, float size) => number switch
    {
        0 => [new CircleShape(size * 0.62f)],
        1 => [Rect(new Vector2(-0.6f * size, 0), 0.26f * size, 1.6f * size), Rect(Vector2.Zero, 0.26f * size, 1.6f * size),
            Rect(new Vector2(0.6f * size, 0), 0.26f * size, 1.6f * size)],
        2 => Chevron(Vector2.Zero, new Vector2(0, 1), size),
        _ => [Rect(Vector2.Zero, 1.8f * size, 0.5f * size)],
    };

    /// <summary>The marks are dark on the light tints and light on magenta, the one dark tint.</summary>
    public static Color Ink(int colour) => colour == 2 ? Color.White.WithAlpha(0.9f) : Palette.Background.WithAlpha(0.85f);

    /// <summary>The colour number of a colour name, -1 for any other text.</summary>
    public static int Number(string? name) => Array.IndexOf(PlayTags.Colors, name);

    /// <summary>A ring piece's pattern along its middle, on the piece's own object so it turns with it.</summary>
    public static void OnArc(SceneObject piece, float inner, float outer, float start, float sweep, int colour, int order)
    {
        var mid = (inner + outer) / 2;
        var half = (outer - inner) / 2;
        var length = mid * sweep * MathF.PI / 180f;
        var count = Math.Max(1, (int)MathF.Round(length / Pitch[colour]));
        var degreesPerUnit = 180f / (MathF.PI * mid);
        for (var k = 0; k < count; k++)
        {
            var deg = start + sweep * (k + 0.5f) / count;
            var a = deg * MathF.PI / 180f;
            var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid;
            switch (colour)
            {
                case 0:
                    Add(piece, at, Dot, Ink(colour), order);
                    break;
                case 1:
                    // a stripe across the piece: a thin slice of the ring itself
                    Add(piece, Vector2.Zero, new RingArcShape(mid - half * 0.72f, mid + half * 0.72f, deg - 0.03f * degreesPerUnit, 0.06f * degreesPerUnit),
                        Ink(colour), order);
                    break;
                case 2:
                    foreach (var arm in Chevron(at, along, PieceSize)) Add(piece, Vector2.Zero, arm, Ink(colour), order);
                    break;
                default:
                    Add(piece, Vector2.Zero, new RingArcShape(mid - 0.035f, mid + 0.035f, deg - 0.1f * degreesPerUnit, 0.2f * degreesPerUnit),
                        Ink(colour), order);
                    break;
            }
        }
    }

    /// <summary>A bar's pattern along its length (the bar's own x axis).</summary>
    public static void OnBar(SceneObject piece, float length, int colour, int order)
    {
        var count = Math.Max(1, (int)MathF.Round(length / Pitch[colour]));
        for (var k = 0; k < count; k++)
        {
            var at = new Vector2(-length / 2 + length * (k + 0.5f) / count, 0);
            var ink = Ink(colour);
            switch (colour)
            {
                case 0: Add(piece, at, Dot, ink, order); break;
                case 1: Add(piece, at, Stripe, ink, order); break;
                case 2:
                    foreach (var arm in BarChevron) Add(piece, at, arm, ink, order);
                    break;
                default: Add(piece, at, Dash, ink, order); break;
            }
        }
    }

    /// <summary>One large mark in the middle of each of the pickup's four wedges.</summary>
    public static void OnPickup(SceneObject pickup, float radius, int order)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = (90 + i * 90) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.55f;
            foreach (var piece in PickupPieces[i]) Add(pickup, at, piece, Ink(i), order);
        }
    }

    private static readonly Shape Dot = new CircleShape(0.055f);
    private static readonly Shape Stripe = Rect(Vector2.Zero, 0.06f, 0.21f);
    private static readonly Shape Dash = Rect(Vector2.Zero, 0.2f, 0.07f);
    private static readonly Shape[] BarChevron = Chevron(Vector2.Zero, Vector2.UnitX, PieceSize);
    private static readonly Shape[][] PickupPieces = [SymbolPieces(0, 0.07f), SymbolPieces(1, 0.07f), SymbolPieces(2, 0.07f), SymbolPieces(3, 0.07f)];

    private static void Add(SceneObject obj, Vector2 offset, Shape shape, Color ink, int order) =>
        obj.AddComponent(new SpriteRenderer { Shape = shape, Color = ink, Offset = offset, SortingOrder = order });

    private static PolygonShape Rect(Vector2 centre, float width, float height)
    {
        var h = new Vector2(width / 2, height / 2);
        return new PolygonShape([centre - h, centre + new Vector2(h.X, -h.Y), centre + h, centre + new Vector2(-h.X, h.Y)]);
    }

    /// <summary>A chevron pointing along <paramref name="along"/>: two arms, each a convex strip, meeting at its tip.</summary>
    private static Shape[] Chevron(Vector2 centre, Vector2 along, float size)
    {
        var across = new Vector2(-along.Y, along.X);
        var tip = centre + along * (size * 0.55f);
        var w = size * 0.42f;
        Shape Arm(float side)
        {
            var end = centre - along * (size * 0.55f) + across * (side * size);
            var d = Vector2.Normalize(tip - end);
            var n = new Vector2(-d.Y, d.X) * (w / 2);
            Vector2[] pts = [end - n, tip - n, tip + n, end + n];
            // counter-clockwise, whichever way the arm runs
            var area = 0f;
            for (var i = 0; i < 4; i++) area += pts[i].X * pts[(i + 1) % 4].Y - pts[(i + 1) % 4].X * pts[i].Y;
            if (area < 0) Array.Reverse(pts);
            return new PolygonShape(pts);
        }
        return [Arm(1f), Arm(-1f)];
    }
}
