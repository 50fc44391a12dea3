using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace HueHop.Platform.Physics;

/// <summary>
/// The 2D physics world of the running scene, on the library's rigid-body world (metres, seconds).
///
/// Each fixed step: bodies that follow their transforms are moved to where the content put them, bodies far
/// from the camera are taken out of the world and the ones that came near are put back, the world steps, and
/// moving bodies write their pose back into their objects' transforms. Trigger contacts found during the step
/// are dispatched after it, sorted by the order the colliders were registered, so the same seed and input give
/// the same contacts in the same order.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Fastest a dynamic body may move, world units per second: 0.75 units a fixed step. A trigger contact
    /// is only seen when two shapes overlap at the end of a step, so content keeps a moving body's diameter plus the
    /// thinnest trigger piece it must not miss above <see cref="MaxTravelPerStep"/> (the game's tests hold its
    /// tuning to that).</summary>
    public const float MaxSpeed = 45f;

    /// <summary>Largest travel of a dynamic body in one fixed step: content must keep its ball's diameter plus its
    /// thinnest trigger piece above this, or the ball may jump over the piece between two steps.</summary>
    public const float MaxTravelPerStep = MaxSpeed * GameTime.FixedDelta;

    /// <summary>A culled body comes back when it is within this many screens of the camera's view.</summary>
    public const float NearMargin = 1f;

    /// <summary>A body that follows its transform is culled when it is more than this many screens from the view;
    /// the gap to <see cref="NearMargin"/> keeps bodies at the edge from going in and out every step.</summary>
    public const float FarMargin = 1.5f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<PhysicsBody> _simulated = [];
    private readonly CullingGrid _culled = new();
    private readonly List<PhysicsBody> _scratch = [];
    private readonly TriggerPairs _pairs = new();
    private readonly List<PhysicsShape> _removals = [];
    private readonly FarBodies _far = new();
    private bool _holdsFarBodies = true;
    private int _nextId = 1;
    private long _stepNumber;
    private bool _stepping;

    static PhysicsWorld()
    {
        // tunnelling is kept away by the speed limit above, not by the library's sweep of fast bodies, which would
        // also allocate for every new pair of shapes near each other
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World(new nkast.Aether.Physics2D.Common.Vector2(0, 0));
        // gravity is applied per body (each has its own scale), so the library's own stays zero
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.PreSolve = OnPreSolve;
    }

    /// <summary>Bodies in the world now (not culled, not hidden).</summary>
    public int SimulatedBodyCount => _simulated.Count;

    /// <summary>Bodies taken out of the world because they are far from the camera.</summary>
    public int CulledBodyCount => _culled.Count;

    /// <summary>Trigger contacts found by the last step and not dispatched yet.</summary>
    internal int PendingContactCount => _pairs.Pending.Count;

    /// <summary>Pairs of shapes the library tracks now (their bounding boxes overlap).</summary>
    internal int LibraryContactCount => _world.ContactCount;

    /// <summary>Times a body entered the world (placed, shown, or back from culling).</summary>
    internal long BodiesEntered { get; private set; }

    /// <summary>Whether bodies far from every moving body are held (<see cref="FarBodies"/>); on unless a test
    /// compares with the world that gives every pose to the library at once.</summary>
    internal bool HoldsFarBodies
    {
        get => _holdsFarBodies;
        set
        {
            _holdsFarBodies = value;
            if (!value) LetGoOfHeldBodies();
        }
    }

    /// <summary>Simulated bodies held now.</summary>
    internal int HeldBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _simulated) if (b.Held) n++;
            return n;
        }
    }

    /// <summary>Library boxes found unlike the ones followed when a held body was let go: always 0.</summary>
    internal long HeldBoxMismatches => _far.Mismatches;

    private IBroadPhase BroadPhase => _world.ContactManager.BroadPhase;

    /// <summary>Every simulated shape's box in the library's tree, as the library has it or, for a held body, as it
    /// would have it now: a world that holds no body has the same boxes, step for step.</summary>
    internal void GetTreeBoxes(List<(string Name, Vector2 Low, Vector2 High)> into)
    {
        var broadPhase = BroadPhase;
        foreach (var b in _simulated)
        {
            var k = 0;
            foreach (var shape in b.Shapes)
            {
                foreach (var f in shape.Fixtures)
                {
                    for (var p = 0; p < f.ProxyCount; p++, k++)
                    {
                        AABB box;
                        if (b.Held) box = b.HeldProxies[k].Fat;
                        else broadPhase.GetFatAABB(f.Proxies[p].ProxyId, out box);
                        into.Add((b.Object.Name, ShapeBuilder.FromNative(box.LowerBound), ShapeBuilder.FromNative(box.UpperBound)));
                    }
                }
            }
        }
    }

    /// <summary>The camera of the new scene decides afresh what is near.</summary>
    internal void SceneLoaded() => _culled.Invalidate();

    internal void Step(float dt)
    {
        var camera = _engine.MainCamera;
        UpdateCulling(camera);
        var gravity = _engine.ActiveScene?.Gravity ?? Vector2.Zero;
        // a solid moving body would make the order the library finds pairs in matter: then nothing is held
        var hold = _holdsFarBodies && !AnySolidMover();
        if (!hold) LetGoOfHeldBodies();
        for (var i = _simulated.Count - 1; i >= 0; i--)
        {
            var b = _simulated[i];
            var native = b.Native!;
            var t = b.Object.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (b.Follows && camera is not null && !CullingGrid.IsNear(camera, pos, b.Bound(), FarMargin))
            {
                Cull(b, pos);
                continue;
            }
            if (pos != b.Position || rot != b.Rotation)
            {
                // content moved the object (or its parent): the body goes where the object is drawn
                b.Position = pos;
                b.Rotation = rot;
                // a body that follows its transform is given its pose once every moving body stands where it
                // will for the step, unless it is far from all of them (below)
                if (hold && b.Follows) b.PoseOwed = true;
                else
                {
                    var p = ShapeBuilder.ToNative(pos);
                    native.SetTransformIgnoreContacts(ref p, rot * (MathF.PI / 180f));
                }
            }
            CheckScale(b);
            if (b.Rigid is { Kind: BodyKind.Dynamic } rigid)
            {
                var v = ShapeBuilder.FromNative(native.LinearVelocity) + gravity * (rigid.GravityScale * dt);
                var speed = v.Length();
                if (speed > MaxSpeed) v *= MaxSpeed / speed;
                native.LinearVelocity = ShapeBuilder.ToNative(v);
            }
        }
        if (hold) HoldFarBodies();

        _stepNumber++;
        _stepping = true;
        try
        {
            _world.Step(dt);
        }
        finally
        {
            _stepping = false;
        }
        _pairs.ForgetEnded(_stepNumber);

        for (var i = 0; i < _simulated.Count; i++)
        {
            var b = _simulated[i];
            if (b.Follows) continue;
            var native = b.Native!;
            var t = b.Object.Transform;
            t.Position = ShapeBuilder.FromNative(native.Position);
            if (!b.Rigid!.FixedRotation) t.Rotation = native.Rotation * (180f / MathF.PI);
            // remember what the transform reports, so a later change by content is told from rounding
            b.Position = t.Position;
            b.Rotation = t.Rotation;
            b.Rigid.StoredVelocity = ShapeBuilder.FromNative(native.LinearVelocity);
        }
    }

    internal void DispatchContacts()
    {
        var pending = _pairs.Pending;
        if (pending.Count == 0) return;
        _pairs.SortPending();
        for (var i = 0; i < pending.Count; i++)
        {
            var (a, b) = (pending[i].A, pending[i].B);
            if (!IsLive(a) || !IsLive(b)) continue;
            _engine.DeliverContact(a.Collider.Object, b.Collider);
            // the first side may have destroyed or hidden the other (a pickup): then the other hears nothing
            if (!IsLive(a) || !IsLive(b)) continue;
            _engine.DeliverContact(b.Collider.Object, a.Collider);
        }
        pending.Clear();
    }

    internal void ApplyRemovals()
    {
        if (_stepping) return;
        for (var i = 0; i < _removals.Count; i++) RemoveNow(_removals[i]);
        _removals.Clear();
    }

    // ---- registration (from the components' attach, detach and shown changes)

    internal void Add(RigidBody2D rigid)
    {
        if (rigid.Handle is not null) return;
        var body = new PhysicsBody(rigid.Object, rigid);
        rigid.Handle = body;
        // colliders of the object that came first followed the transform on their own; they join the body now
        foreach (var c in rigid.Object.Components)
        {
            if (c is not Collider2D collider || collider.Handle is not { } shape) continue;
            var old = shape.Body;
            if (old.Rigid is not null) continue;
            SetPlace(old, BodyPlace.Out);
            DropFixtures(shape);
            old.Shapes.Remove(shape);
            old.Removed = true;
            shape.Body = body;
            body.Shapes.Add(shape);
        }
        Place(body);
    }

    internal void Remove(RigidBody2D rigid)
    {
        if (rigid.Handle is not { } body) return;
        rigid.Handle = null;
        if (body.Native is { } native) rigid.StoredVelocity = ShapeBuilder.FromNative(native.LinearVelocity);
        SetPlace(body, BodyPlace.Out);
        body.Removed = true;
        foreach (var shape in body.Shapes) shape.Built = false;
    }

    internal void ShownChanged(RigidBody2D rigid)
    {
        if (rigid.Handle is { } body) Place(body);
    }

    internal void BodyChanged(RigidBody2D rigid)
    {
        if (rigid.Handle is not { } body) return;
        if (body.Native is { } native && !_stepping)
        {
            if (body.Place == BodyPlace.World) _far.MakeCurrent(body, BroadPhase);
            native.BodyType = ToNative(rigid.Kind);
            native.FixedRotation = rigid.FixedRotation;
        }
        Place(body);
    }

    internal void Add(Collider2D collider)
    {
        if (collider.Handle is not null) return;
        var owner = collider.Object.GetComponent<RigidBody2D>()?.Handle;
        var body = owner ?? new PhysicsBody(collider.Object, null);
        var shape = new PhysicsShape(collider, _nextId++, body);
        collider.Handle = shape;
        body.Shapes.Add(shape);
        if (owner is null) Place(body);
        else if (body.Place == BodyPlace.World) SyncFixtures(body);
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.Handle is not { } shape) return;
        collider.Handle = null;
        shape.Removed = true;
        if (_stepping) _removals.Add(shape);
        else RemoveNow(shape);
    }

    internal void ShownChanged(Collider2D collider)
    {
        if (collider.Handle is not { } shape)
        {
            // shown again after it was let go whole (below): it joins afresh, as when it was made
            if (collider.Released && collider.Object.ActiveInHierarchy)
            {
                collider.Released = false;
                Add(collider);
            }
            return;
        }
        if (shape.Body.Rigid is null)
        {
            if (!collider.Object.ActiveInHierarchy && !_stepping)
            {
                // a hidden collider of its own (a piece of a placed copy asleep below the view) keeps nothing
                // of the physics side, so a long game's sleeping copies cost no bodies at all
                Remove(collider);
                collider.Released = true;
                return;
            }
            Place(shape.Body);
        }
        else if (shape.Body.Place == BodyPlace.World) SyncFixtures(shape.Body);
    }

    internal void ShapeChanged(Collider2D collider)
    {
        if (collider.Handle is not { } shape) return;
        shape.Dirty = true;
        if (shape.Body.Place == BodyPlace.World && !_stepping) SyncFixtures(shape.Body);
    }

    internal Vector2? GetVelocity(RigidBody2D body) =>
        body.Handle?.Native is { } native ? ShapeBuilder.FromNative(native.LinearVelocity) : body.StoredVelocity;

    internal void SetVelocity(RigidBody2D body, Vector2 velocity)
    {
        body.StoredVelocity = velocity;
        if (body.Handle?.Native is { } native) native.LinearVelocity = ShapeBuilder.ToNative(velocity);
    }

    // ---- placement

    private void RemoveNow(PhysicsShape shape)
    {
        var body = shape.Body;
        if (body.Removed) return;
        if (body.Rigid is null)
        {
            SetPlace(body, BodyPlace.Out);
            body.Removed = true;
        }
        else
        {
            DropFixtures(shape);
        }
        body.Shapes.Remove(shape);
    }

    /// <summary>Puts a body where it belongs now: out when hidden, culled when far from the camera, else in the world.</summary>
    private void Place(PhysicsBody body)
    {
        if (_stepping) return;
        if (!body.Shown)
        {
            SetPlace(body, BodyPlace.Out);
            return;
        }
        var camera = _engine.MainCamera;
        var pos = body.Object.Transform.Position;
        var margin = body.Place == BodyPlace.World ? FarMargin : NearMargin;
        if (body.Follows && camera is not null && !CullingGrid.IsNear(camera, pos, body.Bound(), margin))
        {
            if (body.Place == BodyPlace.Culled) _culled.Move(body, pos);
            else Cull(body, pos);
            return;
        }
        if (body.Place == BodyPlace.World) SyncFixtures(body);
        else SetPlace(body, BodyPlace.World);
    }

    private void SetPlace(PhysicsBody body, BodyPlace place)
    {
        if (body.Place == place) return;
        switch (body.Place)
        {
            case BodyPlace.World:
                LeaveWorld(body);
                break;
            case BodyPlace.Culled:
                _culled.Leave(body);
                break;
        }
        body.Place = place;
        switch (place)
        {
            case BodyPlace.World:
                EnterWorld(body);
                break;
            case BodyPlace.Culled:
                _culled.Enter(body, body.Object.Transform.Position);
                break;
            case BodyPlace.Out when body.Follows:
                // a hidden piece (a placed copy asleep below the view) keeps no body of the library's: the body and
                // its fixtures are made again from the colliders if it is ever shown. A moving body keeps its own,
                // with its spin.
                ReleaseNative(body);
                break;
        }
    }

    private static void ReleaseNative(PhysicsBody body)
    {
        if (body.Native is not { } native) return;
        foreach (var shape in body.Shapes)
        {
            foreach (var f in shape.Fixtures) f.Tag = null;
            shape.Fixtures.Clear();
            shape.Built = false;
        }
        native.Tag = null;
        body.Native = null;
    }

    private void Cull(PhysicsBody body, Vector2 at)
    {
        if (body.Place == BodyPlace.World) LeaveWorld(body);
        else if (body.Place == BodyPlace.Culled) _culled.Leave(body);
        body.Place = BodyPlace.Culled;
        _culled.Enter(body, at);
    }

    private void EnterWorld(PhysicsBody body)
    {
        var t = body.Object.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        body.Position = pos;
        body.Rotation = rot;
        var p = ShapeBuilder.ToNative(pos);
        var radians = rot * (MathF.PI / 180f);
        var kind = body.Rigid is null ? BodyKind.Static : body.Rigid.Kind;
        if (body.Native is null)
        {
            var native = _world.CreateBody(p, radians, ToNative(kind));
            native.Tag = body;
            native.SleepingAllowed = false;
            native.IgnoreGravity = true;
            native.FixedRotation = body.Rigid?.FixedRotation ?? true;
            if (body.Rigid is not null) native.LinearVelocity = ShapeBuilder.ToNative(body.Rigid.StoredVelocity);
            body.Native = native;
        }
        else
        {
            var native = body.Native;
            native.Position = p;
            native.Rotation = radians;
            if (native.BodyType != ToNative(kind)) native.BodyType = ToNative(kind);
            _world.Add(native);
            if (body.Rigid is not null) native.LinearVelocity = ShapeBuilder.ToNative(body.Rigid.StoredVelocity);
        }
        BodiesEntered++;
        body.WorldIndex = _simulated.Count;
        _simulated.Add(body);
        SyncFixtures(body);
    }

    private void LeaveWorld(PhysicsBody body)
    {
        var native = body.Native!;
        // its boxes go with it; the pose is given afresh when it enters again
        FarBodies.Forget(body);
        if (body.Rigid is not null) body.Rigid.StoredVelocity = ShapeBuilder.FromNative(native.LinearVelocity);
        // removing the body ends its contacts (the pair counts drop through the end callback)
        _world.Remove(native);
        var last = _simulated[^1];
        _simulated[body.WorldIndex] = last;
        last.WorldIndex = body.WorldIndex;
        _simulated.RemoveAt(_simulated.Count - 1);
        body.WorldIndex = -1;
    }

    /// <summary>Makes the fixtures of a simulated body match its colliders: shown ones built, hidden ones dropped,
    /// changed ones rebuilt.</summary>
    private void SyncFixtures(PhysicsBody body)
    {
        var native = body.Native!;
        // fixtures are made at the library body's pose: it must be the object's
        _far.MakeCurrent(body, BroadPhase);
        var scale = body.Object.Transform.Scale;
        foreach (var shape in body.Shapes)
        {
            var want = shape.Shown;
            if (shape.Built && (!want || shape.Dirty || shape.BuiltScale != scale)) DropFixtures(shape);
            if (want && !shape.Built)
            {
                ShapeBuilder.Build(shape, native, scale, _engine.Log);
                shape.Built = true;
                shape.Dirty = false;
                shape.BuiltScale = scale;
            }
        }
        if (body.Rigid is { Kind: BodyKind.Dynamic } && native.Mass <= 0) native.ResetMassData();
    }

    private void CheckScale(PhysicsBody body)
    {
        var scale = body.Object.Transform.Scale;
        foreach (var shape in body.Shapes)
        {
            if (shape.Built && shape.BuiltScale != scale)
            {
                SyncFixtures(body);
                return;
            }
        }
    }

    private void DropFixtures(PhysicsShape shape)
    {
        if (!shape.Built) return;
        if (shape.Body.Held) _far.MakeCurrent(shape.Body, BroadPhase);
        shape.Built = false;
        var native = shape.Body.Native;
        if (native?.World is null)
        {
            // out of the world the library cannot take fixtures off; they are dropped when the body comes back
            if (native is not null) foreach (var f in shape.Fixtures) f.Tag = null;
            shape.Fixtures.Clear();
            return;
        }
        foreach (var f in shape.Fixtures) native.Remove(f);
        shape.Fixtures.Clear();
    }

    private bool IsLive(PhysicsShape s) =>
        !s.Removed && s.Built && s.Body.Place == BodyPlace.World && !s.Body.Removed && s.Collider.Object.IsLive;

    private static BodyType ToNative(BodyKind kind) => kind switch
    {
        BodyKind.Dynamic => BodyType.Dynamic,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };

    // ---- bodies far from every moving body

    private bool AnySolidMover()
    {
        for (var i = 0; i < _simulated.Count; i++)
        {
            var b = _simulated[i];
            if (b.Rigid is not { Kind: BodyKind.Dynamic }) continue;
            foreach (var shape in b.Shapes)
                if (!shape.Collider.IsTrigger && shape.Fixtures.Count > 0) return true;
        }
        return false;
    }

    private void HoldFarBodies()
    {
        var broadPhase = BroadPhase;
        if (!_far.LookAtMovers(_simulated, broadPhase))
        {
            LetGoOfHeldBodies();
            return;
        }
        for (var i = 0; i < _simulated.Count; i++)
        {
            var b = _simulated[i];
            if (b.PoseOwed || b.Held) _far.Update(b, broadPhase);
        }
    }

    private void LetGoOfHeldBodies()
    {
        for (var i = 0; i < _simulated.Count; i++) _far.MakeCurrent(_simulated[i], BroadPhase);
    }

    // ---- culling

    private void UpdateCulling(Camera? camera)
    {
        _scratch.Clear();
        if (camera is null)
        {
            // no camera, no view to cull against: everything takes part
            _culled.Invalidate();
            if (_culled.Count > 0) _culled.CollectAll(_scratch);
        }
        else
        {
            _culled.CollectNear(camera, NearMargin, _scratch);
        }
        for (var i = 0; i < _scratch.Count; i++) Place(_scratch[i]);
        _scratch.Clear();
    }

    // ---- contacts (called by the library inside its step and when bodies enter or leave the world)

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is PhysicsShape a && contact.FixtureB.Tag is PhysicsShape b) _pairs.Begin(a, b, _stepNumber, _stepping);
        // true keeps the contact touching; false would report it again at every step
        return true;
    }

    private static void OnPreSolve(Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        // a pair with a trigger overlaps without pushing: the solver skips a disabled contact for this step
        if ((contact.FixtureA.Tag as PhysicsShape)?.Collider.IsTrigger == true || (contact.FixtureB.Tag as PhysicsShape)?.Collider.IsTrigger == true)
            contact.Enabled = false;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is PhysicsShape a && contact.FixtureB.Tag is PhysicsShape b) _pairs.End(a, b, _stepNumber, _stepping);
    }
}
