using System.Numerics;

namespace HueHop.Platform.UI;

/// <summary>A rectangle in canvas pixels.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>Where a block of <paramref name="width"/> starts across when aligned in this box (it may reach
    /// past the box's edges when wider).</summary>
    public float LeftOf(float width, TextAlign align) => align switch
    {
        TextAlign.Left => X,
        TextAlign.Right => Right - width,
        _ => X + (Width - width) / 2,
    };
}
