using System.Numerics;

namespace HueHop.Platform.Tests.Physics;

public class BodyAndCullingTests
{
    private const float G = 9.81f;

    [Theory]
    // a jump replaces a fall with sideways drift by the full upward speed at once
    [InlineData(3f, -5f, 0f, 10f)]
    // two jumps in a row do not add up
    [InlineData(0f, 10f, 0f, 10f)]
    // a set beyond the speed limit is held to it
    [InlineData(0f, 0f, 0f, 200f)]
    public void VelocitySetReplacesTheOldOneWithinTheSpeedLimit(float oldX, float oldY, float newX, float newY)
    {
        SceneObject ball = null!;
        var e = PhysicsKit.Run(s => ball = PhysicsKit.Ball(s, Vector2.Zero, gravityScale: 1f));
        var body = ball.GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(oldX, oldY);
        e.Frames(1);
        body.Velocity = new Vector2(newX, newY);
        var y0 = ball.Transform.Position.Y;
        var x0 = ball.Transform.Position.X;
        e.Frames(1);
        var expected = new Vector2(newX, newY - G / 60f);
        if (expected.Length() > PhysicsWorld.MaxSpeed) expected *= PhysicsWorld.MaxSpeed / expected.Length();
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        Assert.Equal(expected.X / 60f, ball.Transform.Position.X - x0, 3);
        Assert.InRange(ball.Transform.Position.Y - y0, 0, PhysicsWorld.MaxTravelPerStep + 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0f)]
    public void Gravity_scale_multiplies_the_scenes_gravity(float scale)
    {
        SceneObject ball = null!;
        var e = PhysicsKit.Run(s =>
        {
            s.Gravity = new Vector2(0, -G);
            ball = PhysicsKit.Ball(s, Vector2.Zero, gravityScale: scale);
        });
        e.Frames(60);
        // semi-implicit steps: after n steps the fall is g dt² n(n+1)/2
        var expected = -G * scale / 3600f * 60 * 61 / 2;
        Assert.Equal(expected, ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        SceneObject ball = null!, piece = null!;
        var e = PhysicsKit.Run(s =>
        {
            ball = PhysicsKit.Ball(s, Vector2.Zero);
            piece = PhysicsKit.Piece(s, "Far", new Vector2(50, 50), Vector2.One);
        });
        e.Frames(2);
        ball.Transform.Position = new Vector2(50, 50);
        e.Frames(3);
        Assert.Equal(new Vector2(50, 50), ball.Transform.Position);
        Assert.Equal(["Far"], ball.Heard());
    }

    [Fact]
    public void Hidden_colliders_take_no_part_and_count_again_when_shown()
    {
        SceneObject ball = null!, piece = null!;
        var e = PhysicsKit.Run(s =>
        {
            ball = PhysicsKit.Ball(s, Vector2.Zero);
            piece = PhysicsKit.Piece(s, "Cyan", Vector2.Zero, Vector2.One);
            piece.SetActive(false);
        });
        e.Frames(5);
        Assert.Empty(ball.Heard());
        piece.SetActive(true);
        e.Frames(3);
        Assert.Equal(["Cyan"], ball.Heard());
        piece.GetComponent<BoxCollider2D>()!.Enabled = false;
        e.Frames(3);
        piece.GetComponent<BoxCollider2D>()!.Enabled = true;
        e.Frames(3);
        Assert.Equal(["Cyan", "Cyan"], ball.Heard());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // as a placed copy is put to sleep: hidden at its root
    public void A_collider_hidden_while_running_keeps_nothing_of_the_physics_side_and_joins_again_when_shown(bool byItsRoot)
    {
        SceneObject ball = null!, root = null!, piece = null!;
        var e = PhysicsKit.Run(s =>
        {
            ball = PhysicsKit.Ball(s, Vector2.Zero);
            root = s.Create("Copy");
            piece = PhysicsKit.Piece(s, "Cyan", Vector2.Zero, Vector2.One, root);
        });
        e.Frames(3);
        Assert.Equal(["Cyan"], ball.Heard());
        var simulated = e.Physics.SimulatedBodyCount;
        var hide = byItsRoot ? root : piece;

        hide.SetActive(false);
        e.Frames(3);
        Assert.Null(piece.GetComponent<BoxCollider2D>()!.Handle);
        Assert.Equal(simulated - 1, e.Physics.SimulatedBodyCount);

        hide.SetActive(true);
        e.Frames(3);
        Assert.Equal(simulated, e.Physics.SimulatedBodyCount);
        Assert.Equal(["Cyan", "Cyan"], ball.Heard());
    }

    [Fact]
    public void Destroyed_and_unloaded_objects_leave_the_world()
    {
        SceneObject ball = null!, piece = null!;
        var e = PhysicsKit.Run(s =>
        {
            ball = PhysicsKit.Ball(s, Vector2.Zero);
            piece = PhysicsKit.Piece(s, "Cyan", new Vector2(0, 5), Vector2.One);
        });
        e.Frames(1);
        Assert.Equal(2, e.Physics.SimulatedBodyCount);
        e.Destroy(piece);
        e.Frames(1);
        Assert.Equal(1, e.Physics.SimulatedBodyCount);
        ball.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, 10);
        e.Frames(60);
        Assert.Empty(ball.Heard());
        e.Scenes.Register("Empty", s => s.Create("Nothing"));
        e.Scenes.Load("Empty");
        e.Frames(1);
        Assert.Equal(0, e.Physics.SimulatedBodyCount);
    }

    /// <summary>The play scene places a copy of an obstacle every few metres upward and never removes one: the copies
    /// far from the camera wait outside the world, so the simulated set stays the same size however many there are,
    /// and each copy is back in time for the ball.</summary>
    [Fact]
    public void Far_copies_are_culled_and_come_back_when_the_camera_nears()
    {
        const int copies = 300;
        SceneObject ball = null!, camera = null!;
        var e = PhysicsKit.Run(s =>
        {
            camera = s.Create("Camera");
            camera.AddComponent(new Camera { ViewHeight = 16 });
            ball = PhysicsKit.Ball(s, Vector2.Zero);
        });
        var template = e.ActiveScene!.CreateTemplate("Ring");
        for (var q = 0; q < 4; q++)
        {
            var quarter = e.ActiveScene.Create("Q" + q, template);
            quarter.AddComponent(new RingArcCollider2D { InnerRadius = 1.75f, OuterRadius = 2f, StartAngle = 90 * q, SweepAngle = 90, IsTrigger = true });
        }
        for (var i = 1; i <= copies; i++) e.Instantiate(template, new Vector2(0, 5 * i));
        e.Frames(1);
        var bound = e.Physics.SimulatedBodyCount;
        Assert.InRange(bound, 4, 60);
        Assert.Equal(copies * 4 + 1, bound + e.Physics.CulledBodyCount);

        var body = ball.GetComponent<RigidBody2D>()!;
        var most = 0;
        while (ball.Transform.Position.Y < 5 * copies + 3)
        {
            body.Velocity = new Vector2(0, 40);
            camera.Transform.Position = ball.Transform.Position;
            e.Frames(1);
            most = Math.Max(most, e.Physics.SimulatedBodyCount);
        }
        // what is within one and a half screens of a 16-unit view: about 14 rings of 4 quarters, whatever the copies
        Assert.InRange(most, bound, 60);
        // straight up the middle, the ball crosses each ring where two quarters meet, at the bottom and at the top
        Assert.Equal(copies * 4, ball.Heard().Count);
    }
}
