using System.Numerics;

namespace HueHop.Game.Common;

/// <summary>The user-interface pieces of every scene: panels over a dim layer, caption, icon and link buttons,
/// pictures and icons drawn from shapes. Positions are canvas pixels from the parent's centre (y down); the
/// points and angles inside an image's shape are y up, like the world's. Layouts of one scene stay in its builder.</summary>
public static class UiKit
{
    /// <summary>A play panel: a dim layer over the whole screen that stops the pointer (<paramref name="dim"/>, or
    /// play's own), with a rounded card on a rim. Returns the card; the panel is the rim's parent.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject canvas, Vector2 cardSize, bool shown, out SceneObject panel,
        Color? dim = null)
    {
        panel = Veil(scene, name, canvas, dim ?? Palette.Dim);
        var edge = SceneKit.Image(scene, "CardEdge", panel, Vector2.Zero, cardSize + new Vector2(8, 8), Palette.PanelEdge, 60);
        var card = SceneKit.Image(scene, "Card", edge.Object, Vector2.Zero, cardSize, Palette.Panel, 56);
        if (!shown) panel.SetActive(false);
        return card.Object;
    }

    /// <summary>A menu panel: a deeper dim layer that stops the pointer, and a card on it named after the panel.
    /// Returns the card; the panel itself is the card's parent.</summary>
    public static SceneObject MenuPanel(Scene scene, string name, SceneObject canvas, Vector2 cardPosition, Vector2 cardSize)
    {
        var panel = Veil(scene, name, canvas, Palette.DeepDim);
        var card = SceneKit.Box(scene, name + "Card", panel, cardPosition, cardSize);
        card.AddComponent(new Image { Color = Palette.Panel, CornerRadius = 48 });
        return card;
    }

    /// <summary>A layer over the whole canvas in one colour; as an image it stops the pointer.</summary>
    private static SceneObject Veil(Scene scene, string name, SceneObject canvas, Color color)
    {
        var veil = SceneKit.Stretch(scene, name, canvas);
        veil.AddComponent(new Image { Color = color });
        return veil;
    }

    /// <summary>A rounded button with one bold caption over its whole face; the caption's object is named after
    /// its label field.</summary>
    public static Button CaptionButton(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size,
        Color color, string labelName, string text, float fontSize, Action onClick, Key shortcut = Key.None,
        Color? textColor = null)
    {
        var button = SceneKit.Button(scene, name, parent, position, size, color, Math.Min(size.X, size.Y) / 2, onClick);
        button.Shortcut = shortcut;
        var label = SceneKit.Stretch(scene, labelName, button.Object);
        label.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = textColor ?? Palette.Text, Bold = true });
        return button;
    }

    /// <summary>The face colour of a button of a role, the same on every panel.</summary>
    public static Color Fill(ButtonRole role) => role switch
    {
        ButtonRole.Primary => Palette.Safe,
        ButtonRole.Destructive => Palette.Destructive,
        _ => Palette.PanelEdge,
    };

    /// <summary>The colour of a role's caption or icon.</summary>
    public static Color Ink(ButtonRole role) => role switch
    {
        ButtonRole.Primary => Palette.Background,
        ButtonRole.Destructive => Palette.DestructiveInk,
        _ => Palette.Text,
    };

    /// <summary>A caption button coloured by its role, the one rule for every panel's buttons.</summary>
    public static Button RoleButton(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, ButtonRole role,
        string labelName, string text, float fontSize, Action onClick, Key shortcut = Key.None) =>
        CaptionButton(scene, name, parent, position, size, Fill(role), labelName, text, fontSize, onClick, shortcut, Ink(role));

    /// <summary>The caption over a caption or link button's face (its first child's label).</summary>
    public static TextLabel CaptionOf(Button button) => button.Object.Transform.Children[0].Object.GetComponent<TextLabel>()!;

    /// <summary>A button drawn only by its caption: a link at the foot of the menu.</summary>
    public static Button LinkButton(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size,
        string labelName, string text, Action onClick)
    {
        var obj = SceneKit.Box(scene, name, parent, position, size);
        var button = obj.AddComponent(new Button { OnClick = [onClick] });
        var label = SceneKit.Stretch(scene, labelName, obj);
        label.AddComponent(new TextLabel { Text = text, FontSize = 38, Color = Palette.SoftText });
        return button;
    }

    /// <summary>A round button showing an icon drawn from shapes.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject parent, Vector2 position, float diameter, Color color,
        Action handler, Action<SceneObject> drawIcon)
    {
        var button = SceneKit.Button(scene, name, parent, position, new Vector2(diameter, diameter), color, diameter / 2, handler);
        var icon = SceneKit.Box(scene, "Icon", button.Object, Vector2.Zero, new Vector2(diameter, diameter));
        drawIcon(icon);
        return button;
    }

    /// <summary>A label one line high (half its font size again) and of a given width.</summary>
    public static TextLabel Caption(Scene scene, string name, SceneObject parent, string text, Vector2 position, float width,
        float fontSize, Color color, bool bold = false) =>
        SceneKit.Label(scene, name, parent, text, position, new Vector2(width, fontSize * 1.5f), fontSize, color, bold);

    /// <summary>A picture made of one shape, drawn round its box's centre; it never stops the pointer.</summary>
    public static Image Picture(Scene scene, string name, SceneObject parent, Vector2 position, Shape shape, Color color)
    {
        var obj = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        return obj.AddComponent(new Image { Shape = shape, Color = color, RaycastTarget = false });
    }

    /// <summary>A ring of the four colours, one quarter each, as the obstacles of play are drawn.</summary>
    public static void ColourRing(Scene scene, string name, SceneObject parent, Vector2 position, float inner, float outer,
        float startAngle = 0)
    {
        var ring = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        for (var i = 0; i < 4; i++)
            Picture(scene, name + "Arc" + (i + 1), ring, Vector2.Zero, new RingArcShape(inner, outer, startAngle + i * 90f, 90f), Palette.Tints[i]);
    }

    // icons, in pixels round the icon's centre

    /// <summary>A loudspeaker: with two sound waves while the sound is on, crossed out while it is off. Drawn at
    /// <paramref name="scale"/> times its menu size.</summary>
    public static SceneObject SpeakerIcon(Scene scene, string name, SceneObject parent, Vector2 position, Color color, bool muted,
        float scale = 1)
    {
        var icon = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        var s = scale;
        Picture(scene, "Body", icon, new Vector2(-16, 0) * s, new RectShape(14 * s, 22 * s, 3 * s), color);
        Picture(scene, "Cone", icon, new Vector2(-8, 0) * s,
            new PolygonShape([new Vector2(-2, -11) * s, new Vector2(14, -24) * s, new Vector2(14, 24) * s, new Vector2(-2, 11) * s]), color);
        if (muted)
        {
            Picture(scene, "CrossA", icon, new Vector2(24, 0) * s, Bar(30 * s, 7 * s, 45), color);
            Picture(scene, "CrossB", icon, new Vector2(24, 0) * s, Bar(30 * s, 7 * s, -45), color);
            return icon;
        }
        Picture(scene, "WaveA", icon, new Vector2(6, 0) * s, new RingArcShape(14 * s, 20 * s, -45, 90), color);
        Picture(scene, "WaveB", icon, new Vector2(6, 0) * s, new RingArcShape(26 * s, 32 * s, -45, 90), color);
        return icon;
    }

    /// <summary>A triangle pointing right, the sign of "play".</summary>
    public static Image PlayIcon(Scene scene, string name, SceneObject parent, Vector2 position, float size, Color color) =>
        Picture(scene, name, parent, position,
            new PolygonShape([new(-size * 0.42f, -size / 2), new(size * 0.58f, 0), new(-size * 0.42f, size / 2)]), color);

    /// <summary>An arrow head 52 pixels wide whose tip stands <paramref name="tip"/> pixels above its centre line
    /// (a negative tip points it down).</summary>
    public static PolygonShape ArrowHead(float tip) => new([new Vector2(-26, -14), new Vector2(26, -14), new Vector2(0, tip)]);

    /// <summary>A five-pointed star, point up, of an outer and an inner radius: a pentagon and five spikes (each
    /// piece convex, as shapes are drawn). Returns its pieces, to tint or fade together.</summary>
    public static Image[] Star(Scene scene, string name, SceneObject parent, Vector2 position, float outer, float inner, Color color)
    {
        var star = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        var pieces = new Image[6];
        var core = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var (sin, cos) = MathF.SinCos((90f + 36f + i * 72f) * MathF.PI / 180f);
            core[i] = new Vector2(cos, sin) * inner;
        }
        pieces[0] = Picture(scene, "Core", star, Vector2.Zero, new PolygonShape(core), color);
        for (var i = 0; i < 5; i++)
        {
            var (sin, cos) = MathF.SinCos((90f + i * 72f) * MathF.PI / 180f);
            var tip = new Vector2(cos, sin) * outer;
            pieces[i + 1] = Picture(scene, "Point" + (i + 1), star, Vector2.Zero, new PolygonShape([core[(i + 4) % 5], core[i], tip]), color);
        }
        return pieces;
    }

    public static void PauseIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Picture(s, "BarL", icon, new Vector2(-17, 0), new RectShape(20, 60, 6), color);
        Picture(s, "BarR", icon, new Vector2(17, 0), new RectShape(20, 60, 6), color);
    }

    public static void CrossIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Picture(s, "StrokeA", icon, Vector2.Zero, Bar(72, 16, 45), color);
        Picture(s, "StrokeB", icon, Vector2.Zero, Bar(72, 16, -45), color);
    }

    /// <summary>A check mark, drawn the same way on a right-to-left screen: it is a sign, not an arrow.</summary>
    public static void CheckIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Picture(s, "Short", icon, Vector2.Zero, Stroke(new Vector2(-30, -2), new Vector2(-8, -24), 16), color).Mirrorable = false;
        Picture(s, "Long", icon, Vector2.Zero, Stroke(new Vector2(-10, -24), new Vector2(32, 22), 16), color).Mirrorable = false;
    }

    /// <summary>A chevron pointing left (-1) or right (+1).</summary>
    public static void ChevronIcon(SceneObject icon, Color color, int direction)
    {
        var s = icon.Scene!;
        var d = direction;
        Picture(s, "Upper", icon, Vector2.Zero, Stroke(new Vector2(-12 * d, -26), new Vector2(14 * d, 0), 14), color);
        Picture(s, "Lower", icon, Vector2.Zero, Stroke(new Vector2(14 * d, 0), new Vector2(-12 * d, 26), 14), color);
    }

    /// <summary>A question mark, drawn the same way on a right-to-left screen, as Hebrew writes it.</summary>
    public static void HelpIcon(SceneObject icon, Color color)
    {
        var s = icon.Scene!;
        Picture(s, "Hook", icon, new Vector2(0, -12), new RingArcShape(10, 20, -90, 270), color).Mirrorable = false;
        Picture(s, "Stem", icon, new Vector2(0, 14), new RectShape(10, 18, 3), color);
        Picture(s, "Dot", icon, new Vector2(0, 32), new CircleShape(6), color);
    }

    /// <summary>A bar of a length and width turned by an angle (degrees, counter-clockwise), as a polygon.</summary>
    public static PolygonShape Bar(float length, float width, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var along = new Vector2(cos, sin) * (length / 2);
        var across = new Vector2(-sin, cos) * (width / 2);
        return new PolygonShape([-along - across, along - across, along + across, -along + across]);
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
