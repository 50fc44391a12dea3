using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>The orthographic camera: what part of the world the screen shows.</summary>
public sealed class Camera : Component
{
    /// <summary>World units from the bottom to the top of the view.</summary>
    public float ViewHeight { get; set; } = 16f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Width over height of the canvas the view fills.</summary>
    public const float Aspect = Canvas.Width / Canvas.Height;

    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>World units per canvas pixel.</summary>
    public float UnitsPerPixel => ViewHeight / Canvas.Height;

    /// <summary>The canvas point (y down) over a world point.</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        var c = Transform.Position;
        return new Vector2(Canvas.Width / 2 + (world.X - c.X) / UnitsPerPixel, Canvas.Height / 2 - (world.Y - c.Y) / UnitsPerPixel);
    }

    internal override void Attach()
    {
        Engine.MainCamera ??= this;
    }

    internal override void Detach()
    {
        if (Engine.MainCamera == this) Engine.MainCamera = null;
    }
}
