/*
 * Runs the game once with a script that visits the menu, two help pages and the exit confirmation,
 * taking a screenshot and then a state dump at each stop with no wait between them. The dump gives
 * each object's laid-out box, and the test measures the screenshot's pixels inside that box:
 * commonest colour, share that differs from a backdrop, or mean luminance. The checks allow
 * tolerances, so they show that something of the right colour is drawn there, not which letters or
 * picture it is.
 */
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>What the menu, its information panel and its exit confirmation look like in the window.</summary>
public sealed class MenuLookTests
{
    private static readonly Rgba Background = Rgba.From(Color.Hex("#161629"));
    private static readonly Rgba Pink = Rgba.From(Color.Hex("#FF2D87"));
    private static readonly Rgba Cyan = Rgba.From(Color.Hex("#32E1F0"));
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Cyan and Pink, or it
    /// would copy their default values.
    /// </summary>
    private static readonly Rgba[] Four = [Cyan, Rgba.From(Color.Hex("#F7DC1B")), Rgba.From(Color.Hex("#8C2BFF")), Pink];

    [Fact]
    public void The_menu_and_its_two_panels_show_what_they_say()
    {
        // The help panel is closed before ExitButton is pressed, so the last picture shows the
        // exit confirmation over the plain menu.
        var r = GameProcess.RunOk(new GameArgs
        {
            Settings = new Dictionary<string, int> { ["bestscore"] = 48, ["score"] = 7 },
            Script = "wait 20\nscreenshot menu.png\ndump menu.json\n"
                + "press HelpButton\nwait 3\nscreenshot help.png\ndump help.json\n"
                + "press RightHelpBtn\nwait 20\nscreenshot help2.png\ndump help2.json\npress HelpExitButton\n"
                + "press ExitButton\nwait 3\nscreenshot exit.png\ndump exit.json\n",
        });
        var menu = r.Screenshot("menu.png");
        var state = r.Dump("menu.json");

        // the night background, the big pink start button, the four colours of the title ring
        Assert.True(menu.MostCommon().DistanceTo(Background) <= 8, $"background {menu.MostCommon()}");
        Assert.True(menu.MostCommon(Inner(Box(state, "GameStart"), 0.8f)).DistanceTo(Pink) <= 12);
        // A fixed square centred on (540, 470), from (330, 260) to (750, 680). It isn't read from
        // the dump, so it must be changed by hand if the title ring moves.
        var ring = new UiBox(540 - 210, 470 - 210, 420, 420);
        foreach (var c in Four)
            Assert.True(menu.Region(ring).Count(p => p.DistanceTo(c) <= 20) > 200, $"the title ring shows {c}");
        // both scores are written large on their cards
        Assert.True(menu.ShareDifferent(Box(state, "bestScoreText"), Rgba.From(Color.Hex("#23233D")), 40) > 0.05);
        Assert.True(menu.ShareDifferent(Box(state, "GameTitleText"), Background, 40) > 0.08);

        // a panel dims everything under it; its own answer buttons stand out
        var help = r.Screenshot("help.png");
        var helpState = r.Dump("help.json");
        // The box comes from the menu's dump and is measured in both pictures. A mean luminance of
        // 100 in the menu must fall below 60 under the panel.
        var link = Box(state, "Privacybutton");
        Assert.True(help.MeanLuminance(link) < menu.MeanLuminance(link) * 0.6, "the panel's backdrop dims the menu");
        Assert.True(help.MostCommon(Inner(Box(helpState, "HelpExitButton"), 0.6f)).DistanceTo(Cyan) <= 12);
        var drawn = help.ShareDifferent(Box(helpState, "HelpStep1Picture"), Background, 40);
        Assert.True(drawn > 0.05, $"the page's picture is drawn ({drawn:P0})");
        Assert.True(help.ShareDifferent(Box(helpState, "HelpStep1Text"), Rgba.From(Color.Hex("#23233D")), 40) > 0.02, "its sentence is written");
        // the next page in its place, its dot lit
        var help2 = r.Screenshot("help2.png");
        var help2State = r.Dump("help2.json");
        Assert.False(help2State.Find("HelpStep1").Active);
        Assert.True(help2State.Find("HelpStep2").Active);
        Assert.True(help2.ShareDifferent(Box(help2State, "HelpStep2Picture"), Background, 40) > 0.1, "the next page's picture is drawn");
        // The same point is read in both help pictures, so the check holds only while the dot
        // keeps its place from page to page.
        var dot2 = Box(help2State, "HelpDot2").Center;
        Assert.True(help2.AtCanvas(dot2.X, dot2.Y).Luminance > help.AtCanvas(dot2.X, dot2.Y).Luminance + 60, "the second dot lights");

        var exit = r.Screenshot("exit.png");
        var exitState = r.Dump("exit.json");
        Assert.True(exitState.Find("EscapeExitPannel").Active);
        Assert.True(exit.MeanLuminance(Box(state, "GameStart")) < menu.MeanLuminance(Box(state, "GameStart")) * 0.6);
        Assert.False(exitState.Find("InpomationPannel").Active);
        Assert.True(exit.MostCommon(Inner(Box(exitState, "EscapebuttonNo"), 0.6f)).DistanceTo(Cyan) <= 12);
        Assert.True(exit.ShareDifferent(Box(exitState, "EscapeQuestionText"), Rgba.From(Color.Hex("#23233D")), 40) > 0.05);
    }

    /// <summary>
    /// A missing rectangle fails the test with the object's name instead of a bare null error.
    /// </summary>
    private static UiBox Box(GameState state, string name) =>
        state.Find(name).Rect ?? throw new Xunit.Sdk.XunitException($"{name} is not laid out");

    /// <summary>The middle part of a box, clear of its rounded corners and edges.</summary>
    private static UiBox Inner(UiBox b, float share) =>
        new(b.X + b.Width * (1 - share) / 2, b.Y + b.Height * (1 - share) / 2, b.Width * share, b.Height * share);
}
