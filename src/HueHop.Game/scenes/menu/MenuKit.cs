using System.Numerics;
using HueHop.Platform;

namespace HueHop.Game.Scenes.Menu;

/// <summary>Small helpers for the menu's content: pictures made of shapes, labelled buttons, dimmed panels.</summary>
public static class MenuKit
{
    /// <summary>A shape drawn on the user interface that lets the pointer through (pictures, icons).</summary>
    public static Image Picture(Scene scene, string name, SceneObject parent, Vector2 position, Shape shape, Color color)
    {
        var obj = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        return obj.AddComponent(new Image { Shape = shape, Color = color, RaycastTarget = false });
    }

    /// <summary>A rounded button with one caption label over its whole face.</summary>
    public static Button CaptionButton(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size,
        Color color, string labelName, string text, float fontSize, Action onClick, Key shortcut = Key.None,
        Color? textColor = null)
    {
        var button = SceneKit.Button(scene, name, parent, position, size, color, Math.Min(size.X, size.Y) / 2, onClick);
        button.Shortcut = shortcut;
        var label = SceneKit.Stretch(scene, labelName, button.Object);
        label.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = textColor ?? MenuPalette.Text, Bold = true });
        return button;
    }

    /// <summary>A button drawn only by its caption: a link at the foot of the menu.</summary>
    public static Button LinkButton(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size,
        string labelName, string text, Action onClick)
    {
        var obj = SceneKit.Box(scene, name, parent, position, size);
        var button = obj.AddComponent(new Button { OnClick = [onClick] });
        var label = SceneKit.Stretch(scene, labelName, obj);
        label.AddComponent(new TextLabel { Text = text, FontSize = 38, Color = MenuPalette.Caption });
        return button;
    }

    /// <summary>A panel over the whole menu: a dimmed backdrop that stops the pointer, and a card on it.
    /// Returns the card; the panel itself is the card's parent.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject canvas, Vector2 cardPosition, Vector2 cardSize)
    {
        var panel = SceneKit.Stretch(scene, name, canvas);
        panel.AddComponent(new Image { Color = MenuPalette.Dim });
        var card = SceneKit.Box(scene, name + "Card", panel, cardPosition, cardSize);
        card.AddComponent(new Image { Color = MenuPalette.Card, CornerRadius = 48 });
        return card;
    }

    /// <summary>A ring of the four colours, one quarter each, as the obstacles of play are drawn.</summary>
    public static void ColourRing(Scene scene, string name, SceneObject parent, Vector2 position, float inner, float outer,
        float startAngle = 0)
    {
        var ring = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        for (var i = 0; i < 4; i++)
            Picture(scene, name + "Arc" + (i + 1), ring, Vector2.Zero,
                new RingArcShape(inner, outer, startAngle + i * 90f, 90f), MenuPalette.Four[i]);
    }

    // Icons. Their shapes are drawn with y up around the icon's centre; the icon's box is placed y down.

    /// <summary>A loudspeaker: with two sound waves while the sound is on, crossed out while it is off.</summary>
    public static SceneObject SpeakerIcon(Scene scene, string name, SceneObject parent, Vector2 position, Color color, bool muted)
    {
        var icon = SceneKit.Box(scene, name, parent, position, Vector2.Zero);
        Picture(scene, "Body", icon, new(-16, 0), new RectShape(14, 22, 3), color);
        Picture(scene, "Cone", icon, new(-8, 0), new PolygonShape([new(-2, -11), new(14, -24), new(14, 24), new(-2, 11)]), color);
        if (muted)
        {
            Picture(scene, "CrossA", icon, new(24, 0), Bar(30, 7, 45), color);
            Picture(scene, "CrossB", icon, new(24, 0), Bar(30, 7, -45), color);
            return icon;
        }
        Picture(scene, "WaveA", icon, new(6, 0), new RingArcShape(14, 20, -45, 90), color);
        Picture(scene, "WaveB", icon, new(6, 0), new RingArcShape(26, 32, -45, 90), color);
        return icon;
    }

    /// <summary>A triangle pointing right, the sign of "play".</summary>
    public static Image PlayIcon(Scene scene, string name, SceneObject parent, Vector2 position, float size, Color color) =>
        Picture(scene, name, parent, position,
            new PolygonShape([new(-size * 0.42f, -size / 2), new(size * 0.58f, 0), new(-size * 0.42f, size / 2)]), color);

    /// <summary>A bar of a length and width turned by an angle (degrees, counter-clockwise), as a polygon.</summary>
    public static PolygonShape Bar(float length, float width, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var along = new Vector2(cos, sin) * (length / 2);
        var across = new Vector2(-sin, cos) * (width / 2);
        return new PolygonShape([-along - across, along - across, along + across, -along + across]);
    }
}
