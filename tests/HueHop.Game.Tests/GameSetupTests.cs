using HueHop.Game.Ads;
using HueHop.Game.Play;
using HueHop.Game.Tests.Play;
using HueHop.TestKit;

namespace HueHop.Game.Tests;

/// <summary>A new engine is a new run: the static instances the scenes keep never answer for a later engine.</summary>
[Collection(PlayCollection.Name)]
public class GameSetupTests
{
    [Fact]
    public void A_new_engine_forgets_the_banner_and_the_controller_of_the_run_before()
    {
        // the banner lives on the menu and stays through loads; the controller lives in play
        var first = new TestEngine().Start("MainScene");
        first.Scenes.Load(GameSceneBuilder.Name);
        first.Step(GameTime.FixedDelta);
        Assert.NotNull(GameManager.instace);
        Assert.NotNull(AdmobTop.Instance);

        var second = new TestEngine().Make();

        Assert.Null(GameManager.instace);
        Assert.Null(AdmobTop.Instance);
        second.Start(GameSceneBuilder.Name);
        Assert.Same(second.ActiveScene!.Find("GameManager")!.GetComponent<GameManager>(), GameManager.instace);
    }
}
