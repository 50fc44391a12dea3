using HueHop.Server.Players;

namespace HueHop.Server.Tests;

/// <summary>Names in any script, kept in one composed form; what would garble a board is refused with a reason.</summary>
public class PlayerNameTests
{
    public static TheoryData<string, string> Kept => new()
    {
        { "Ana", "Ana" },
        { "  Ana   Lee ", "Ana Lee" },
        // a decomposed é is kept composed, so the same name is the same text
        { "Jose\u0301", "Jos\u00e9" },
        { "さくら", "さくら" },
        { "محمد ٣", "محمد ٣" },
        { "नमस्ते", "नमस्ते" },
        { "Player 2027", "Player 2027" },
        { "abcdefghijklmnop", "abcdefghijklmnop" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_name_of_letters_digits_and_spaces_is_kept_composed(string given, string kept) =>
        Assert.Equal(kept, PlayerNames.Check(given, out _));

    public static TheoryData<string?, string> Refused => new()
    {
        { null, "a name is needed" },
        { "Al", "3 to 16" },
        { "  A  ", "3 to 16" },
        { "abcdefghijklmnopq", "3 to 16" },
        { "Ana\u202Eevil", "control or text-direction" },
        { "Ana\u2066x\u2069", "control or text-direction" },
        { "Ana\nLee", "control or text-direction" },
        { "Ana\u0000", "control or text-direction" },
        { "<b>Ana</b>", "'<' is none of them" },
        { "Ana 😀", "none of them" },
        { "\u0301Ana", "none of them" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Other_names_are_refused_with_the_reason(string? given, string why)
    {
        Assert.Null(PlayerNames.Check(given, out var reason));
        Assert.Contains(why, reason);
    }
}
