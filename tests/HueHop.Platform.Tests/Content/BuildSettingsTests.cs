/*
 * Feeds JSON text to BuildSettings.Parse and checks the values, the defaults and the exceptions.
 * One test reads the game's own build.json, so an edit to that file can fail it; the others use
 * inline text.
 */
using System.Text.Json;

namespace HueHop.Platform.Tests.Content;

/// <summary>The build's own settings file: read whole, with its comments and defaults, and refused clearly when it is
/// not the object the game needs.</summary>
public sealed class BuildSettingsTests
{
    [Fact]
    public void The_shipped_file_reads_with_every_setting()
    {
        // Climbs five folders from the test's output: three out of bin, configuration and
        // framework to the project, then past tests to the root. A changed output layout breaks
        // this path.
        var path = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "HueHop.Game", "Resources", "build.json");
        var b = BuildSettings.Parse(File.ReadAllText(path));

        Assert.Equal(["MainScene", "GameScene", "StylingScene"], b.Scenes);
        Assert.Equal("MainScene", b.FirstScene);
        Assert.Equal("house", b.AdSource);
        // The addresses and identifiers may change freely; the test asks just that none is left
        // empty, which is also the default of a missing setting.
        Assert.NotEqual("", b.PrivacyPolicyUrl);
        Assert.NotEqual("", b.TermsOfServiceUrl);
        Assert.NotEqual("", b.SocialPageUrl);
        Assert.NotEqual("", b.AdUnitId);
        Assert.NotEqual("", b.PackageId);
        Assert.NotEqual("", b.AndroidPlayerClass);
    }

    [Fact]
    public void Missing_settings_take_their_defaults_and_unknown_ones_are_let_be()
    {
        var b = BuildSettings.Parse("""
            // a comment
            { "scenes": ["A", "B"], "later": {"nested": [1, 2, {"x": null}]}, "packageId": "p" /* another */ }
            """);

        Assert.Equal(["A", "B"], b.Scenes);
        // FirstScene is not set in the file: it follows from the order of the scenes list.
        Assert.Equal("A", b.FirstScene);
        Assert.Equal("house", b.AdSource);
        Assert.Equal("p", b.PackageId);
        Assert.Equal("", b.AdUnitId);
    }

    /// <summary>
    /// JSON that is sound but of the wrong shape gives an InvalidDataException. Text that is not
    /// exactly one JSON value, being cut short, followed by more, or empty, gives a JsonException.
    /// </summary>
    [Theory]
    [InlineData("""{"scenes": "MainScene"}""", typeof(InvalidDataException))]
    [InlineData("""{"adSource": 3}""", typeof(InvalidDataException))]
    [InlineData("""{"scenes": ["A", 2]}""", typeof(InvalidDataException))]
    [InlineData("""["MainScene"]""", typeof(InvalidDataException))]
    [InlineData("""{"scenes": ["A"]""", typeof(JsonException))]
    [InlineData("""{"scenes": ["A"]} {}""", typeof(JsonException))]
    [InlineData("", typeof(JsonException))]
    public void A_file_that_is_not_the_settings_object_is_refused(string json, Type error)
    {
        var e = Record.Exception(() => BuildSettings.Parse(json));

        Assert.NotNull(e);
        Assert.IsAssignableFrom(error, e);
    }
}
