using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Menu;

/// <summary>The road between the menu and play, headless, through the controls a player uses.</summary>
// the play scene keeps static references: tests that load it run alone
[Collection(PlayCollection.Name)]
public class MenuPlayRoadTests
{
    [Fact]
    public void A_game_over_brings_the_new_last_score_to_the_menu_and_keeps_the_best()
    {
        var engine = MenuFixture.Menu(new() { ["bestscore"] = 12, ["score"] = 7 });
        Assert.Equal(("12", "7"), Shown(engine));

        // start, release the ball with one hop and let it fall out of the view
        engine.Run("press GameStart\nkey Space\nwait 400");
        Assert.Equal("GameScene", engine.Scenes.ActiveSceneName);
        Assert.Equal(0, engine.Time.Scale);
        Assert.True(engine.Obj("gameoverPannel").ActiveSelf);

        var saves = engine.Settings.SaveCount;
        engine.Run("press MainScnen\nwait 2");

        Assert.Equal("MainScene", engine.Scenes.ActiveSceneName);
        Assert.Equal(("12", "0"), Shown(engine));
        // the menu's set-up made the game's result permanent, and left the frozen time scale alone
        Assert.True(engine.Settings.SaveCount > saves);
        Assert.Equal(0, engine.Time.Scale);
        Assert.Empty(engine.ErrorLines());
    }

    [Fact]
    public void A_whole_road_works_with_the_keyboard_alone()
    {
        var engine = MenuFixture.Menu(new() { ["bestscore"] = 3 });

        // Space starts, Space hops, the ball falls out of the view, Enter plays again
        engine.Run("key Space\nwait 2\nkey Space\nwait 400");
        Assert.True(engine.Obj("gameoverPannel").ActiveSelf);
        engine.Run("key Enter\nwait 2");
        Assert.Equal("GameScene", engine.Scenes.ActiveSceneName);
        Assert.False(engine.Obj("gameoverPannel").ActiveSelf);
        Assert.Equal(1, engine.Time.Scale);

        // M leaves the next lost game for the menu
        engine.Run("key Space\nwait 400\nkey M\nwait 2");
        Assert.Equal("MainScene", engine.Scenes.ActiveSceneName);
        Assert.Equal(("3", "0"), Shown(engine));
        Assert.Empty(engine.ErrorLines());
    }

    [Theory]
    [InlineData(0, "SoundOnObj", 1)]
    [InlineData(1, "SoundOffObj", 0)]
    public void The_sound_switched_during_play_shows_on_the_menu_markers(int before, string press, int after)
    {
        var engine = MenuFixture.Menu(new() { ["SoundCheck"] = before });

        engine.Run($"press GameStart\nwait 2\npress StopPannel\nwait 1\npress {press}\npress MainMenuBtn\npress MainScnen\nwait 2");

        Assert.Equal("MainScene", engine.Scenes.ActiveSceneName);
        var m = engine.Manager();
        Assert.Equal(after, m.SoundCheck);
        Assert.Equal(after == 0, m.SoundOnObj.ActiveSelf);
        Assert.Equal(after == 1, m.SoundOffObj.ActiveSelf);
        Assert.Empty(engine.ErrorLines());
    }

    private static (string Best, string Last) Shown(Engine engine)
    {
        var m = engine.Manager();
        return (m.bestScoreText.Text, m.ScoreText.Text);
    }
}
