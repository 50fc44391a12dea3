using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Library = nkast.Aether.Physics2D.Settings;
using NativeTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HueHop.Platform.Physics;

/// <summary>
/// Bodies that follow their transforms and stand far from every moving body are held: the library's body keeps
/// its last pose, and a step costs them no work in the library's tree of boxes, which is most of a frame's
/// physics while the rings turn. Only a moving body can touch another, so a held body misses nothing while it
/// is far; what the tree would have done meanwhile is followed here, box for box: each of the library's boxes
/// is the shape's own box widened by a margin, made afresh only when the shape leaves it. When a moving body
/// comes near, the body is let go with those very boxes, so the contacts that follow begin on the same steps,
/// to the bit, as if it had never been held.
///
/// The library finds pairs in an order that may differ then; that is safe only while no pair is pushed apart
/// by the solver (trigger contacts are delivered sorted by registration), so bodies are held only while every
/// moving body is all triggers.
/// </summary>
internal sealed class FarBodies
{
    private readonly List<AABB> _movers = [];

    /// <summary>How far from a moving body's box a held body's boxes must stay. Between two looks, a moving body's
    /// box can grow by its travel of one step, the library's margin and its guess of the next travel (its
    /// multiplier of the last): twice that keeps the hold well clear of any pair the library might find.</summary>
    private static float Clearance => 2 * (PhysicsWorld.MaxTravelPerStep * (1 + Library.AABBMultiplier) + Library.AABBExtension);

    /// <summary>Boxes a let-go body's library boxes did not match (a difference of the library's arithmetic
    /// from the one followed here): always 0.</summary>
    public long Mismatches { get; private set; }

    /// <summary>Takes the boxes of the moving bodies as they stand before the step (with none, every body may be
    /// held: nothing can touch it); false when one has a solid shape, and then nothing may be held.</summary>
    public bool LookAtMovers(List<PhysicsBody> simulated, IBroadPhase broadPhase)
    {
        _movers.Clear();
        var clearance = Clearance;
        for (var i = 0; i < simulated.Count; i++)
        {
            var b = simulated[i];
            if (b.Rigid is not { Kind: BodyKind.Dynamic }) continue;
            var shapes = b.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (!shape.Collider.IsTrigger && shape.Built && shape.Fixtures.Count > 0) return false;
                var fixtures = shape.Fixtures;
                for (var f = 0; f < fixtures.Count; f++)
                {
                    var fixture = fixtures[f];
                    for (var p = 0; p < fixture.ProxyCount; p++)
                    {
                        broadPhase.GetFatAABB(fixture.Proxies[p].ProxyId, out var box);
                        box.LowerBound -= new Vector2(clearance, clearance);
                        box.UpperBound += new Vector2(clearance, clearance);
                        _movers.Add(box);
                    }
                }
            }
        }
        return true;
    }

    /// <summary>A body whose pose changed, or that is held: holds it (following its boxes to the new pose) while it
    /// stays far, and otherwise gives the library its pose, letting it go first when it was held.</summary>
    public void Update(PhysicsBody body, IBroadPhase broadPhase)
    {
        if (!body.Held)
        {
            // its library boxes now are where a hold would start from: a body near a moving one is not held
            if (!Start(body, broadPhase))
            {
                Apply(body);
                return;
            }
        }
        if (body.PoseOwed) Follow(body);
        if (IsFar(body)) return;
        Release(body, broadPhase);
    }

    /// <summary>Makes the library's body stand where its object is: a held body is let go, an owed pose is given.</summary>
    public void MakeCurrent(PhysicsBody body, IBroadPhase broadPhase)
    {
        if (body.Held) Release(body, broadPhase);
        else if (body.PoseOwed) Apply(body);
    }

    /// <summary>The library's body went (left the world or was let go whole): nothing of it is held any more.
    /// Its pose is given afresh when it comes back.</summary>
    public static void Forget(PhysicsBody body)
    {
        body.Held = false;
        body.PoseOwed = false;
        body.HeldCount = 0;
    }

    private bool Start(PhysicsBody body, IBroadPhase broadPhase)
    {
        var count = 0;
        foreach (var shape in body.Shapes)
            foreach (var f in shape.Fixtures)
                count += f.ProxyCount;
        if (body.HeldProxies.Length < count) body.HeldProxies = new HeldProxy[count];
        var held = body.HeldProxies;
        var k = 0;
        foreach (var shape in body.Shapes)
        {
            foreach (var f in shape.Fixtures)
            {
                for (var p = 0; p < f.ProxyCount; p++)
                {
                    var id = f.Proxies[p].ProxyId;
                    broadPhase.GetFatAABB(id, out var fat);
                    held[k++] = new HeldProxy { Fixture = f, Child = f.Proxies[p].ChildIndex, ProxyId = id, Stale = fat, Fat = fat };
                }
            }
        }
        body.HeldCount = count;
        if (!IsFar(body)) return false;
        body.Held = true;
        return true;
    }

    /// <summary>What the library does with a fixture's boxes when its body is set to a pose: the shape's box at the
    /// pose, and a new library box (the shape's widened by the margin) only when it has left the old one.</summary>
    private static void Follow(PhysicsBody body)
    {
        body.PoseOwed = false;
        var xf = new NativeTransform();
        xf.q.Phase = body.Rotation * (MathF.PI / 180f);
        xf.p = ShapeBuilder.ToNative(body.Position);
        var held = body.HeldProxies;
        for (var i = 0; i < body.HeldCount; i++)
        {
            ref var h = ref held[i];
            h.Fixture.Shape.ComputeAABB(out var box, ref xf, h.Child);
            if (h.Fat.Contains(ref box)) continue;
            h.Tight = box;
            h.Fat = Widened(box);
            h.Moved = true;
        }
    }

    /// <summary>The library's box for a shape's box set with no travel.</summary>
    private static AABB Widened(AABB box)
    {
        var r = new Vector2(Library.AABBExtension, Library.AABBExtension);
        box.LowerBound -= r;
        box.UpperBound += r;
        var d = Library.AABBMultiplier * Vector2.Zero;
        if (d.X < 0.0f) box.LowerBound.X += d.X;
        else box.UpperBound.X += d.X;
        if (d.Y < 0.0f) box.LowerBound.Y += d.Y;
        else box.UpperBound.Y += d.Y;
        return box;
    }

    private bool IsFar(PhysicsBody body)
    {
        var held = body.HeldProxies;
        for (var i = 0; i < body.HeldCount; i++)
        {
            ref var h = ref held[i];
            for (var m = 0; m < _movers.Count; m++)
            {
                var mover = _movers[m];
                // the library's box as it stands (the old one while held) and the one it would have now
                if (AABB.TestOverlap(ref mover, ref h.Stale) || AABB.TestOverlap(ref mover, ref h.Fat)) return false;
            }
        }
        return true;
    }

    private void Release(PhysicsBody body, IBroadPhase broadPhase)
    {
        var held = body.HeldProxies;
        for (var i = 0; i < body.HeldCount; i++)
        {
            ref var h = ref held[i];
            if (!h.Moved) continue;
            // the library makes a box afresh only for a shape box outside its old one: one beyond both the old
            // box and the last shape box first, then that shape box, so the library's box is the one followed here
            var beyond = new Vector2(MathF.Max(h.Stale.UpperBound.X, h.Tight.UpperBound.X), MathF.Max(h.Stale.UpperBound.Y, h.Tight.UpperBound.Y));
            var away = new AABB { LowerBound = beyond + Vector2.One };
            away.UpperBound = away.LowerBound + Vector2.One;
            broadPhase.MoveProxy(h.ProxyId, ref away, Vector2.Zero);
            broadPhase.MoveProxy(h.ProxyId, ref h.Tight, Vector2.Zero);
            broadPhase.GetFatAABB(h.ProxyId, out var now);
            if (now.LowerBound != h.Fat.LowerBound || now.UpperBound != h.Fat.UpperBound) Mismatches++;
        }
        body.Held = false;
        body.HeldCount = 0;
        Apply(body);
    }

    /// <summary>Gives the library the body's pose, as it stands in <see cref="PhysicsBody.Position"/> and
    /// <see cref="PhysicsBody.Rotation"/>.</summary>
    private static void Apply(PhysicsBody body)
    {
        body.PoseOwed = false;
        var p = ShapeBuilder.ToNative(body.Position);
        body.Native!.SetTransformIgnoreContacts(ref p, body.Rotation * (MathF.PI / 180f));
    }
}

/// <summary>One of a held body's library boxes: the box the library has (<see cref="Stale"/>, from before the
/// hold) and the one it would have now (<see cref="Fat"/>, made from <see cref="Tight"/> once
/// <see cref="Moved"/>).</summary>
internal struct HeldProxy
{
    public Fixture Fixture;
    public int Child;
    public int ProxyId;
    public AABB Stale;
    public AABB Fat;
    public AABB Tight;
    public bool Moved;
}
