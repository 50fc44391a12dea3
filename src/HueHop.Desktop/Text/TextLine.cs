namespace HueHop.Desktop.Text;

/// <summary>One line of a laid-out text, its runs in visual order, left to right.</summary>
public sealed class TextLine
{
    public List<GlyphRun> Runs { get; } = [];
    public float Width { get; set; }
    public float X { get; set; }
    public float Baseline { get; set; }
    public bool RightToLeft { get; set; }
}
