using HueHop.Game.Play;

namespace HueHop.Game.Tests.Play.Feel;

/// <summary>The ball's streak is never wider than the ball as it is drawn, through every shape of a hop.</summary>
[Collection(PlayCollection.Name)]
public class BallTrailTests
{
    [Fact]
    public void The_streak_is_never_wider_than_the_ball_through_a_hop()
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["RuleLearnt"] = 1 });
        var ball = w.Player.sr;
        var streaks = new List<SpriteRenderer>();
        w.Find("BallTrail").GetComponentsInChildren(streaks);
        var drawn = 0;
        for (var hop = 0; hop < 4; hop++)
        {
            w.PressAndRelease(Key.Space);
            for (var f = 0; f < 16; f++)
            {
                w.Step();
                var ballHalf = HalfWidth(ball.Shape!);
                foreach (var s in streaks)
                {
                    if (!s.Enabled) continue;
                    drawn++;
                    // the ball flies straight up and down: the streak's width lies across, along its own x
                    var half = HalfWidth(s.Shape!) * s.Transform.LocalScale.X;
                    Assert.True(half <= ballHalf + 1e-4f, $"a streak {2 * half:0.000} wide behind a ball {2 * ballHalf:0.000} wide");
                }
            }
        }
        Assert.True(drawn > 20, "the streak showed");
    }

    private static float HalfWidth(Shape shape) => shape switch
    {
        CircleShape c => c.Radius,
        PolygonShape p => MaxAbsX(p.Points),
        _ => throw new InvalidOperationException(shape.GetType().Name),
    };

    private static float MaxAbsX(System.Numerics.Vector2[] points)
    {
        var m = 0f;
        foreach (var p in points) m = MathF.Max(m, MathF.Abs(p.X));
        return m;
    }
}
