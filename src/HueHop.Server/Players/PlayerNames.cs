using System.Globalization;
using System.Text;

namespace HueHop.Server.Players;

/// <summary>
/// What a board shows for a player: 3 to 16 characters (as a reader counts them: a letter with its marks is one) of
/// letters, digits and spaces in any script, in Unicode's composed form (NFC), so the same name is always the same
/// text. Spaces at the ends are dropped and a run of spaces inside becomes one. Control characters and the
/// characters that turn the direction of text around are refused: on a board they would reorder or hide the rows
/// beside them.
/// </summary>
public static class PlayerNames
{
    public const int Least = 3;
    public const int Most = 16;

    /// <summary>The name as it is kept, or null with the reason it is refused.</summary>
    public static string? Check(string? given, out string reason)
    {
        reason = "";
        if (given is null)
        {
            reason = "a name is needed: {\"name\": \"...\"}";
            return null;
        }
        if (given.Length > 256)
        {
            reason = $"a name has {Least} to {Most} letters, digits or spaces";
            return null;
        }
        string text;
        try
        {
            text = given.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            reason = "a name must be valid Unicode text";
            return null;
        }
        var name = new StringBuilder(text.Length);
        var lastSpace = true;
        for (var i = 0; i < text.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            i += rune.Utf16SequenceLength;
            var category = Rune.GetUnicodeCategory(rune);
            if (rune.Value == ' ')
            {
                if (!lastSpace) name.Append(' ');
                lastSpace = true;
                continue;
            }
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned)
            {
                reason = "a name may not hold control or text-direction characters";
                return null;
            }
            var letter = Rune.IsLetter(rune) || Rune.IsDigit(rune);
            // a mark (an accent, a vowel sign) belongs to the letter before it
            var mark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            if (!letter && !(mark && !lastSpace))
            {
                reason = $"a name holds only letters, digits and spaces, and '{rune}' is none of them";
                return null;
            }
            name.Append(rune.ToString());
            lastSpace = false;
        }
        var kept = name.ToString().TrimEnd(' ');
        var length = new StringInfo(kept).LengthInTextElements;
        if (length is < Least or > Most)
        {
            reason = $"a name has {Least} to {Most} letters, digits or spaces, and this one has {length}";
            return null;
        }
        return kept;
    }
}
