namespace HueHop.Platform.UI;

/// <summary>The direction a text is written in, told by its first letter (Hebrew and Arabic read right to left;
/// digits and punctuation follow the letters around them).</summary>
public static class TextDirection
{
    public static bool IsRightToLeft(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsLetter(c)) continue;
            return c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
        }
        return false;
    }

    /// <summary>A label's alignment for its text: left and right name the start and the end of a left-to-right
    /// text, so a right-to-left one aligns to its own start, the right (centred stays centred).</summary>
    public static TextAlign Resolve(TextAlign align, string text) =>
        align == TextAlign.Center || !IsRightToLeft(text) ? align : align == TextAlign.Left ? TextAlign.Right : TextAlign.Left;

    /// <summary>A label's alignment on a screen that may stand mirrored: there left and right name the start and
    /// the end of the screen's own reading, so every text of a mirrored box, a number too, lines up at its right.</summary>
    public static TextAlign Resolve(TextAlign align, string text, bool mirrored) =>
        !mirrored ? Resolve(align, text) : align switch { TextAlign.Left => TextAlign.Right, TextAlign.Right => TextAlign.Left, _ => align };
}
