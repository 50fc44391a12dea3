using System.Collections.Concurrent;
using System.Numerics;
using HueHop.Game.Play;
using HueHop.Game.Play.Obstacles;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Play.Obstacles;

/// <summary>
/// Every obstacle lets a ball of every colour through to its pickup. The search runs in the real headless
/// simulation: balls tuned like the play scene's ball start at rest under freshly placed copies, and every few
/// frames each surviving ball splits into one that taps and one that does not. A ball's state is its height
/// and speed and an obstacle's is only the time, so a ball made at the same height and speed is a faithful
/// branch; to keep the balls from crowding each other, the copies stand side by side in lanes that all started
/// together, and branches are spread over the lanes. Balls that touch another colour or fall away are dropped,
/// near-identical ones merged, and the search ends when one ball reaches the pickup.
/// </summary>
public class SolvabilityTests
{
    private const int FramesPerChoice = 4;
    private const int MaxChoices = 300;
    private const int Beam = 96;
    private const int Lanes = 24;
    private const float LaneGap = 30f;
    private const float StartBelow = 3.5f;

    /// <summary>The forms a copy can take at the ends of its curve.</summary>
    public enum Kind
    {
        /// <summary>At the start of a game: slow, roomy, and without the part only the whole shape has.</summary>
        Start,

        /// <summary>Drawn again right after itself at the start: the mirror image, further along its turn.</summary>
        StartRepeated,

        /// <summary>The easy form at the last score before the whole shape shows: its fastest.</summary>
        LastEasy,

        /// <summary>At the cap of the curve: fast, whole and as authored.</summary>
        Cap,
    }

    public static TheoryData<int, Kind> Cases()
    {
        var data = new TheoryData<int, Kind>();
        for (var t = 1; t <= ObstacleTemplates.Count; t++)
        {
            data.Add(t, Kind.Start);
            data.Add(t, Kind.StartRepeated);
            if (Difficulty.For(t).WholeFrom > 0) data.Add(t, Kind.LastEasy);
            data.Add(t, Kind.Cap);
        }
        return data;
    }

    public static Difficulty.Form FormOf(int template, Kind kind) => kind switch
    {
        Kind.Start => Difficulty.Start(template),
        Kind.StartRepeated => Difficulty.FormOf(template, 0, previous: template, previousMirrored: false, repeats: 2),
        Kind.LastEasy => Difficulty.FormOf(template, Difficulty.For(template).WholeFrom - 1),
        _ => Difficulty.Cap(template),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ball_of_every_colour_can_reach_the_pickup_of_every_obstacle(int template, Kind kind)
    {
        var tuning = BallTuning.FromPlayScene();
        var form = FormOf(template, kind);
        var failed = new ConcurrentBag<string>();
        Parallel.For(0, 4, c =>
        {
            if (!Search(tuning, template, PlayTags.Colors[c], form, out _)) failed.Add(PlayTags.Colors[c]);
        });
        Assert.True(failed.IsEmpty, $"no tap timing carries a ball of {string.Join(", ", failed)} through Colors{template} in the form {form}");
    }

    [Fact]
    public void Every_curve_keeps_rising_toward_its_cap_and_the_whole_shape_comes_later_than_the_first_points()
    {
        for (var t = 1; t <= ObstacleTemplates.Count; t++)
        {
            var c = Difficulty.For(t);
            Assert.True(c.StartGap >= 1f, $"Colors{t} starts no closer than authored");
            for (var s = 0; s < 300; s++)
            {
                Assert.True(c.Speed(s + 1) > c.Speed(s) && c.Speed(s + 1) < c.CapSpeed, $"Colors{t} at {s}");
                Assert.True(c.Gap(s + 1) <= c.Gap(s) && c.Gap(s + 1) >= 1f, $"Colors{t} at {s}");
            }
            // a part left out of the easy form stays out for the first points of every game
            Assert.True(c.WholeFrom == 0 || c.WholeFrom >= 5, $"Colors{t} shows its whole shape from {c.WholeFrom}");
        }
    }

    [Fact]
    public void The_search_finds_no_way_through_a_closed_ring_of_other_colours()
    {
        // the search must be able to fail: a full ring of one colour stops every ball of another
        var tuning = BallTuning.FromPlayScene();
        var authored = new Difficulty.Form(1, 1, true, false, 0);
        Assert.False(Search(tuning, 0, PlayTags.Cyan, authored, out _, closedRing: true));
        Assert.True(Search(tuning, 0, PlayTags.Yellow, authored, out var taps, closedRing: true));
        Assert.NotEmpty(taps);
    }

    internal sealed record BallTuning(float Radius, float GravityScale, float JumpForce, Vector2 Gravity)
    {
        /// <summary>The play scene's ball (a scene test pins that the scene uses these) and the ball's jump speed.</summary>
        public static BallTuning FromPlayScene() =>
            new(PlayTuning.BallRadius, PlayTuning.BallGravityScale, PlayTuning.JumpSpeed, new Vector2(0, -9.81f));
    }

    /// <summary>A stand-in ball: judges contacts the way the ball does, but only records the outcome.</summary>
    private sealed class Probe : Component
    {
        public string Colour = "";
        public bool Dead;
        public bool Reached;
        public List<int> Taps = [];

        public override void OnTriggerContact(Collider2D other)
        {
            var tag = other.Object.Tag;
            if (tag == PlayTags.ColorChanger) Reached = true;
            else if (tag != Colour) Dead = true;
        }
    }

    private static bool Search(BallTuning tuning, int template, string colour, Difficulty.Form form, out List<int> taps, bool closedRing = false)
    {
        var engine = new TestEngine().Make();
        engine.Scenes.Register("Solve", s =>
        {
            // no camera: nothing is culled, so the lanes far to the side keep colliding
            s.Gravity = tuning.Gravity;
            if (closedRing)
            {
                var t = s.CreateTemplate("Colors0");
                ObstacleKit.Ring(s, "Ring", t, Vector2.Zero, 1.9f, 2.2f, 80, [ObstacleKit.Y, ObstacleKit.Y, ObstacleKit.Y, ObstacleKit.Y]);
                ObstacleKit.Pickup(s, t, new Vector2(0, 3.9f));
            }
            else
            {
                ObstacleTemplates.CreateTemplate(s, template);
            }
        });
        engine.Start("Solve");
        var scene = engine.ActiveScene!;
        var source = scene.FindTemplate("Colors" + template)!;
        var pickupY = 0f;
        for (var l = 0; l < Lanes; l++)
        {
            var copy = engine.Instantiate(source, new Vector2(l * LaneGap, 0));
            SetDifficulty(copy, form);
            pickupY = copy.Transform.Find("ColorChanger")!.Position.Y;
        }
        var startY = -ObstacleTemplates.MaxDepth - StartBelow;

        var balls = new List<Probe> { MakeBall(scene, tuning, colour, new Vector2(0, startY), Vector2.Zero, []) };
        var next = 1;
        for (var choice = 0; choice < MaxChoices; choice++)
        {
            var count = balls.Count;
            for (var i = 0; i < count; i++)
            {
                var lane = next++ % Lanes;
                var at = new Vector2(lane * LaneGap, balls[i].Transform.Position.Y);
                balls.Add(MakeBall(scene, tuning, colour, at, new Vector2(0, tuning.JumpForce), [.. balls[i].Taps, choice]));
            }
            for (var f = 0; f < FramesPerChoice; f++) engine.Step(GameTime.FixedDelta);
            foreach (var b in balls)
            {
                if (!b.Reached) continue;
                taps = b.Taps;
                return true;
            }
            balls = Prune(engine, balls, startY - 2f, pickupY + 1f);
            if (balls.Count == 0) break;
        }
        taps = [];
        return false;
    }

    /// <summary>Gives the copy its form from outside, whatever game runs elsewhere.</summary>
    private static void SetDifficulty(SceneObject copy, Difficulty.Form form)
    {
        if (copy.GetComponent<ObstacleDifficulty>() is not { } difficulty) return;
        difficulty.FollowsDifficulty = false;
        difficulty.Apply(form);
    }

    private static Probe MakeBall(Scene scene, BallTuning tuning, string colour, Vector2 position, Vector2 velocity, List<int> taps)
    {
        var obj = scene.Create("Ball");
        // balls of one colour pass through each other like pieces of their own colour
        obj.Tag = colour;
        obj.Transform.Position = position;
        var rb = obj.AddComponent(new RigidBody2D { GravityScale = tuning.GravityScale });
        obj.AddComponent(new CircleCollider2D { Radius = tuning.Radius, IsTrigger = true });
        var probe = obj.AddComponent(new Probe { Colour = colour, Taps = taps });
        rb.Velocity = velocity;
        return probe;
    }

    /// <summary>Drops dead and lost balls, merges those at nearly the same height and speed, and keeps the beam
    /// narrow: the highest half, and an even spread of the rest so that waiting below stays possible.</summary>
    private static List<Probe> Prune(Engine engine, List<Probe> balls, float floor, float ceiling)
    {
        var seen = new HashSet<(int, int)>();
        var live = new List<Probe>();
        foreach (var b in balls)
        {
            var y = b.Transform.Position.Y;
            var vy = b.Object.GetComponent<RigidBody2D>()!.Velocity.Y;
            var keep = !b.Dead && y > floor && y < ceiling && seen.Add(((int)MathF.Round(y / 0.08f), (int)MathF.Round(vy / 0.8f)));
            if (keep) live.Add(b);
            else engine.Destroy(b.Object);
        }
        return PlanBeam.Narrow(live, Beam, b => b.Transform.Position.Y, _ => false, b => engine.Destroy(b.Object));
    }
}
