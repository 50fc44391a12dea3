using System.Buffers;
using System.Globalization;
using System.Text;

namespace HueHop.Platform.Diagnostics;

/// <summary>
/// Text from outside the game (a file's name, a line of a file) as a log line or an error line shows it: every
/// control character (a terminal's escape, a bell, a line break that would make one line two) is written as an
/// escape such as \u001b, so what a file holds can never act on the player's terminal or forge a line of the log.
/// </summary>
public static class Printable
{
    private static readonly SearchValues<char> Controls = SearchValues.Create(ControlCharacters(keepLineBreaks: false));
    private static readonly SearchValues<char> ControlsButLineBreaks = SearchValues.Create(ControlCharacters(keepLineBreaks: true));

    /// <summary>The text with its control characters escaped; the same string when it has none.
    /// <paramref name="keepLineBreaks"/> lets line breaks and tabs through (a stack trace's lines).</summary>
    public static string Of(string text, bool keepLineBreaks = false)
    {
        var at = text.AsSpan().IndexOfAny(keepLineBreaks ? ControlsButLineBreaks : Controls);
        if (at < 0) return text;
        var b = new StringBuilder(text.Length + 16);
        b.Append(text, 0, at);
        for (var i = at; i < text.Length; i++)
        {
            var ch = text[i];
            if (char.IsControl(ch) && !(keepLineBreaks && ch is '\n' or '\t')) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)ch:x4}");
            else b.Append(ch);
        }
        return b.ToString();
    }

    private static string ControlCharacters(bool keepLineBreaks)
    {
        var b = new StringBuilder();
        for (var c = 0; c <= 0xFFFF; c++)
            if (char.IsControl((char)c) && !(keepLineBreaks && c is '\n' or '\t')) b.Append((char)c);
        return b.ToString();
    }
}
