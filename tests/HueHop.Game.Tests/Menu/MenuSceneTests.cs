/*
 * Starts the real menu scene headless, with a new engine for each case, and compares it with names
 * and states written out here. Most tests read the scene as it stands right after the start: build
 * order, manager references, labels and button handlers. The Roads table drives it by script
 * instead, then reads the scene name, panels, stored sound and error log. The title test steps
 * frames itself, because it has to watch values change. Objects are found by string, so a rename
 * in the scene shows up here as a failing run, not as a build error.
 */
using HueHop.Game.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Menu;

/// <summary>The menu scene as authored: its build place, its names, its wiring and what a player can reach in it.</summary>
// the play scene keeps static references: tests that load it run alone
[Collection(PlayCollection.Name)]
public class MenuSceneTests
{
    [Fact]
    public void The_build_opens_with_the_menu_and_lists_play_second()
    {
        var build = MenuFixture.GameBuild();
        // The order counts as well as the names: MainScene has to stand first to be build index 0
        // below.
        Assert.Equal(["MainScene", "GameScene", "StylingScene"], build.Scenes);

        // NewEngine starts no scene, so the Start without a name lets the build pick one.
        // MenuFixture.Menu asks for MainScene by name and would prove nothing here.
        var engine = MenuFixture.NewEngine();
        engine.Start();
        Assert.Equal("MainScene", engine.Scenes.ActiveSceneName);
        Assert.Equal(0, engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Every_reference_is_filled_with_the_object_of_its_name()
    {
        var engine = MenuFixture.Menu();
        var m = engine.Manager();

        // Comparing names catches two references of the same type that were swapped, which a null
        // check would let through.
        Assert.Equal("bestScoreText", m.bestScoreText.Object.Name);
        Assert.Equal("ScoreText", m.ScoreText.Object.Name);
        Assert.Equal("EscapeExitPannel", m.EscapeExitPannel.Name);
        Assert.Equal("InpomationPannel", m.InpomationPannel.Name);
        Assert.Equal("SoundOnObj", m.SoundOnObj.Name);
        Assert.Equal("SoundOffObj", m.SoundOffObj.Name);
        // the panels start closed; the sound markers are the two states of one switch, in one place
        Assert.False(m.EscapeExitPannel.ActiveSelf);
        Assert.False(m.InpomationPannel.ActiveSelf);
        // With nothing stored the sound is on and SoundOffObj is hidden, so its box is measured
        // through BoxShownOf.
        Assert.Equal(engine.Ui.BoxOf(m.SoundOnObj), BoxShownOf(engine, m.SoundOffObj));
    }

    [Fact]
    public void The_two_score_texts_are_told_apart_by_their_parents()
    {
        // The stored 9 makes the label that shows the last score recognisable by its text.
        var engine = MenuFixture.Menu(new() { ["score"] = 9 });
        var labels = new List<SceneObject>();
        foreach (var o in engine.ActiveScene!.AllObjects)
            if (o.Name == "ScoreText") labels.Add(o);

        Assert.Equal(2, labels.Count);
        Assert.NotEqual(labels[0].Transform.Parent!.Object.Name, labels[1].Transform.Parent!.Object.Name);
        // Both labels share a name, so only the full path separates them. The path of the
        // manager's label must lead back to the one showing 9, otherwise the two are mixed up.
        var number = engine.ActiveScene.FindByPath(engine.Manager().ScoreText.Object.Transform.Path)!;
        Assert.Equal("9", number.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData("GameTitleText")]
    [InlineData("MainSettingsText")]
    [InlineData("ReviewsText")]
    [InlineData("HelpsText")]
    [InlineData("TermsofservicesText")]
    [InlineData("privacypolicyText")]
    [InlineData("GameEndText")]
    [InlineData("SoundONText")]
    [InlineData("SoundOFFText")]
    [InlineData("LanguageNameText")]
    [InlineData("LanguageChoiceText")]
    [InlineData("LanguageyesnoText")]
    [InlineData("GameStartText")]
    [InlineData("BestSocreText")]
    public void Each_menu_word_has_its_label(string name)
    {
        // A missing object or label ends the case with a null reference; a failed assertion means
        // the label exists but is blank.
        var obj = MenuFixture.Menu().Obj(name);
        Assert.False(string.IsNullOrWhiteSpace(obj.GetComponent<TextLabel>()!.Text));
    }

    [Theory]
    [InlineData("GameStart", nameof(MainManager.GameStart))]
    [InlineData("SoundOnObj", nameof(MainManager.SoundOnButton))]
    [InlineData("SoundOffObj", nameof(MainManager.SoundOffButton))]
    [InlineData("HelpButton", nameof(MainManager.HelpButton))]
    [InlineData("HelpExitButton", nameof(MainManager.HelpExitButton))]
    [InlineData("Privacybutton", nameof(MainManager.Privacybutton))]
    [InlineData("Servicebutton", nameof(MainManager.Servicebutton))]
    [InlineData("FacebookWebSite", nameof(MainManager.FacebookWebSite))]
    [InlineData("ExitButton", nameof(MainManager.ExitButton))]
    [InlineData("EscapebuttonYes", nameof(MainManager.EscapebuttonYes))]
    [InlineData("EscapebuttonNo", nameof(MainManager.EscapebuttonNo))]
    public void Each_button_calls_its_handler_on_the_manager(string button, string handler)
    {
        var engine = MenuFixture.Menu();
        // Single fails on no handler and also on two, where one click would act twice.
        var click = Assert.Single(engine.Obj(button).GetComponent<Button>()!.OnClick);
        Assert.Equal(handler, click.Method.Name);
        // The method name alone would also match a handler bound to another MainManager instance.
        Assert.Same(engine.Manager(), click.Target);
    }

    /// <summary>
    /// Every row starts from empty settings, so sound begins at 0. Rows that start play, or try to,
    /// end with a wait so that a scene change has a frame to show. The last number counts presses
    /// that failed: with the information panel open, GameStart and ExitButton are both refused,
    /// giving 2. Answering yes leaves the exit panel shown, hence true beside the quit flag.
    /// </summary>
    public static TheoryData<string, string, bool, bool, int, bool, int> Roads => new()
    {
        // script; then: scene, information panel shown, exit panel shown, SoundCheck, quit asked, script error lines
        { "press HelpButton", "MainScene", true, false, 0, false, 0 },
        { "press HelpButton\npress HelpExitButton", "MainScene", false, false, 0, false, 0 },
        { "press ExitButton", "MainScene", false, true, 0, false, 0 },
        { "press ExitButton\npress EscapebuttonNo", "MainScene", false, false, 0, false, 0 },
        { "press ExitButton\npress EscapebuttonYes", "MainScene", false, true, 0, true, 0 },
        { "press SoundOnObj", "MainScene", false, false, 1, false, 0 },
        { "press SoundOnObj\npress SoundOffObj", "MainScene", false, false, 0, false, 0 },
        { "press GameStart\nwait 1", "GameScene", false, false, 0, false, 0 },
        // the keyboard: Space starts, and closes a panel first; Enter answers yes to quitting
        { "key Space\nwait 1", "GameScene", false, false, 0, false, 0 },
        { "press HelpButton\nkey Space\nwait 1", "MainScene", false, false, 0, false, 0 },
        { "press ExitButton\nkey Space\nwait 1", "MainScene", false, false, 0, false, 0 },
        { "press ExitButton\nkey Enter", "MainScene", false, true, 0, true, 0 },
        // an open panel covers the menu: nothing under it can be pressed
        { "press HelpButton\npress GameStart\npress ExitButton\nwait 1", "MainScene", true, false, 0, false, 2 },
        { "press ExitButton\npress SoundOnObj\nwait 1", "MainScene", false, true, 0, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Player_reaches_what_the_menu_offers(string script, string scene, bool info, bool exit, int sound, bool quit, int errors)
    {
        var engine = MenuFixture.Menu();

        engine.Run(script);

        Assert.Equal(scene, engine.Scenes.ActiveSceneName);
        Assert.Equal(quit, engine.App.QuitRequested);
        Assert.Equal(errors, engine.ErrorLines().Count);
        // The default of 0 makes a road that never touched the sound read the same as sound on.
        Assert.Equal(sound, engine.Settings.GetInt("SoundCheck", 0));
        // The remaining checks hold for the menu only: play has no menu panels and has a
        // SoundOnObj of its own, so the panel columns of GameScene rows are not compared.
        if (scene != "MainScene") return;
        Assert.Equal(info, engine.Obj("InpomationPannel").ActiveSelf);
        Assert.Equal(exit, engine.Obj("EscapeExitPannel").ActiveSelf);
        Assert.Equal(sound == 0, engine.Obj("SoundOnObj").ActiveSelf);
        Assert.Equal(sound == 1, engine.Obj("SoundOffObj").ActiveSelf);
    }

    [Fact]
    public void The_title_moves_while_the_game_is_frozen()
    {
        // NewEngine rather than Menu, because the scale must be set before the scene starts.
        var engine = MenuFixture.NewEngine();
        // the menu reached from a frozen game-over panel: the time scale is still 0
        engine.Time.Scale = 0;
        engine.Start("MainScene");
        var ring = engine.Obj("TitleRing").Transform;
        var ball = engine.Obj("TitleBall");
        var rotation = ring.LocalRotation;
        var colours = new HashSet<Color>();
        var heights = new HashSet<float>();

        // 240 frames of 1/60 second are four seconds, long enough to see each colour of the ball.
        for (var i = 0; i < 240; i++)
        {
            engine.Step(MenuFixture.Frame);
            colours.Add(ball.GetComponent<SpriteRenderer>()!.Color);
            heights.Add(ball.Transform.LocalPosition.Y);
        }

        Assert.NotEqual(rotation, ring.LocalRotation);
        // Exactly four distinct values also means the colour switches at once; a blend would add
        // values in between.
        Assert.Equal(4, colours.Count);
        // A still ball would leave one height and a ball jumping between fixed spots only a few.
        Assert.True(heights.Count > 30, "the ball hops");
        // The scale is still 0, so the movement did not come from the scene unfreezing time.
        Assert.Equal(0, engine.Time.Scale);
    }

    /// <summary>
    /// Shows the object just for the measurement and puts its state back. No frame is stepped in
    /// between, so the rest of the scene does not run with both markers shown.
    /// </summary>
    private static UiBox? BoxShownOf(Engine engine, SceneObject obj)
    {
        var was = obj.ActiveSelf;
        obj.SetActive(true);
        var box = engine.Ui.BoxOf(obj);
        obj.SetActive(was);
        return box;
    }
}
