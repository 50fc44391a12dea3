using HueHop.Game.Play;
using HueHop.Game.Play.Obstacles;

namespace HueHop.Game.Tests.Play;

/// <summary>A placed copy takes its speed and spacing from its own template's curve at the score of the moment;
/// the template itself stays as authored.</summary>
[Collection(PlayCollection.Name)]
public class DifficultyTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 40)]
    [InlineData(4, 0)]
    [InlineData(7, 12)]
    [InlineData(10, 200)]
    public void A_copy_follows_its_templates_curve(int template, int score)
    {
        var w = PlayWorld.Start();
        w.Player.score = score;
        var source = w.Scene.FindTemplate("Colors" + template)!;
        var copy = w.Engine.Instantiate(source, new System.Numerics.Vector2(0, 500));
        w.Step();

        var curve = Difficulty.For(template);
        var authored = new List<Spinner>();
        source.GetComponentsInChildren(authored);
        var placed = new List<Spinner>();
        copy.GetComponentsInChildren(placed);
        for (var i = 0; i < placed.Count; i++)
        {
            // the pickup's own slow turn does not follow the difficulty
            var expected = authored[i].FollowsDifficulty ? authored[i].DegreesPerSecond * curve.Speed(score) : authored[i].DegreesPerSecond;
            Assert.Equal(expected, placed[i].DegreesPerSecond, 3);
        }
        var rows = new List<BarScroller>();
        copy.GetComponentsInChildren(rows);
        var authoredRows = new List<BarScroller>();
        source.GetComponentsInChildren(authoredRows);
        for (var i = 0; i < rows.Count; i++) Assert.Equal(authoredRows[i].Speed * curve.Speed(score), rows[i].Speed, 3);

        var pickupY = source.Transform.Find("ColorChanger")!.LocalPosition.Y;
        Assert.Equal(pickupY * curve.Gap(score), copy.Transform.Find("ColorChanger")!.LocalPosition.Y, 3);
        // at the start a copy is gentler than authored, and never gets past the cap
        Assert.True(curve.Speed(score) < curve.CapSpeed);
        Assert.True(score > 0 || curve.Speed(score) < 1f);
    }
}
