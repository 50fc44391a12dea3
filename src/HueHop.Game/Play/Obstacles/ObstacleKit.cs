using System.Numerics;
using HueHop.Game.Common;

namespace HueHop.Game.Play.Obstacles;

/// <summary>The pieces obstacles are made of: coloured ring arcs, bars and the colour-changer pickup. Every
/// piece is a trigger tagged with its colour name and drawn in that colour's tint.</summary>
public static class ObstacleKit
{
    /// <summary>Colour numbers in the order of the colour draw.</summary>
    public const int C = 0, Y = 1, M = 2, P = 3;

    public static SceneObject Group(Scene scene, string name, SceneObject parent, Vector2 position, float spin = 0)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = position;
        if (spin != 0) obj.AddComponent(new Spinner { DegreesPerSecond = spin });
        return obj;
    }

    /// <summary>A ring of arcs, one per colour number, each <paramref name="sweep"/> degrees wide, spaced evenly
    /// round the circle from <paramref name="start"/>.</summary>
    public static SceneObject Ring(Scene scene, string name, SceneObject parent, Vector2 position, float inner, float outer,
        float spin, int[] colors, float? sweep = null, float start = 0)
    {
        var ring = Group(scene, name, parent, position, spin);
        var step = 360f / colors.Length;
        var width = sweep ?? step;
        for (var i = 0; i < colors.Length; i++) Arc(scene, name + "Arc" + i, ring, inner, outer, start + i * step, width, colors[i]);
        return ring;
    }

    public static SceneObject Arc(Scene scene, string name, SceneObject parent, float inner, float outer, float start, float sweep, int color)
    {
        var obj = Piece(scene, name, parent, color);
        obj.AddComponent(new SpriteRenderer { Shape = new RingArcShape(inner, outer, start, sweep), Color = Palette.Tints[color], SortingOrder = PlayTuning.Layers.Pieces });
        obj.AddComponent(new RingArcCollider2D { InnerRadius = inner, OuterRadius = outer, StartAngle = start, SweepAngle = sweep, IsTrigger = true });
        if (ColourSymbols.On(scene.Engine)) ColourSymbols.OnArc(obj, inner, outer, start, sweep, color, PlayTuning.Layers.Pieces);
        return obj;
    }

    /// <summary>A straight bar centred at a local position, turned by an angle (degrees, counter-clockwise).</summary>
    public static SceneObject Bar(Scene scene, string name, SceneObject parent, Vector2 center, float length, float angle, int color,
        float thickness = PlayTuning.Thickness)
    {
        var obj = Piece(scene, name, parent, color);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalRotation = angle;
        obj.AddComponent(new SpriteRenderer { Shape = new RectShape(length, thickness, thickness / 2), Color = Palette.Tints[color], SortingOrder = PlayTuning.Layers.Pieces });
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(length, thickness), IsTrigger = true });
        if (ColourSymbols.On(scene.Engine)) ColourSymbols.OnBar(obj, length, color, PlayTuning.Layers.Pieces);
        return obj;
    }

    /// <summary>A turning cross of four coloured arms round a hub; the arms run from <paramref name="from"/> to
    /// <paramref name="to"/> units out. <paramref name="angles"/> gives each arm's direction at the start.</summary>
    public static SceneObject Cross(Scene scene, string name, SceneObject parent, Vector2 position, float from, float to, float spin,
        int[] colors, float[] angles)
    {
        var cross = Group(scene, name, parent, position, spin);
        var mid = (from + to) / 2;
        for (var i = 0; i < colors.Length; i++)
        {
            var r = angles[i] * MathF.PI / 180f;
            Bar(scene, name + "Arm" + i, cross, new Vector2(MathF.Cos(r), MathF.Sin(r)) * mid, to - from, angles[i], colors[i]);
        }
        // the hub is drawn only: it stands off the ball's path
        cross.AddComponent(new SpriteRenderer { Shape = new CircleShape(from + 0.12f), Color = Palette.Ledge, SortingOrder = PlayTuning.Layers.Hub });
        return cross;
    }

    /// <summary>The colour changer: a small four-coloured disc that turns slowly. Touching it scores.</summary>
    public static SceneObject Pickup(Scene scene, SceneObject parent, Vector2 position)
    {
        var obj = scene.Create("ColorChanger", parent);
        obj.Tag = PlayTags.ColorChanger;
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new CircleCollider2D { Radius = PlayTuning.PickupRadius, IsTrigger = true });
        obj.AddComponent(new Spinner { DegreesPerSecond = 120, FollowsDifficulty = false });
        // the four wedges are drawn by the pickup itself: one object fewer to walk per piece of a long game
        for (var i = 0; i < 4; i++)
        {
            obj.AddComponent(new SpriteRenderer
            {
                Shape = new RingArcShape(0, PlayTuning.PickupRadius, 45 + i * 90, 90),
                Color = Palette.Tints[i],
                SortingOrder = PlayTuning.Layers.Pickup,
            });
        }
        if (ColourSymbols.On(scene.Engine)) ColourSymbols.OnPickup(obj, PlayTuning.PickupRadius, PlayTuning.Layers.Pickup);
        return obj;
    }

    private static SceneObject Piece(Scene scene, string name, SceneObject parent, int color)
    {
        var obj = scene.Create(name, parent);
        obj.Tag = PlayTags.Colors[color];
        return obj;
    }
}
