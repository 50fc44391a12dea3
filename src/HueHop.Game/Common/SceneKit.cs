using System.Numerics;

namespace HueHop.Game.Common;

/// <summary>Small helpers that keep scene builders flat lists of "object, components, values".
/// User-interface positions are canvas pixels (1080 × 1920, y down) from the anchor point.</summary>
public static class SceneKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);

    /// <summary>A user-interface layer over the world.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortingOrder = 0)
    {
        var obj = scene.Create(name);
        obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
        return obj;
    }

    /// <summary>An object with a fixed-size rectangle at an anchor point of its parent.</summary>
    public static SceneObject Box(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = scene.Create(name, parent);
        var a = anchor ?? Center;
        obj.AddComponent(new UiRect { AnchorMin = a, AnchorMax = a, Position = position, Size = size });
        return obj;
    }

    /// <summary>An object whose rectangle covers its parent's.</summary>
    public static SceneObject Stretch(Scene scene, string name, SceneObject parent)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
        return obj;
    }

    public static TextLabel Label(Scene scene, string name, SceneObject parent, string text, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var obj = Box(scene, name, parent, position, size, anchor);
        return obj.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = color, Bold = bold, Align = align });
    }

    /// <summary>A filled, rounded rectangle.</summary>
    public static Image Image(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        float cornerRadius = 0, Vector2? anchor = null)
    {
        var obj = Box(scene, name, parent, position, size, anchor);
        return obj.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
    }

    /// <summary>A rounded button drawn by its image; handlers run in the order given.</summary>
    public static Button Button(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        float cornerRadius, params Action[] onClick)
    {
        var obj = Box(scene, name, parent, position, size);
        obj.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
        return obj.AddComponent(new Button { OnClick = [.. onClick] });
    }

    /// <summary>A world object with a sprite.</summary>
    public static SpriteRenderer Sprite(Scene scene, string name, SceneObject? parent, Vector2 position, Shape shape, Color color, int sortingOrder = 0)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent(new SpriteRenderer { Shape = shape, Color = color, SortingOrder = sortingOrder });
    }
}
