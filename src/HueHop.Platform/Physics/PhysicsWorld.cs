using System.Numerics;

namespace HueHop.Platform;

/// <summary>The 2D physics world of the running scene. (Interim: bodies keep their velocity but nothing moves yet.)</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void SceneLoaded(Scene scene) { _ = scene; _ = _engine; }

    internal void Step(float dt) { _ = dt; }

    internal void DispatchContacts() { }

    internal void ApplyRemovals() { }

    internal void Add(RigidBody2D body) { _ = body; }

    internal void Remove(RigidBody2D body) { _ = body; }

    internal void ShownChanged(RigidBody2D body, bool shown) { _ = body; _ = shown; }

    internal void Add(Collider2D collider) { _ = collider; }

    internal void Remove(Collider2D collider) { _ = collider; }

    internal void ShownChanged(Collider2D collider, bool shown) { _ = collider; _ = shown; }

    internal void TriggerChanged(Collider2D collider) { _ = collider; }

    internal Vector2? GetVelocity(RigidBody2D body) => body.StoredVelocity;

    internal void SetVelocity(RigidBody2D body, Vector2 velocity) => body.StoredVelocity = velocity;
}
