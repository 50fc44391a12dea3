using SkiaSharp;

namespace HueHop.Desktop.Text;

/// <summary>A shaped piece of one line: glyphs of one face in one direction, placed from the line's left edge.</summary>
public sealed class GlyphRun
{
    public required FontFace Face { get; init; }
    public required SKFont Font { get; init; }
    public required ushort[] Glyphs { get; init; }
    public required SKPoint[] Positions { get; init; }
    public required float X { get; set; }
    public required float Width { get; init; }
    public required bool RightToLeft { get; init; }

    /// <summary>The first UTF-16 index of the run in its text (logical order).</summary>
    public required int Start { get; init; }
}
