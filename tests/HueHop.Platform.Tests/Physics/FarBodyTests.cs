using System.Numerics;

namespace HueHop.Platform.Tests.Physics;

/// <summary>Bodies far from every moving body are held (their poses reach the library only when a moving body comes
/// near): a tower of turning rings, sliding bars and pickups climbed by hopping trigger balls must play the same,
/// to the bit and to the step of every contact, as the world that gives every pose to the library at once, also
/// when content reshapes, hides, shows and teleports things while they are held: the library's tree holds the
/// same boxes and the same pairs on every step (a held body's boxes as they would be).</summary>
public class FarBodyTests
{
    private const int Floors = 24;
    private const float FloorGap = 9f;
    private const int Frames = 1500;

    /// <summary>Every contact heard, with its frame and both sides, into one list shared by the scene.</summary>
    private sealed class FrameJournal : Component
    {
        public List<string> Shared = [];

        public override void OnTriggerContact(Collider2D other) => Shared.Add($"{Engine.Time.Frame} {Object.Name}<-{other.Object.Name}");
    }

    /// <summary>Slides its object from side to side, as content moves a bar.</summary>
    private sealed class Slider : Component
    {
        public float Speed = 2.5f;

        public override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Engine.Time.Delta;
            if (MathF.Abs(p.X) > 3f) Speed = -Speed;
            Transform.LocalPosition = p;
        }
    }

    private sealed record Tower(Engine Engine, List<SceneObject> Balls, List<SceneObject> Pieces, List<string> Journal);

    private static Tower Build(int seed, bool hold, int balls)
    {
        var rng = new Random(seed);
        float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);
        var journal = new List<string>();
        var pieces = new List<SceneObject>();
        var ballList = new List<SceneObject>();
        var e = PhysicsKit.Run(s =>
        {
            s.Gravity = new Vector2(0, -20f);
            for (var f = 0; f < Floors; f++)
            {
                var y = 6 + f * FloorGap;
                var ring = s.Create("Ring" + f);
                ring.Transform.LocalPosition = new Vector2(R(-1, 1), y);
                ring.AddComponent(new Spinner { DegreesPerSecond = R(-150, 150) });
                var inner = R(1.6f, 2.6f);
                for (var q = 0; q < 4; q++)
                {
                    var arc = s.Create($"Arc{f}.{q}", ring);
                    arc.AddComponent(new RingArcCollider2D { InnerRadius = inner, OuterRadius = inner + 0.3f, StartAngle = q * 90, SweepAngle = 90, IsTrigger = true });
                    arc.AddComponent(new FrameJournal { Shared = journal });
                    pieces.Add(arc);
                }
                var bar = PhysicsKit.Piece(s, "Bar" + f, new Vector2(R(-3, 3), y + 4), new Vector2(R(1, 3), 0.3f));
                bar.AddComponent(new Slider { Speed = R(1, 4) });
                bar.AddComponent(new FrameJournal { Shared = journal });
                pieces.Add(bar);
                var pickup = s.Create("Pickup" + f);
                pickup.Transform.LocalPosition = new Vector2(0, y + 2.5f);
                pickup.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
                pickup.AddComponent(new Spinner { DegreesPerSecond = 60 });
                pieces.Add(pickup);
            }
            for (var b = 0; b < balls; b++)
            {
                var ball = PhysicsKit.Ball(s, new Vector2(b * 30f, 0), gravityScale: 1f, name: "Ball" + b);
                ball.AddComponent(new FrameJournal { Shared = journal });
                ballList.Add(ball);
            }
        }, seed);
        e.Physics.HoldsFarBodies = hold;
        return new Tower(e, ballList, pieces, journal);
    }

    /// <summary>Plays the tower: the balls hop up as a player keeps them climbing, and now and then content
    /// reshapes, hides or shows a piece, or teleports a ball. Returns what each frame came to, and how many bodies
    /// were held at most and at least over the frames.</summary>
    private static (List<string> Frames, int MostHeld, int LeastHeld) Play(int seed, bool hold, int balls)
    {
        var t = Build(seed, hold, balls);
        var rng = new Random(seed + 7);
        var frames = new List<string>();
        var climb = 0f;
        var (most, least) = (0, int.MaxValue);
        var boxes = new List<(string Name, Vector2 Low, Vector2 High)>();
        for (var frame = 0; frame < Frames; frame++)
        {
            climb += 0.11f;
            foreach (var ball in t.Balls)
            {
                var body = ball.GetComponent<RigidBody2D>()!;
                if (body.Velocity.Y < 0 && ball.Transform.Position.Y < climb) body.Velocity = new Vector2(0, 9f);
            }
            switch (rng.Next(40))
            {
                case 0:
                    var arc = t.Pieces[rng.Next(t.Pieces.Count)].GetComponent<RingArcCollider2D>();
                    if (arc is not null) arc.OuterRadius = arc.InnerRadius + 0.2f + (float)rng.NextDouble() * 0.3f;
                    break;
                case 1:
                    var piece = t.Pieces[rng.Next(t.Pieces.Count)];
                    piece.SetActive(!piece.ActiveSelf);
                    break;
                case 2:
                    var jumper = t.Balls[rng.Next(t.Balls.Count)];
                    jumper.Transform.Position = new Vector2(jumper.Transform.Position.X, (float)rng.NextDouble() * Floors * FloorGap);
                    climb = jumper.Transform.Position.Y;
                    break;
            }
            t.Engine.Step(1f / 60f);
            var line = string.Join(' ', t.Balls.Select(b => $"{BitConverter.SingleToUInt32Bits(b.Transform.Position.X):x8},{BitConverter.SingleToUInt32Bits(b.Transform.Position.Y):x8}"));
            boxes.Clear();
            t.Engine.Physics.GetTreeBoxes(boxes);
            // the boxes in the order the bodies entered the world, the same in both worlds
            var tree = new HashCode();
            foreach (var (name, low, high) in boxes) tree.Add((name, low, high));
            frames.Add($"{line} bodies {t.Engine.Physics.SimulatedBodyCount} pairs {t.Engine.Physics.LibraryContactCount} contacts {t.Journal.Count} tree {tree.ToHashCode():x8}");
            var held = t.Engine.Physics.HeldBodyCount;
            (most, least) = (Math.Max(most, held), Math.Min(least, held));
        }
        Assert.Equal(0, t.Engine.Physics.HeldBoxMismatches);
        frames.AddRange(t.Journal);
        return (frames, most, least);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    public void Holding_far_bodies_changes_nothing_a_game_sees(int seed, int balls)
    {
        var (given, _, none) = Play(seed, hold: false, balls);
        var (held, most, least) = Play(seed, hold: true, balls);
        Assert.Equal(0, none);
        // the hold did happen, and bodies were let go as the balls came near
        Assert.InRange(most, Floors, int.MaxValue);
        Assert.True(least < most);
        Assert.Contains(given, l => l.Contains("<-Arc", StringComparison.Ordinal));
        Assert.Contains(given, l => l.Contains("<-Bar", StringComparison.Ordinal));
        Assert.Equal(given.Count, held.Count);
        for (var i = 0; i < given.Count; i++) Assert.True(given[i] == held[i], $"line {i}: {given[i]} against {held[i]}");
    }

    [Fact]
    public void Nothing_is_held_while_a_moving_body_is_solid()
    {
        SceneObject ball = null!;
        var e = PhysicsKit.Run(s =>
        {
            ball = PhysicsKit.Ball(s, Vector2.Zero, trigger: false);
            var ring = s.Create("Ring");
            ring.Transform.LocalPosition = new Vector2(0, 40);
            ring.AddComponent(new Spinner());
            PhysicsKit.Piece(s, "Far", new Vector2(3, 0), Vector2.One, ring);
        });
        e.Frames(3);
        Assert.Equal(0, e.Physics.HeldBodyCount);
        ball.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        e.Frames(3);
        Assert.Equal(1, e.Physics.HeldBodyCount);
    }
}
