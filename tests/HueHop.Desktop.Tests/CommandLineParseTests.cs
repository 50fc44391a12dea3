namespace HueHop.Desktop.Tests;

public sealed class CommandLineParseTests
{
    [Fact]
    public void A_plain_start_gets_the_same_options_as_the_library_gives_for_no_choices()
    {
        // a start without arguments skips the command-line library; it must mean exactly what the library means
        var (plain, plainError) = CommandLine.Parse([]);
        var (parsed, parsedError) = CommandLine.Parse(["--platform", "desktop"]);

        Assert.Null(plainError);
        Assert.Null(parsedError);
        Assert.Equal(parsed, plain);
    }
}
