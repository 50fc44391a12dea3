using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace HueHop.Platform;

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
    /// <summary>Fastest a dynamic body may move, world units per second. A trigger contact is only seen when two
    /// shapes overlap at the end of a step, so the ball must not travel more than its own diameter plus the thinnest
    /// obstacle piece in one step (0.6 + 0.25 = 0.85 units for the play scene). 45 units/s is 0.75 units a step,
    /// which leaves room for one step's gravity.</summary>
    public const float MaxSpeed = 45f;

    /// <summary>Largest travel of a dynamic body in one fixed step: content must keep its ball's diameter plus its
    /// thinnest trigger piece above this, or the ball may jump over the piece between two steps.</summary>
    public const float MaxTravelPerStep = MaxSpeed * GameTime.FixedDelta;

    /// <summary>A culled body comes back when it is within this many screens of the camera's view.</summary>
    public const float NearMargin = 1f;

    /// <summary>A body that follows its transform is culled when it is more than this many screens from the view;
    /// the gap to <see cref="NearMargin"/> keeps bodies at the edge from going in and out every step.</summary>
    public const float FarMargin = 1.5f;

    /// <summary>Side of a cell of the culling grid, world units.</summary>
    private const float CellSize = 4f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<PhysicsBody> _simulated = [];
    private readonly Dictionary<long, List<PhysicsBody>> _cells = [];
    private readonly List<PhysicsBody> _scratch = [];
    private readonly Dictionary<long, PairState> _pairs = [];
    private readonly List<PendingContact> _pending = [];
    private readonly List<long> _ended = [];
    private readonly List<PhysicsShape> _removals = [];
    private int _culledCount;
    private float _largestCulledBound;
    private CellRange _scanned;
    private bool _scanValid;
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
    public int CulledBodyCount => _culledCount;

    /// <summary>Trigger contacts found by the last step and not dispatched yet.</summary>
    internal int PendingContactCount => _pending.Count;

    /// <summary>Pairs of shapes the library tracks now (their bounding boxes overlap).</summary>
    internal int LibraryContactCount => _world.ContactCount;

    /// <summary>Times a body entered the world (placed, shown, or back from culling).</summary>
    internal long BodiesEntered { get; private set; }

    /// <summary>Steps run since the engine started.</summary>
    public long StepCount => _stepNumber;

    internal void SceneLoaded(Scene scene)
    {
        _ = scene;
        // the camera of the new scene decides afresh what is near
        _scanValid = false;
    }

    internal void Step(float dt)
    {
        var camera = _engine.MainCamera;
        UpdateCulling(camera);
        var gravity = _engine.ActiveScene?.Gravity ?? Vector2.Zero;
        for (var i = _simulated.Count - 1; i >= 0; i--)
        {
            var b = _simulated[i];
            var native = b.Native!;
            var t = b.Object.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (b.Follows && camera is not null && !IsNear(camera, pos, b.Bound(), FarMargin))
            {
                Cull(b, pos);
                continue;
            }
            if (pos != b.Position || rot != b.Rotation)
            {
                // content moved the object (or its parent): the body goes where the object is drawn
                b.Position = pos;
                b.Rotation = rot;
                var p = ShapeBuilder.ToNative(pos);
                native.SetTransformIgnoreContacts(ref p, rot * (MathF.PI / 180f));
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
        ForgetEndedPairs();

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
        if (_pending.Count == 0) return;
        SortPending();
        for (var i = 0; i < _pending.Count; i++)
        {
            var (a, b) = (_pending[i].A, _pending[i].B);
            if (!IsLive(a) || !IsLive(b)) continue;
            _engine.DeliverContact(a.Collider.Object, b.Collider);
            // the first side may have destroyed or hidden the other (a pickup): then the other hears nothing
            if (!IsLive(a) || !IsLive(b)) continue;
            _engine.DeliverContact(b.Collider.Object, a.Collider);
        }
        _pending.Clear();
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

    internal void ShownChanged(RigidBody2D rigid, bool shown)
    {
        _ = shown;
        if (rigid.Handle is { } body) Place(body);
    }

    internal void BodyChanged(RigidBody2D rigid)
    {
        if (rigid.Handle is not { } body) return;
        if (body.Native is { } native && !_stepping)
        {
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

    internal void ShownChanged(Collider2D collider, bool shown)
    {
        _ = shown;
        if (collider.Handle is not { } shape) return;
        if (shape.Body.Rigid is null) Place(shape.Body);
        else if (shape.Body.Place == BodyPlace.World) SyncFixtures(shape.Body);
    }

    internal void TriggerChanged(Collider2D collider)
    {
        // the flag is read at every step (a pair with a trigger gets no response) and when an overlap begins; an
        // overlap already in progress stays as it is, so only the next begin of an overlap is reported
        _ = collider;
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
        if (body.Follows && camera is not null && !IsNear(camera, pos, body.Bound(), margin))
        {
            if (body.Place == BodyPlace.Culled) MoveCell(body, pos);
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
                LeaveCell(body);
                break;
        }
        body.Place = place;
        switch (place)
        {
            case BodyPlace.World:
                EnterWorld(body);
                break;
            case BodyPlace.Culled:
                EnterCell(body, body.Object.Transform.Position);
                break;
        }
    }

    private void Cull(PhysicsBody body, Vector2 at)
    {
        if (body.Place == BodyPlace.World) LeaveWorld(body);
        else if (body.Place == BodyPlace.Culled) LeaveCell(body);
        body.Place = BodyPlace.Culled;
        EnterCell(body, at);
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

    private static void DropFixtures(PhysicsShape shape)
    {
        if (!shape.Built) return;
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

    // ---- culling

    private static bool IsNear(Camera camera, Vector2 pos, float bound, float screens)
    {
        var c = camera.Transform.Position;
        var h = camera.ViewHeight;
        var w = camera.ViewWidth;
        return MathF.Abs(pos.X - c.X) - bound <= w * (0.5f + screens)
            && MathF.Abs(pos.Y - c.Y) - bound <= h * (0.5f + screens);
    }

    private void UpdateCulling(Camera? camera)
    {
        if (camera is null)
        {
            // no camera, no view to cull against: everything takes part
            _scanValid = false;
            if (_culledCount > 0) RestoreAll();
            return;
        }
        if (_culledCount == 0) return;
        var c = camera.Transform.Position;
        var reachX = camera.ViewWidth * (0.5f + NearMargin) + _largestCulledBound;
        var reachY = camera.ViewHeight * (0.5f + NearMargin) + _largestCulledBound;
        var range = new CellRange(Cell(c.X - reachX), Cell(c.Y - reachY), Cell(c.X + reachX), Cell(c.Y + reachY));
        // culled bodies stand still in their cells, so only a change of the cells in reach can bring one near
        if (_scanValid && range == _scanned) return;
        _scanned = range;
        _scanValid = true;
        _scratch.Clear();
        var cellsInRange = (long)(range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1);
        if (cellsInRange > _cells.Count)
        {
            foreach (var list in _cells.Values) CollectNear(list, camera);
        }
        else
        {
            for (var y = range.Y0; y <= range.Y1; y++)
                for (var x = range.X0; x <= range.X1; x++)
                    if (_cells.TryGetValue(Key(x, y), out var list)) CollectNear(list, camera);
        }
        for (var i = 0; i < _scratch.Count; i++) Place(_scratch[i]);
        _scratch.Clear();
    }

    private void CollectNear(List<PhysicsBody> list, Camera camera)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (IsNear(camera, b.CulledAt, b.Bound(), NearMargin)) _scratch.Add(b);
        }
    }

    private void RestoreAll()
    {
        _scratch.Clear();
        foreach (var list in _cells.Values) _scratch.AddRange(list);
        _scratch.Sort(static (a, b) => a.Shapes.Count == 0 || b.Shapes.Count == 0 ? 0 : a.Shapes[0].Id.CompareTo(b.Shapes[0].Id));
        for (var i = 0; i < _scratch.Count; i++) Place(_scratch[i]);
        _scratch.Clear();
    }

    private void EnterCell(PhysicsBody body, Vector2 at)
    {
        body.CulledAt = at;
        body.CellKey = Key(Cell(at.X), Cell(at.Y));
        ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, body.CellKey, out _);
        list ??= [];
        body.CellIndex = list.Count;
        list.Add(body);
        _culledCount++;
        var bound = body.Bound();
        if (bound > _largestCulledBound)
        {
            _largestCulledBound = bound;
            _scanValid = false;
        }
    }

    private void LeaveCell(PhysicsBody body)
    {
        var list = _cells[body.CellKey];
        var last = list[^1];
        list[body.CellIndex] = last;
        last.CellIndex = body.CellIndex;
        list.RemoveAt(list.Count - 1);
        body.CellIndex = -1;
        _culledCount--;
    }

    private void MoveCell(PhysicsBody body, Vector2 at)
    {
        LeaveCell(body);
        EnterCell(body, at);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    // ---- contacts (called by the library inside its step; they only count and note, never call content)

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsShape a || contact.FixtureB.Tag is not PhysicsShape b) return true;
        if (a.Id > b.Id) (a, b) = (b, a);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a, b), out _);
        if (pair.Step != _stepNumber)
        {
            pair.Step = _stepNumber;
            pair.CountAtStepStart = pair.Count;
            pair.Queued = false;
        }
        pair.Count++;
        // one report per collider pair: a ring quarter of six pieces touched by the ball is one contact. The library
        // finds a new pair of shapes one step after their bodies moved, so an overlap that passes from one piece of
        // a split collider to another may show a gap of one step; that is the same overlap going on
        var sameOverlap = pair.EndedStep != 0 && pair.EndedStep == _stepNumber - 1 && (a.Fixtures.Count > 1 || b.Fixtures.Count > 1);
        if (_stepping && pair.CountAtStepStart == 0 && !pair.Queued && !sameOverlap && (a.Collider.IsTrigger || b.Collider.IsTrigger))
        {
            pair.Queued = true;
            _pending.Add(new PendingContact(a, b));
        }
        // true keeps the contact touching; false would report it again at every step
        return true;
    }

    private static void OnPreSolve(Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        _ = oldManifold;
        // a pair with a trigger overlaps without pushing: the solver skips a disabled contact for this step
        if ((contact.FixtureA.Tag as PhysicsShape)?.Collider.IsTrigger == true || (contact.FixtureB.Tag as PhysicsShape)?.Collider.IsTrigger == true)
            contact.Enabled = false;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsShape a || contact.FixtureB.Tag is not PhysicsShape b) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return;
        if (_stepping && pair.Step != _stepNumber)
        {
            pair.Step = _stepNumber;
            pair.CountAtStepStart = pair.Count;
            pair.Queued = false;
        }
        pair.Count--;
        if (pair.Count > 0) return;
        if (_stepping)
        {
            // kept one more step (see the begin above), then forgotten
            pair.Count = 0;
            pair.EndedStep = _stepNumber;
            _ended.Add(key);
        }
        else
        {
            _pairs.Remove(key);
        }
    }

    private void ForgetEndedPairs()
    {
        for (var i = _ended.Count - 1; i >= 0; i--)
        {
            var key = _ended[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            var forget = System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) || pair.Count > 0 || pair.EndedStep < _stepNumber;
            if (!forget) continue;
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) && pair.Count == 0) _pairs.Remove(key);
            _ended[i] = _ended[^1];
            _ended.RemoveAt(_ended.Count - 1);
        }
    }

    private static long PairKey(PhysicsShape a, PhysicsShape b) => ((long)a.Id << 32) | (uint)b.Id;

    private void SortPending()
    {
        // insertion sort: a handful of contacts per step, no allocation, stable
        for (var i = 1; i < _pending.Count; i++)
        {
            var item = _pending[i];
            var j = i - 1;
            while (j >= 0 && Compare(_pending[j], item) > 0)
            {
                _pending[j + 1] = _pending[j];
                j--;
            }
            _pending[j + 1] = item;
        }
    }

    private static int Compare(PendingContact x, PendingContact y)
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }

    /// <summary>Overlapping shape pairs of one collider pair, and whether this step already noted its begin.</summary>
    private struct PairState
    {
        public int Count;
        public int CountAtStepStart;
        public long Step;
        public bool Queued;
        public long EndedStep;
    }

    private readonly record struct PendingContact(PhysicsShape A, PhysicsShape B);

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1);
}
