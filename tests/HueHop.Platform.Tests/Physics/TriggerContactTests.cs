using System.Numerics;

namespace HueHop.Platform.Tests.Physics;

/// <summary>What the ball and the other objects hear in the situations the play scene meets.</summary>
public class TriggerContactTests
{
    /// <summary>One situation: a scene, what happens in it frame by frame, and what each journal must hold.</summary>
    private sealed class Case
    {
        public required Action<Scene, Dictionary<string, SceneObject>> Build { get; init; }
        public required Action<Engine, Dictionary<string, SceneObject>> Drive { get; init; }
        public required Dictionary<string, string[]> Expected { get; init; }
    }

    private static readonly Vector2 Up10 = new(0, 10);

    private static Case For(string name) => name switch
    {
        // the ball rises through a piece of its own colour and one of another: each reported once, in order, both ways
        "own and other colour" => new Case
        {
            Build = (s, o) =>
            {
                o["Ball"] = PhysicsKit.Ball(s, Vector2.Zero);
                o["Cyan"] = PhysicsKit.Piece(s, "Cyan", new Vector2(0, 2), new Vector2(3, 0.25f));
                o["Pink"] = PhysicsKit.Piece(s, "Pink", new Vector2(0, 4), new Vector2(3, 0.25f));
            },
            Drive = (e, o) =>
            {
                o["Ball"].GetComponent<RigidBody2D>()!.Velocity = Up10;
                e.Frames(60);
            },
            Expected = new() { ["Ball"] = ["Cyan", "Pink"], ["Cyan"] = ["Ball"], ["Pink"] = ["Ball"] },
        },
        // a ring quarter is six convex shapes; the ball crossing it overlaps several at once and hears one contact
        "six-shape ring quarter" => new Case
        {
            Build = (s, o) =>
            {
                o["Ball"] = PhysicsKit.Ball(s, new Vector2(0.4f, 0));
                var ring = s.Create("Quarter");
                ring.Tag = "Yellow";
                ring.AddComponent(new RingArcCollider2D { InnerRadius = 2f, OuterRadius = 2.25f, StartAngle = 45, SweepAngle = 90, IsTrigger = true });
                ring.AddComponent<ContactJournal>();
                o["Quarter"] = ring;
            },
            Drive = (e, o) =>
            {
                Assert.Equal(6, o["Quarter"].GetComponent<RingArcCollider2D>()!.PieceCount);
                // slanted, slowly, so the ball lies over the seams between pieces for many steps
                o["Ball"].GetComponent<RigidBody2D>()!.Velocity = new Vector2(0.6f, 3f);
                e.Frames(90);
            },
            Expected = new() { ["Ball"] = ["Quarter"], ["Quarter"] = ["Ball"] },
        },
        // the ball destroys a pickup in its contact; the pickup hears nothing after that, nor does a second
        // contact that began in the same step with the destroyed pickup reach anyone
        "pickup destroyed in the frame of its contact" => new Case
        {
            Build = (s, o) =>
            {
                o["Ball"] = PhysicsKit.Ball(s, Vector2.Zero);
                o["Changer"] = PhysicsKit.Piece(s, "Changer", new Vector2(0, 1), new Vector2(0.5f, 0.5f), tag: "ColorChanger");
                // a helper overlapping the pickup, touched in the same step; the ball's reaction to it comes first
                o["Killer"] = PhysicsKit.Piece(s, "Killer", new Vector2(0, 1), new Vector2(0.5f, 0.5f));
                o["Ball"].GetComponent<ContactJournal>()!.React = (j, other) =>
                {
                    if (other.Object.Tag == "ColorChanger") j.Engine.Destroy(other.Object);
                };
                o["Killer"].GetComponent<ContactJournal>()!.React = (j, _) => j.Engine.Destroy(o["Changer"]);
            },
            Drive = (e, o) =>
            {
                o["Ball"].GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, 1);
                e.Frames(120);
                Assert.False(o["Changer"].IsLive);
            },
            // ids: Ball < Changer < Killer, so the pickup contact goes first; the ball destroys it
            Expected = new() { ["Ball"] = ["Changer", "Killer"], ["Changer"] = [], ["Killer"] = ["Ball"] },
        },
        // a ball resting on a solid platform is switched to trigger while touching it: the touch in progress is not
        // reported; it sinks through, and the next overlap that begins (after a jump back into it) is reported
        "resting solid, switched to trigger" => new Case
        {
            Build = (s, o) =>
            {
                o["Ball"] = PhysicsKit.Ball(s, new Vector2(0, 1), trigger: false, gravityScale: 1f);
                var platform = s.Create("Start");
                platform.AddComponent(new BoxCollider2D { Size = new Vector2(4, 1) });
                platform.AddComponent<ContactJournal>();
                o["Start"] = platform;
            },
            Drive = (e, o) =>
            {
                var ball = o["Ball"];
                e.Frames(120);
                Assert.InRange(ball.Transform.Position.Y, 0.5f + PhysicsKit.BallRadius - 0.05f, 0.5f + PhysicsKit.BallRadius + 0.05f);
                Assert.Empty(ball.Heard());
                ball.GetComponent<CircleCollider2D>()!.IsTrigger = true;
                e.Frames(60);
                Assert.Empty(ball.Heard());
                Assert.True(ball.Transform.Position.Y < -1f, "the trigger ball falls through the platform");
                ball.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, 12);
                e.Frames(30);
            },
            Expected = new() { ["Ball"] = ["Start"], ["Start"] = ["Ball"] },
        },
        // a time scale of 0 runs no step: nothing moves, nothing is reported, the set velocity waits
        "time scale 0" => new Case
        {
            Build = (s, o) =>
            {
                o["Ball"] = PhysicsKit.Ball(s, Vector2.Zero, gravityScale: 1f);
                o["Cyan"] = PhysicsKit.Piece(s, "Cyan", new Vector2(0, 1), new Vector2(3, 0.25f));
            },
            Drive = (e, o) =>
            {
                e.Time.Scale = 0;
                var body = o["Ball"].GetComponent<RigidBody2D>()!;
                body.Velocity = Up10;
                e.Frames(120);
                Assert.Equal(Vector2.Zero, o["Ball"].Transform.Position);
                Assert.Equal(Up10, body.Velocity);
            },
            Expected = new() { ["Ball"] = [], ["Cyan"] = [] },
        },
        // a piece turned by its rotating parent collides where it is drawn: a quarter turn brings it onto the ball
        "collider moving with its rotating parent" => new Case
        {
            Build = (s, o) =>
            {
                o["Ball"] = PhysicsKit.Ball(s, new Vector2(0, 5));
                var ring = s.Create("Ring");
                ring.Transform.LocalPosition = new Vector2(0, 3);
                ring.AddComponent<Spinner>();
                o["Piece"] = PhysicsKit.Piece(s, "Piece", new Vector2(2, 0), new Vector2(0.25f, 0.6f), parent: ring);
            },
            Drive = (e, o) =>
            {
                e.Frames(40);
                Assert.Empty(o["Ball"].Heard());
                e.Frames(30);
            },
            Expected = new() { ["Ball"] = ["Piece"], ["Piece"] = ["Ball"] },
        },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("own and other colour")]
    [InlineData("six-shape ring quarter")]
    [InlineData("pickup destroyed in the frame of its contact")]
    [InlineData("resting solid, switched to trigger")]
    [InlineData("time scale 0")]
    [InlineData("collider moving with its rotating parent")]
    public void Contacts_are_reported_once_per_begin_to_both_sides(string name)
    {
        var c = For(name);
        var objects = new Dictionary<string, SceneObject>();
        var e = PhysicsKit.Run(s => c.Build(s, objects));
        c.Drive(e, objects);
        foreach (var (obj, heard) in c.Expected) Assert.Equal(heard, objects[obj].Heard());
    }
}
