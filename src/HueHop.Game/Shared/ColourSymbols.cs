using System.Numerics;
using HueHop.Game.Play;

namespace HueHop.Game.Shared;

/// <summary>
/// Colour-blind mode: each of the four colours also wears a symbol of its own, so no one has to tell the tints
/// apart: cyan a dot, yellow a triangle, magenta a diamond, pink a ring. The symbols sit on the pieces, on the
/// pickup's wedges and on the ball. It is our own stored setting (<see cref="SettingKeys.ColourBlind"/>, 1 on),
/// switched in the menu; play builds its pieces with the symbols when it is on.
/// </summary>
public static class ColourSymbols
{
    /// <summary>Room between two symbols along a piece, world units.</summary>
    public const float Spacing = 1.15f;

    /// <summary>A symbol's half-size on a piece, world units (the pieces are 0.3 thick).</summary>
    public const float PieceSize = 0.12f;

    private static readonly Shape[] PieceShapes = Make(PieceSize);
    private static readonly Shape[] PickupShapes = Make(0.075f);

    /// <summary>Whether the stored setting asks for the symbols.</summary>
    public static bool On(Engine engine) => engine.Settings.GetInt(SettingKeys.ColourBlind) == 1;

    /// <summary>The symbol of colour number <paramref name="number"/> (0 cyan .. 3 pink), <paramref name="size"/> from its
    /// centre to its tips.</summary>
    public static Shape Symbol(int number, float size) => number switch
    {
        0 => new CircleShape(size * 0.7f),
        1 => new PolygonShape([new(0, size), new(-0.9f * size, -0.6f * size), new(0.9f * size, -0.6f * size)]),
        2 => new PolygonShape([new(size, 0), new(0, size), new(-size, 0), new(0, -size)]),
        _ => new RingArcShape(size * 0.42f, size * 0.85f, 0, 360),
    };

    /// <summary>The symbols are dark on the light tints and light on magenta, the one dark tint.</summary>
    public static Color Ink(int colour) => colour == 2 ? Color.White.WithAlpha(0.85f) : Palette.Background.WithAlpha(0.8f);

    /// <summary>The colour number of a colour name, -1 for any other text.</summary>
    public static int Number(string? name) => Array.IndexOf(PlayTags.Colors, name);

    public static Shape PieceSymbol(int colour) => PieceShapes[colour];

    /// <summary>Symbols along the middle of a ring piece, on the piece's own object so they turn with it.</summary>
    public static void OnArc(SceneObject piece, float inner, float outer, float start, float sweep, int colour, int order)
    {
        var mid = (inner + outer) / 2;
        var length = mid * sweep * MathF.PI / 180f;
        var count = Math.Max(1, (int)MathF.Round(length / Spacing));
        for (var k = 0; k < count; k++)
        {
            var a = (start + sweep * (k + 0.5f) / count) * MathF.PI / 180f;
            Add(piece, new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid, PieceShapes[colour], Ink(colour), order);
        }
    }

    /// <summary>Symbols along a bar's length (the bar's own x axis).</summary>
    public static void OnBar(SceneObject piece, float length, int colour, int order)
    {
        var count = Math.Max(1, (int)MathF.Round(length / Spacing));
        for (var k = 0; k < count; k++)
            Add(piece, new Vector2(-length / 2 + length * (k + 0.5f) / count, 0), PieceShapes[colour], Ink(colour), order);
    }

    /// <summary>One symbol in the middle of each of the pickup's four wedges.</summary>
    public static void OnPickup(SceneObject pickup, float radius, int order)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = (90 + i * 90) * MathF.PI / 180f;
            Add(pickup, new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.55f, PickupShapes[i], Ink(i), order);
        }
    }

    private static void Add(SceneObject obj, Vector2 offset, Shape shape, Color ink, int order) =>
        obj.AddComponent(new SpriteRenderer { Shape = shape, Color = ink, Offset = offset, SortingOrder = order });

    private static Shape[] Make(float size) => [Symbol(0, size), Symbol(1, size), Symbol(2, size), Symbol(3, size)];
}
