using HueHop.Game.Menu;
using HueHop.Game.Play;

namespace HueHop.Game.Tests.Localisation;

/// <summary>Arabic and Hebrew screens read right to left: the help's arrows, their keys and its dots, a question's
/// answers and a row's icons change sides; every other language keeps them.</summary>
public sealed class ReadingOrderTests
{
    private static float X(Engine e, string name) => e.ActiveScene!.Find(name)!.GetComponent<UiRect>()!.Position.X;

    private static bool Shown(Engine e, string button, string icon) =>
        e.ActiveScene!.Find(button)!.Transform.Find("Icon")!.Find(icon)!.Object.ActiveSelf;

    public static TheoryData<string, int, bool> HelpCases()
    {
        var cases = new TheoryData<string, int, bool>();
        foreach (var scene in new[] { GameSceneBuilder.Name, MainSceneBuilder.Name })
            foreach (var (code, rightToLeft) in new[] { (4, true), (12, true), (7, false), (2, false), (0, false) })
                cases.Add(scene, code, rightToLeft);
        return cases;
    }

    [Theory]
    [MemberData(nameof(HelpCases))]
    public void The_help_pages_run_in_the_language_s_reading_order(string scene, int code, bool rightToLeft)
    {
        var e = LocalFixture.Start(scene, code, SystemLanguage.English);
        e.Step(LocalFixture.Frame);
        var sign = rightToLeft ? -1 : 1;

        // "next" stands where the reading goes on, its arrow pointing that way, and the arrow key of its side turns to it
        Assert.Equal(300 * sign, X(e, "RightHelpBtn"));
        Assert.Equal(-300 * sign, X(e, "LeftHelpBtn"));
        Assert.Equal(rightToLeft, Shown(e, "RightHelpBtn", "RightToLeft"));
        Assert.Equal(!rightToLeft, Shown(e, "RightHelpBtn", "LeftToRight"));
        Assert.Equal(rightToLeft ? Key.Left : Key.Right, e.Get<Button>("RightHelpBtn").Shortcut);
        Assert.Equal(rightToLeft ? Key.Right : Key.Left, e.Get<Button>("LeftHelpBtn").Shortcut);
        Assert.True(X(e, "HelpDot1") * sign < X(e, "HelpDot3") * sign);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(12, true)]
    [InlineData(7, false)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Play_s_answers_and_scores_run_in_the_language_s_reading_order(int code, bool rightToLeft)
    {
        var e = LocalFixture.Start(GameSceneBuilder.Name, code, SystemLanguage.English);
        e.Step(LocalFixture.Frame);
        var sign = rightToLeft ? -1 : 1;

        // the safe answer first, the score before the best, the sound switch before help
        Assert.True(X(e, "MainRestartBtnExit") * sign < X(e, "GameReStart") * sign);
        Assert.True(X(e, "GameOverScoreText") * sign < X(e, "GameOverBestScoreText") * sign);
        Assert.Equal(X(e, "GameOverBestScoreText"), X(e, "NewBestBadge"));
        Assert.True(X(e, "SoundOnObj") * sign < X(e, "HelpButton") * sign);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void The_menu_puts_each_icon_before_its_text(int code, bool rightToLeft)
    {
        var e = LocalFixture.Start(MainSceneBuilder.Name, code, SystemLanguage.English);
        e.Step(LocalFixture.Frame);

        // the settings row from its start, each icon before its caption
        Assert.Equal(rightToLeft, X(e, "SoundOnObj") > X(e, "LANGUAGEPannelOpen"));
        Assert.Equal(rightToLeft, X(e, "SoundOnIcon") > 0);
        Assert.Equal(rightToLeft, X(e, "GlobeIcon") > 0);
        Assert.Equal(rightToLeft, X(e, "BestScoreCard") > X(e, "LastScoreCard"));
    }
}
