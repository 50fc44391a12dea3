namespace HueHop.Platform.UI;

/// <summary>A picture of the user interface: a shape (a rounded rectangle filling its rectangle when none
/// is given) or a texture, with a tint whose channels are limited to 0..1 when drawn.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour of the picture itself, which the tint (limited to 0..1) multiplies as it is drawn, as a
    /// tint does a sprite: white shows the tint as it is, a dark picture under a white tint keeps its own colour.</summary>
    public Color PictureColor { get; set; } = Color.White;

    /// <summary>What is drawn, in pixels around the rectangle's centre; null fills the rectangle.</summary>
    public Shape? Shape { get; set; }

    /// <summary>Corner radius when the image fills its rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A pointer over a raycast target stops there: what lies under it gets nothing.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the shape is drawn mirrored on a right-to-left screen (its place mirrors in any case):
    /// false for a sign that reads one way in every language, a check mark or a question mark.</summary>
    public bool Mirrorable { get; set; } = true;
}
