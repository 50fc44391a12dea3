namespace HueHop.Platform.Rendering;

/// <summary>The kinds of thing the drawer puts on the canvas.</summary>
public enum ShapeKind : byte
{
    /// <summary>Size: (radius).</summary>
    Circle,

    /// <summary>Size: (inner radius, outer radius, start angle, sweep angle), degrees counter-clockwise.</summary>
    RingArc,

    /// <summary>Size: (width, height, corner radius), centred on the origin.</summary>
    RoundedRect,

    /// <summary>A convex polygon: <see cref="ShapeDraw.Points"/>.</summary>
    Polygon,

    /// <summary>A texture (a picture or a text): the placement maps the unit square, y down, onto the canvas; size:
    /// (texture width, texture height).</summary>
    Picture,
}
