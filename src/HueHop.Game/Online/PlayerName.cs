using System.Globalization;
using System.Text;

namespace HueHop.Game.Online;

/// <summary>A player's name on the boards, by the server's rule: 3 to 16 letters, digits and spaces in any script,
/// in their composed (NFC) form. The game offers names to choose from, so nobody has to type one on a gamepad.</summary>
public static class PlayerName
{
    private static readonly string[] Firsts = ["Cyan", "Yellow", "Magenta", "Pink", "Swift", "Bright", "Lucky", "Happy", "Brave", "Quiet", "Sunny", "Jolly"];
    private static readonly string[] Seconds = ["Fox", "Owl", "Hare", "Frog", "Wren", "Lynx", "Seal", "Bee", "Kite", "Yak", "Moth", "Newt"];

    /// <summary>The name in its composed form, or null with the reason it is refused.</summary>
    public static string? Check(string name, out string? why)
    {
        why = null;
        var n = name.Trim().Normalize(NormalizationForm.FormC);
        var length = new StringInfo(n).LengthInTextElements;
        if (length < 3 || length > 16)
        {
            why = "a name has 3 to 16 characters";
            return null;
        }
        foreach (var rune in n.EnumerateRunes())
        {
            var kind = Rune.GetUnicodeCategory(rune);
            var fits = rune.Value == ' ' || Rune.IsLetterOrDigit(rune)
                || kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            if (!fits)
            {
                why = "a name holds only letters, digits and spaces";
                return null;
            }
        }
        return n;
    }

    /// <summary>A friendly name such as "Swift Owl 27", from a number the caller draws.</summary>
    public static string Suggest(int draw)
    {
        var d = (uint)draw;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Firsts[d % (uint)Firsts.Length]} {Seconds[d / 16 % (uint)Seconds.Length]} {d / 256 % 90 + 10}");
    }
}
