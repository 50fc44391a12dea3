using System.Numerics;

namespace HueHop.Platform;

/// <summary>The root of a user-interface layer over the world. Its rectangle is the whole logical canvas,
/// 1080 × 1920 pixels, y down. Higher sorting orders are drawn over lower ones.</summary>
public sealed class Canvas : Component
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public int SortingOrder { get; set; }

    internal override void Attach() => Engine.Ui.Add(this);

    internal override void Detach() => Engine.Ui.Remove(this);
}

/// <summary>A rectangle in canvas pixels.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Where a user-interface object stands inside its parent's rectangle. The anchors are fractions of the
/// parent (0,0 top left, 1,1 bottom right); <see cref="Size"/> is added to the span between them and
/// <see cref="Position"/> moves the centre. An anchor point with a size is a fixed box; anchors 0..1 with
/// size 0 stretch over the parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the centre from the anchors' centre, pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Pixels added to the anchors' span.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The rectangle inside a parent rectangle.</summary>
    public UiBox Resolve(UiBox parent)
    {
        var minX = parent.X + AnchorMin.X * parent.Width;
        var minY = parent.Y + AnchorMin.Y * parent.Height;
        var maxX = parent.X + AnchorMax.X * parent.Width;
        var maxY = parent.Y + AnchorMax.Y * parent.Height;
        var w = maxX - minX + Size.X;
        var h = maxY - minY + Size.Y;
        var cx = (minX + maxX) / 2 + Position.X;
        var cy = (minY + maxY) / 2 + Position.Y;
        return new UiBox(cx - w / 2, cy - h / 2, w, h);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text of the user interface, shaped and drawn in its rectangle.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Makes the text smaller, never larger, until it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;
}

/// <summary>A picture of the user interface: a shape (a rounded rectangle filling its rectangle when none
/// is given) or a texture, with a tint whose channels are limited to 0..1 when drawn.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>What is drawn, in pixels around the rectangle's centre; null fills the rectangle.</summary>
    public Shape? Shape { get; set; }

    /// <summary>Corner radius when the image fills its rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A pointer over a raycast target stops there: what lies under it gets nothing.</summary>
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A button: press and release on it runs its click handlers, in order. A non-interactable button
/// is drawn dimmed and ignores the pointer. It is drawn by the image on its object.</summary>
public sealed class Button : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>Parameterless handlers bound by the scene.</summary>
    public List<Action> OnClick { get; set; } = [];

    /// <summary>A key that clicks the button while it is shown and uncovered.</summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>Held down by the pointer right now (drawn darker).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Times the button was clicked (the state dump shows it).</summary>
    public int Clicks { get; internal set; }
}

/// <summary>An outline around the image or label of its object; switched on and off with <see cref="Component.Enabled"/>.</summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 6f;
}

/// <summary>A horizontal slider: dragging moves its value between the range's ends.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public Color TrackColor { get; set; } = Color.Rgb(255, 255, 255, 80);

    public Color FillColor { get; set; } = Color.White;

    public Color KnobColor { get; set; } = Color.White;

    /// <summary>Handlers that take the new value, called when a drag changes it.</summary>
    public List<Action<float>> OnValueChanged { get; set; } = [];

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
    }

    /// <summary>Where the value stands in the range, 0..1.</summary>
    public float Fraction => MaxValue == MinValue ? 0 : (Value - MinValue) / (MaxValue - MinValue);
}

/// <summary>A control that acts the moment the pointer goes down on it (or one of its keys is pressed),
/// for play where a tap must feel instant. It stops the pointer like a button.</summary>
public sealed class TapArea : Component
{
    public List<Action> OnTap { get; set; } = [];

    public Key[] Keys { get; set; } = [];

    public int Taps { get; internal set; }
}
