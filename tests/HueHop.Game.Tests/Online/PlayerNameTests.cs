using HueHop.Game.Online;

namespace HueHop.Game.Tests.Online;

public class PlayerNameTests
{
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Swift Owl 27 ", "Swift Owl 27")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("Zoe\u0308", "Zoë")]
    [InlineData("हिन्दी खिलाड़ी", "हिन्दी खिलाड़ी")]
    [InlineData("لاعب سريع", "لاعب سريع")]
    [InlineData("小球玩家", "小球玩家")]
    public void Letters_digits_and_spaces_of_any_script_are_a_name_in_composed_form(string name, string kept) =>
        Assert.Equal(kept, PlayerName.Check(name, out _));

    [Theory]
    [InlineData("Al")]
    [InlineData("Seventeen letters")]
    [InlineData("Bob!")]
    [InlineData("Eve\u202Eevil")]
    [InlineData("Tab\tName")]
    public void Anything_else_is_refused(string name)
    {
        Assert.Null(PlayerName.Check(name, out var why));
        Assert.NotNull(why);
    }

    [Fact]
    public void Every_offered_name_is_one_the_server_takes()
    {
        for (var draw = 0; draw < 5000; draw += 7) Assert.NotNull(PlayerName.Check(PlayerName.Suggest(draw * 7919), out _));
    }
}
