using System.Numerics;
using HueHop.Platform;

namespace HueHop.Game.Scenes;

/// <summary>The play scene's user-interface pieces: dimmed panels with a card, text buttons, icon buttons and
/// icons drawn from shapes. Positions are canvas pixels from the parent's centre (y down); the points and
/// angles inside an image's shape are y up, like the world's.</summary>
public static class PlayUi
{
    /// <summary>A full-screen panel: a dim layer that stops the pointer, with a rounded card on it.
    /// Returns the card; the panel is its parent.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject canvas, Vector2 cardSize, bool shown, out SceneObject panel)
    {
        panel = SceneKit.Stretch(scene, name, canvas);
        panel.AddComponent(new Image { Color = PlayLook.Dim });
        var edge = SceneKit.Image(scene, "CardEdge", panel, Vector2.Zero, cardSize + new Vector2(8, 8), PlayLook.PanelEdge, 60);
        var card = SceneKit.Image(scene, "Card", edge.Object, Vector2.Zero, cardSize, PlayLook.Panel, 56);
        if (!shown) panel.SetActive(false);
        return card.Object;
    }

    /// <summary>A rounded button with a caption that fills it; the caption's object is named after its label field.</summary>
    public static Button TextButton(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        string labelName, string text, Action handler, Color? textColor = null, float fontSize = 58)
    {
        var button = SceneKit.Button(scene, name, parent, position, size, color, size.Y / 2, handler);
        var label = SceneKit.Stretch(scene, labelName, button.Object);
        label.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Bold = true, Color = textColor ?? PlayLook.Background });
        return button;
    }

    /// <summary>A round button showing an icon drawn from shapes, with an optional caption under it.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject parent, Vector2 position, float diameter, Color color,
        Action handler, Action<SceneObject> drawIcon)
    {
        var button = SceneKit.Button(scene, name, parent, position, new Vector2(diameter, diameter), color, diameter / 2, handler);
        var icon = SceneKit.Box(scene, "Icon", button.Object, Vector2.Zero, new Vector2(diameter, diameter));
        drawIcon(icon);
        return button;
    }

    public static TextLabel Caption(Scene scene, string name, SceneObject parent, string text, Vector2 position, float width,
        float fontSize, Color color, bool bold = false)
    {
        var label = SceneKit.Label(scene, name, parent, text, position, new Vector2(width, fontSize * 1.5f), fontSize, color, bold);
        return label;
    }

    /// <summary>A picture made of one shape, drawn around its rectangle's centre; it never stops the pointer.</summary>
    public static Image Shape(Scene scene, string name, SceneObject parent, Vector2 position, Shape shape, Color color)
    {
        var obj = SceneKit.Box(scene, name, parent, position, new Vector2(1, 1));
        return obj.AddComponent(new Image { Shape = shape, Color = color, RaycastTarget = false });
    }

    // icons, in pixels round the icon's centre

    public static void PauseIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Shape(s, "BarL", icon, new Vector2(-17, 0), new RectShape(20, 60, 6), color);
        Shape(s, "BarR", icon, new Vector2(17, 0), new RectShape(20, 60, 6), color);
    }

    public static void CrossIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Shape(s, "StrokeA", icon, Vector2.Zero, Rotated(new Vector2(72, 16), 45), color);
        Shape(s, "StrokeB", icon, Vector2.Zero, Rotated(new Vector2(72, 16), -45), color);
    }

    public static void CheckIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Shape(s, "Short", icon, Vector2.Zero, Stroke(new Vector2(-30, -2), new Vector2(-8, -24), 16), color);
        Shape(s, "Long", icon, Vector2.Zero, Stroke(new Vector2(-10, -24), new Vector2(32, 22), 16), color);
    }

    /// <summary>A chevron pointing left (-1) or right (+1).</summary>
    public static void ChevronIcon(SceneObject icon, Color color, int direction)
    {
        var s = icon.Scene!;
        var d = direction;
        Shape(s, "Upper", icon, Vector2.Zero, Stroke(new Vector2(-12 * d, -26), new Vector2(14 * d, 0), 14), color);
        Shape(s, "Lower", icon, Vector2.Zero, Stroke(new Vector2(14 * d, 0), new Vector2(-12 * d, 26), 14), color);
    }

    public static void SpeakerIcon(SceneObject icon, Color color, bool muted)
    {
        var s = icon.Scene!;
        Shape(s, "Back", icon, new Vector2(-29, 0), new RectShape(18, 24, 2), color);
        Shape(s, "Cone", icon, new Vector2(-20, 0), new PolygonShape([new(0, -12), new(18, -30), new(18, 30), new(0, 12)]), color);
        if (muted)
        {
            Shape(s, "MuteA", icon, new Vector2(22, 0), Rotated(new Vector2(34, 8), 45), color);
            Shape(s, "MuteB", icon, new Vector2(22, 0), Rotated(new Vector2(34, 8), -45), color);
            return;
        }
        Shape(s, "WaveA", icon, new Vector2(-2, 0), new RingArcShape(16, 24, -50, 100), color);
        Shape(s, "WaveB", icon, new Vector2(-2, 0), new RingArcShape(30, 38, -50, 100), color);
    }

    public static void HelpIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Shape(s, "Hook", icon, new Vector2(0, -12), new RingArcShape(10, 20, -90, 270), color);
        Shape(s, "Stem", icon, new Vector2(0, 14), new RectShape(10, 18, 3), color);
        Shape(s, "Dot", icon, new Vector2(0, 32), new CircleShape(6), color);
    }

    /// <summary>A rectangle of the given size turned by an angle, as a polygon.</summary>
    public static PolygonShape Rotated(Vector2 size, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var hx = size.X / 2;
        var hy = size.Y / 2;
        Vector2 Turn(float x, float y) => new(x * cos - y * sin, x * sin + y * cos);
        return new PolygonShape([Turn(-hx, -hy), Turn(hx, -hy), Turn(hx, hy), Turn(-hx, hy)]);
    }

    /// <summary>A thick straight stroke between two points, as a polygon.</summary>
    public static PolygonShape Stroke(Vector2 from, Vector2 to, float width)
    {
        var d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        var a = from - d * (width / 4);
        var b = to + d * (width / 4);
        return new PolygonShape([a - n, b - n, b + n, a + n]);
    }
}
