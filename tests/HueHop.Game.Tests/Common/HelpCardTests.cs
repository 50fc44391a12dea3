using HueHop.Game.Common;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.Game.Tests.Localisation;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Common;

/// <summary>The one help card of the menu and of the pause, as a player turns it: by its arrows, by the arrow keys
/// of their sides, with a dot for the shown page, a page that slides in unless motion is reduced, and the answer
/// that closes it from the keyboard.</summary>
[Collection(PlayCollection.Name)]
public sealed class HelpCardTests
{
    private const float Frame = LocalFixture.Frame;

    private sealed class Keys(params Key[] held) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            foreach (var k in held) into.Keys[(int)k] = true;
        }
    }

    private static void Press(Engine e, Key key)
    {
        e.Step(Frame, new Keys(key));
        e.Step(Frame, new Keys());
    }

    private static void Script(Engine e, string text) =>
        HeadlessHost.Run(e, new ScriptRunner(e, HueHop.Platform.Automation.Script.Parse(text), null));

    private static string[] PageNames(string scene) =>
        scene == MainSceneBuilder.Name ? ["HelpStep1", "HelpStep2", "HelpStep3"] : ["HelpImg1", "HelpImg2", "HelpImg3"];

    /// <summary>The scene with its help open over whatever opens it (the pause, in play).</summary>
    private static Engine Open(string scene, int code, bool reducedMotion = false)
    {
        var e = LocalFixture.Start(scene, code, SystemLanguage.English,
            more: new() { [SettingKeys.ReducedMotion] = reducedMotion ? 1 : 0, [SettingKeys.RuleLearnt] = 1 });
        Script(e, (scene == GameSceneBuilder.Name ? "wait 2\npress StopPannel\n" : "wait 2\n") + "wait 1\npress HelpButton\nwait 2");
        return e;
    }

    /// <summary>The shown pages, as their numbers (1 to 3).</summary>
    private static int[] Shown(Engine e, string scene)
    {
        var names = PageNames(scene);
        var shown = new List<int>();
        for (var i = 0; i < names.Length; i++)
            if (e.ActiveScene!.Find(names[i])!.ActiveSelf) shown.Add(i + 1);
        return [.. shown];
    }

    public static TheoryData<string, int, string, int[]> Turns()
    {
        var cases = new TheoryData<string, int, string, int[]>();
        foreach (var scene in new[] { MainSceneBuilder.Name, GameSceneBuilder.Name })
        {
            // scene, language, what the player does (a press of an arrow, or a key), the pages shown after each
            cases.Add(scene, 1, "RightHelpBtn RightHelpBtn RightHelpBtn", [2, 3, 1]);
            cases.Add(scene, 1, "LeftHelpBtn LeftHelpBtn RightHelpBtn", [3, 2, 3]);
            cases.Add(scene, 1, "Right Right Left Left Left", [2, 3, 2, 1, 3]);
            // right to left, the left key reads on
            cases.Add(scene, 4, "Left Left Right", [2, 3, 2]);
            cases.Add(scene, 12, "Right", [3]);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_arrows_and_their_keys_turn_one_page_at_a_time_and_wrap_round(string scene, int code, string moves, int[] pages)
    {
        var e = Open(scene, code);
        Assert.Equal([1], Shown(e, scene));
        var steps = moves.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            if (Enum.TryParse<Key>(steps[i], out var key)) Press(e, key);
            else Script(e, $"press {steps[i]}\nwait 1");
            Assert.Equal([pages[i]], Shown(e, scene));
            // the lit dot is the shown page's, the others dim
            for (var d = 1; d <= 3; d++)
                Assert.Equal(d == pages[i] ? Palette.Text : Palette.Faint, e.Get<Image>("HelpDot" + d).Color);
        }
    }

    [Theory]
    [InlineData("MainScene", 1, false, 1)]
    [InlineData("GameScene", 1, false, 1)]
    [InlineData("MainScene", 4, false, -1)]
    [InlineData("GameScene", 12, false, -1)]
    [InlineData("MainScene", 1, true, 0)]
    [InlineData("GameScene", 4, true, 0)]
    public void A_new_page_slides_in_from_where_the_reading_goes_on_unless_motion_is_reduced(string scene, int code, bool reduced, int side)
    {
        var e = Open(scene, code, reduced);
        var page = e.Get<UiRect>(PageNames(scene)[1]);
        var home = page.Position;

        // the card stands mirrored on a right-to-left screen: its boxes keep their places, the screen shows them
        // the other way round
        var onScreen = e.Ui.RightToLeft ? -1 : 1;
        Press(e, e.Ui.RightToLeft ? Key.Left : Key.Right);
        Assert.Equal(side, onScreen * Math.Sign(page.Position.X));
        Assert.Equal(home.Y, page.Position.Y);
        // over the pause the game's time stands still; the page settles all the same
        for (var t = 0f; t < HelpPager.SlideTime; t += Frame) e.Step(Frame);
        Assert.Equal(home, page.Position);

        // back the other way, the page before comes from the other side
        Press(e, e.Ui.RightToLeft ? Key.Right : Key.Left);
        Assert.Equal(-side, onScreen * Math.Sign(e.Get<UiRect>(PageNames(scene)[0]).Position.X));
    }

    [Theory]
    [InlineData("MainScene", "InpomationPannel")]
    [InlineData("GameScene", "HelpObj")]
    public void Space_answers_the_card_and_closes_it(string scene, string panel)
    {
        var e = Open(scene, 1);
        Assert.True(e.ActiveScene!.Find(panel)!.ActiveSelf);

        Press(e, Key.Space);

        Assert.False(e.ActiveScene!.Find(panel)!.ActiveSelf);
    }
}
