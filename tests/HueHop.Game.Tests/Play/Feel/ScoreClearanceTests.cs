using System.Numerics;
using HueHop.Game.Play;
using HueHop.Game.Play.Feel;

namespace HueHop.Game.Tests.Play.Feel;

/// <summary>The score never hides the colour changer ahead: it fades while the changer is near its digits on the
/// screen and comes back when the changer leaves, whoever else colours the label.</summary>
[Collection(PlayCollection.Name)]
public class ScoreClearanceTests
{
    [Fact]
    public void The_score_fades_while_the_changer_ahead_stands_under_it_and_comes_back_after()
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["RuleLearnt"] = 1 });
        w.Step(2);
        var label = w.Find("scoreText").GetComponent<TextLabel>()!;
        var clearance = w.Find("ScoreClearance").GetComponent<ScoreClearance>()!;
        var full = label.Color.A / clearance.Shown;
        var changer = w.Find("FirstObstacle").Transform.Find("ColorChanger")!;
        var camera = w.Find("Main Camera").Transform;
        var view = w.Engine.MainCamera!;
        // at the start the first changer stands clear under the score
        Assert.True(clearance.Shown > 0.85f, $"{clearance.Shown}");

        // the view raised until the first changer stands on the score's digits, as a ball waiting under a tall
        // shape brings it up
        var score = w.Engine.Ui.BoxOf(label.Object)!.Value.Center;
        camera.Position = new Vector2(0, changer.Position.Y - (Canvas.Height / 2 - score.Y) * view.UnitsPerPixel);
        w.Step(30);
        Assert.True(label.Color.A < full * 0.3f, $"the score stays at {label.Color.A} over the changer");

        // and back when the changer has gone by
        camera.Position = new Vector2(0, changer.Position.Y - 2f);
        w.Step(30);
        Assert.Equal(full, label.Color.A, 2);

        // after a pickup it watches the new copy's changer, not the one taken
        w.Player.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
        w.Step(2);
        var next = PlayerTests.LastRoot(w.Scene).Transform.Find("ColorChanger")!;
        camera.Position = new Vector2(0, next.Position.Y - (Canvas.Height / 2 - score.Y) * view.UnitsPerPixel);
        w.Step(30);
        Assert.True(label.Color.A < full * 0.3f);
    }

    [Fact]
    public void Watching_the_changer_every_frame_allocates_nothing()
    {
        // the ball waiting for its first tap, the changer ahead in view: the score's fade asks where the label is
        // every frame
        var w = PlayWorld.Start(new Dictionary<string, int> { ["RuleLearnt"] = 1 });
        w.Step(30);
        var clearance = w.Find("ScoreClearance").GetComponent<ScoreClearance>()!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) clearance.OnFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
