using System.Numerics;

namespace HueHop.Platform.Tests.Physics;

/// <summary>Writes every trigger contact its object hears into a shared journal as the other object's name, and
/// runs an optional reaction.</summary>
internal sealed class ContactJournal : Component
{
    public List<string> Heard = [];
    public Action<ContactJournal, Collider2D>? React { get; set; }

    public override void OnTriggerContact(Collider2D other)
    {
        Heard.Add(other.Object.Name);
        React?.Invoke(this, other);
    }
}

/// <summary>Turns its object at a fixed speed, as content turns a ring.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;

    public override void OnFrame() => Transform.LocalRotation += DegreesPerSecond * Engine.Time.Delta;
}

internal static class PhysicsKit
{
    public const float BallRadius = 0.3f;

    /// <summary>A dynamic ball with a circle collider and a journal.</summary>
    public static SceneObject Ball(Scene s, Vector2 at, bool trigger = true, float gravityScale = 0f, string name = "Ball")
    {
        var ball = s.Create(name);
        ball.Transform.LocalPosition = at;
        ball.AddComponent(new RigidBody2D { GravityScale = gravityScale });
        ball.AddComponent(new CircleCollider2D { Radius = BallRadius, IsTrigger = trigger });
        ball.AddComponent<ContactJournal>();
        return ball;
    }

    /// <summary>A trigger box piece without a rigid body, tagged and journalled.</summary>
    public static SceneObject Piece(Scene s, string name, Vector2 at, Vector2 size, SceneObject? parent = null, string? tag = null)
    {
        var piece = s.Create(name, parent);
        piece.Tag = tag ?? name;
        piece.Transform.LocalPosition = at;
        piece.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        piece.AddComponent<ContactJournal>();
        return piece;
    }

    public static List<string> Heard(this SceneObject obj) => obj.GetComponent<ContactJournal>()!.Heard;

    public static void Frames(this Engine e, int count)
    {
        for (var i = 0; i < count; i++) e.Step(1f / 60f);
    }

    public static Engine Run(Action<Scene> build, int seed = 1)
    {
        var e = new Engine(new EngineServices { Random = new GameRandom(seed) });
        e.Scenes.Register("T", build);
        e.Start("T");
        return e;
    }
}
