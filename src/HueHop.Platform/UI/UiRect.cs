using System.Numerics;

namespace HueHop.Platform.UI;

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

    /// <summary>Stands where its position says on a right-to-left screen too, with everything inside it: for a
    /// box that follows another one's place on the screen (a focus frame), whose position is already mirrored.</summary>
    public bool Unmirrored { get; set; }

    /// <summary>The rectangle inside a parent rectangle; <paramref name="mirrored"/> on a right-to-left screen,
    /// where left and right change places: the anchors and the offset across are read from the other side.</summary>
    public UiBox Resolve(UiBox parent, bool mirrored = false)
    {
        var (fromX, toX, offsetX) = mirrored ? (1 - AnchorMax.X, 1 - AnchorMin.X, -Position.X) : (AnchorMin.X, AnchorMax.X, Position.X);
        var minX = parent.X + fromX * parent.Width;
        var minY = parent.Y + AnchorMin.Y * parent.Height;
        var maxX = parent.X + toX * parent.Width;
        var maxY = parent.Y + AnchorMax.Y * parent.Height;
        var w = maxX - minX + Size.X;
        var h = maxY - minY + Size.Y;
        var cx = (minX + maxX) / 2 + offsetX;
        var cy = (minY + maxY) / 2 + Position.Y;
        return new UiBox(cx - w / 2, cy - h / 2, w, h);
    }
}
