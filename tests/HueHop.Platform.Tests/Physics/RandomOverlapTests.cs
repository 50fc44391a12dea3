/*
 * Checks the physics world's trigger reports against separately computed geometry. Build makes one
 * seeded scene in which every object writes its contacts into a single shared journal. RunAndCheck
 * then repeats a round: move things, clear the journal, step the engine, classify each probe
 * against the other colliders, and compare the change since the last round with what was heard.
 * Geometry reads only the components' own values and transforms, so it can disagree with the
 * world. Pairs too close to touching to call are left unjudged, and each round's classification
 * becomes the next round's starting state.
 */
using System.Numerics;

namespace HueHop.Platform.Tests.Physics;

/// <summary>A seeded scene of many colliders of every kind, some on turned parents, probed by trigger balls that jump
/// to random places: every begin the world reports must be a pair that a plain geometric check finds overlapping
/// now and apart before, and every such pair must be reported once, to both sides.</summary>
public class RandomOverlapTests
{
    private const int Colliders = 120;
    private const int Probes = 30;
    private const int Rounds = 25;
    /// <summary>
    /// Half the side of the square: places are drawn from -12 to 12 on both axes.
    /// </summary>
    private const float Area = 12f;
    /// <summary>
    /// Added to both sides of zero in Classify. A wider margin leaves more pairs unjudged, a
    /// narrower one demands closer agreement with the world's shapes.
    /// </summary>
    private const float Skin = 0.03f;

    /// <summary>
    /// One instance is handed to every journal, so reports from all objects land in one list in the
    /// order they were heard.
    /// </summary>
    private sealed class Pair
    {
        public List<(string A, string B)> Reports = [];
    }

    /// <summary>Notes every contact its object hears as (this object, other object).</summary>
    private sealed class PairJournal : Component
    {
        public Pair Shared = new();

        /// <summary>
        /// The order inside the tuple matters: a begin between P1 and C7 heard by both gives (P1,
        /// C7) and (C7, P1), which are counted apart.
        /// </summary>
        public override void OnTriggerContact(Collider2D other) => Shared.Reports.Add((Object.Name, other.Object.Name));
    }

    /// <summary>
    /// The probes' own circles are in Colliders too, which is how probe against probe gets checked.
    /// </summary>
    private sealed record World(Engine Engine, List<SceneObject> Probes, List<Collider2D> Colliders, List<SceneObject> Parents, Pair Journal);

    private static World Build(int seed)
    {
        // Every place, size and kind comes from this one generator, so adding or reordering a draw
        // changes the whole scene a seed stands for.
        var rng = new Random(seed);
        var probes = new List<SceneObject>();
        var colliders = new List<Collider2D>();
        var parents = new List<SceneObject>();
        var journal = new Pair();
        float R(float min, float max) => min + (float)rng.NextDouble() * (max - min);
        Vector2 Anywhere() => new(R(-Area, Area), R(-Area, Area));
        var e = PhysicsKit.Run(s =>
        {
            for (var i = 0; i < 6; i++)
            {
                var p = s.Create("Parent" + i);
                p.Transform.LocalPosition = Anywhere() * 0.5f;
                p.Transform.LocalRotation = R(0, 360);
                parents.Add(p);
            }
            for (var i = 0; i < Colliders; i++)
            {
                // About a third of the colliders hang on a turned parent and are placed within 3
                // units of it on each axis; they later move when the parent turns, without being
                // touched themselves.
                var parent = rng.Next(3) == 0 ? parents[rng.Next(parents.Count)] : null;
                var obj = s.Create("C" + i, parent);
                obj.Transform.LocalPosition = parent is null ? Anywhere() : new Vector2(R(-3, 3), R(-3, 3));
                obj.Transform.LocalRotation = R(0, 360);
                Collider2D c = rng.Next(4) switch
                {
                    0 => new CircleCollider2D { Radius = R(0.1f, 1.5f), Offset = new Vector2(R(-1, 1), R(-1, 1)) },
                    1 => new BoxCollider2D { Size = new Vector2(R(0.1f, 3), R(0.1f, 3)), Angle = R(0, 90), Offset = new Vector2(R(-1, 1), R(-1, 1)) },
                    2 => new PolygonCollider2D { Points = RegularPolygon(rng.Next(3, 12), R(0.3f, 1.5f), R(0, 6)) },
                    _ => new RingArcCollider2D
                    {
                        InnerRadius = R(0.5f, 2f), OuterRadius = 0, StartAngle = R(0, 360), SweepAngle = R(10, 350),
                    },
                };
                // The outer radius depends on the inner one just drawn, so it is filled in here,
                // before the collider is added to its object.
                if (c is RingArcCollider2D arc) arc.OuterRadius = arc.InnerRadius + R(0.15f, 0.6f);
                // Solid colliders are mixed in because a trigger probe must report them as well;
                // the check makes no difference between the two.
                c.IsTrigger = rng.Next(2) == 0;
                obj.AddComponent(c);
                obj.AddComponent(new PairJournal { Shared = journal });
                colliders.Add(c);
            }
            for (var i = 0; i < Probes; i++)
            {
                var ball = s.Create("P" + i);
                ball.Transform.LocalPosition = Anywhere();
                // Without gravity a probe stays where a round puts it, so the geometry is measured
                // at the place the world saw.
                ball.AddComponent(new RigidBody2D { GravityScale = 0 });
                var c = ball.AddComponent(new CircleCollider2D { Radius = R(0.1f, 0.6f), IsTrigger = true });
                ball.AddComponent(new PairJournal { Shared = journal });
                probes.Add(ball);
                colliders.Add(c);
            }
        }, seed);
        return new World(e, probes, colliders, parents, journal);
    }

    /// <summary>
    /// Corners run counter-clockwise around the local origin, with phase in radians. For n = 4 and
    /// phase 0 they are (r, 0), (0, r), (-r, 0) and (0, -r).
    /// </summary>
    private static Vector2[] RegularPolygon(int n, float radius, float phase)
    {
        var points = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = phase + i * MathF.Tau / n;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>Runs the rounds and checks each against the geometry; returns every report in order.</summary>
    private static List<(string, string)> RunAndCheck(int seed)
    {
        var w = Build(seed);
        var rng = new Random(seed + 1000);
        var probes = w.Probes;
        var before = new Dictionary<(string, string), Overlap>();
        var all = new List<(string, string)>();
        for (var round = 0; round < Rounds; round++)
        {
            // jump every probe and turn the parents; two steps let the world see the new places
            foreach (var p in probes) p.Transform.Position = new Vector2((float)(rng.NextDouble() * 2 - 1) * Area, (float)(rng.NextDouble() * 2 - 1) * Area);
            // Turning the parents changes pairs from the collider's side as well, not only by the
            // probes' jumps.
            foreach (var parent in w.Parents) parent.Transform.LocalRotation += (float)rng.NextDouble() * 90f;
            // Must come before the steps, so that the counts below hold this round's reports only.
            w.Journal.Reports.Clear();
            w.Engine.Frames(2);
            // Counts rather than a set, so that a contact reported twice shows up as 2 and fails.
            var heard = new Dictionary<(string, string), int>();
            foreach (var r in w.Journal.Reports)
            {
                heard[r] = heard.GetValueOrDefault(r) + 1;
                all.Add(r);
            }

            var now = new Dictionary<(string, string), Overlap>();
            // With 30 probes and 120 other colliders this classifies 3600 pairs, plus 435 between
            // probes, in each round.
            foreach (var probe in probes)
            {
                var ball = probe.GetComponent<CircleCollider2D>()!;
                foreach (var other in w.Colliders)
                {
                    if (other == ball) continue;
                    // between two probes only one of them checks, in name order
                    if (other.Object.Name.StartsWith('P') && string.CompareOrdinal(other.Object.Name, probe.Name) < 0) continue;
                    // The same side of a pair comes first in every round, so the key finds last
                    // round's state in before.
                    var key = (probe.Name, other.Object.Name);
                    var state = Geometry.Classify(ball, other);
                    now[key] = state;
                    // No steps have been run before round 0, so every pair starts as apart. The
                    // explicit fallback matters: a missing key would otherwise read as Apart, the
                    // enum's zero value, and demand a report.
                    var was = round == 0 ? Overlap.Apart : before.GetValueOrDefault(key, Overlap.Unsure);
                    var toProbe = heard.GetValueOrDefault((probe.Name, other.Object.Name));
                    var toOther = heard.GetValueOrDefault((other.Object.Name, probe.Name));
                    var context = $"seed {seed} round {round}: {probe.Name} and {other.Object.Name} ({other.GetType().Name}) were {was}, are {state}";
                    // Apart now, or overlapping both times, allows no report; apart then
                    // overlapping requires exactly one to each side. If either state that matters
                    // is Unsure, nothing is asserted.
                    if (state == Overlap.Apart || (state == Overlap.Overlapping && was == Overlap.Overlapping))
                    {
                        Assert.True(toProbe == 0 && toOther == 0, context + $", reported {toProbe}/{toOther}");
                    }
                    else if (state == Overlap.Overlapping && was == Overlap.Apart)
                    {
                        Assert.True(toProbe == 1 && toOther == 1, context + $", reported {toProbe}/{toOther}");
                    }
                }
            }
            before = now;
        }
        return all;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reported_begins_match_a_brute_force_overlap_check(int seed) => RunAndCheck(seed);

    [Fact]
    public void The_same_seed_gives_the_same_contacts_in_the_same_order()
    {
        var first = RunAndCheck(5);
        var second = RunAndCheck(5);
        // Two empty lists would also be equal, so this makes sure there was something to compare.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    private enum Overlap
    {
        Apart,
        Overlapping,
        /// <summary>Within the tolerance of the world's shapes (their skin, the straight edges of ring pieces).</summary>
        Unsure,
    }

    /// <summary>Signed distances between a circle and the exact shapes, in world space, through the objects' transforms.</summary>
    private static class Geometry
    {
        /// <summary>
        /// Takes the distance from the ball's centre to the other shape's edge, less the ball's
        /// radius. For radius 0.3 and a circle of radius 1, centres 1.2 apart give -0.1,
        /// overlapping; 1.28 apart give -0.02, inside the 0.03 margin and so Unsure. Radii are used
        /// unscaled, which holds because the scene sets no scale.
        /// </summary>
        public static Overlap Classify(CircleCollider2D ball, Collider2D other)
        {
            var centre = ball.Transform.TransformPoint(ball.Offset);
            var (d, tolerance) = Distance(centre, other);
            d -= ball.Radius;
            return d < -tolerance ? Overlap.Overlapping : d > tolerance ? Overlap.Apart : Overlap.Unsure;
        }

        private static (float Distance, float Tolerance) Distance(Vector2 p, Collider2D other)
        {
            var t = other.Transform;
            switch (other)
            {
                case CircleCollider2D c:
                    return (Vector2.Distance(p, t.TransformPoint(c.Offset)) - c.Radius, Skin);
                case BoxCollider2D b:
                {
                    var h = b.Size / 2;
                    var (s, co) = MathF.SinCos(b.Angle * MathF.PI / 180f);
                    // The box's own angle turns the corner first, then the offset is added, and
                    // the object's transform comes last.
                    Vector2 Corner(float x, float y) => t.TransformPoint(new Vector2(x * co - y * s, x * s + y * co) + b.Offset);
                    return (PolygonDistance(p, [Corner(-h.X, -h.Y), Corner(h.X, -h.Y), Corner(h.X, h.Y), Corner(-h.X, h.Y)]), Skin);
                }
                case PolygonCollider2D poly:
                {
                    var world = new Vector2[poly.Points.Length];
                    for (var i = 0; i < world.Length; i++) world[i] = t.TransformPoint(poly.Points[i] + poly.Offset);
                    return (PolygonDistance(p, world), Skin);
                }
                case RingArcCollider2D arc:
                {
                    var local = t.InverseTransformPoint(p) - arc.Offset;
                    // The largest gap between a true arc and a straight chord across one piece: a
                    // 15-degree piece at radius 2 would give about 0.017.
                    var sagitta = arc.OuterRadius * (1 - MathF.Cos(RingArcCollider2D.MaxPieceDegrees / 2 * MathF.PI / 180f));
                    return (SectorDistance(local, arc), Skin + sagitta);
                }
                default:
                    // A collider kind without exact geometry here stops the test instead of
                    // passing unchecked.
                    throw new ArgumentException(other.GetType().Name);
            }
        }

        /// <summary>Distance to a convex polygon (any winding), negative inside.</summary>
        private static float PolygonDistance(Vector2 p, Vector2[] v)
        {
            // Sums to twice the signed area; its sign tells the winding, so the side test below
            // works for either direction. The polygon needs a nonzero area.
            var area = 0f;
            for (var i = 0; i < v.Length; i++) area += Cross(v[i], v[(i + 1) % v.Length]);
            var sign = MathF.Sign(area);
            var inside = true;
            var best = float.MaxValue;
            for (var i = 0; i < v.Length; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Length];
                // Being on the outer side of one edge is enough to be outside, which is true only
                // of convex shapes.
                if (sign * Cross(b - a, p - a) < 0) inside = false;
                best = MathF.Min(best, SegmentDistance(p, a, b));
            }
            return inside ? -best : best;
        }

        /// <summary>Distance to an annular sector in its own space, negative inside.</summary>
        private static float SectorDistance(Vector2 p, RingArcCollider2D arc)
        {
            var rho = p.Length();
            var theta = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
            // Wraps the angle from the arc's start into 0 to 360, as % keeps the sign: start 300
            // and theta 10 give -290, then 70.
            var rel = ((theta - arc.StartAngle) % 360 + 360) % 360;
            if (rel <= arc.SweepAngle)
            {
                // Positive in the hole or beyond the rim. With radii 1 and 1.5, a point at 1.2
                // gives max(-0.2, -0.3) = -0.2.
                var d = MathF.Max(arc.InnerRadius - rho, rho - arc.OuterRadius);
                if (d <= 0)
                {
                    // inside: the nearest edge may also be an end of the arc
                    var toEnds = MathF.Min(EndDistance(p, arc, arc.StartAngle), EndDistance(p, arc, arc.StartAngle + arc.SweepAngle));
                    return -MathF.Min(-d, toEnds);
                }
                return d;
            }
            // Outside the sweep the nearest point lies on one of the two straight ends.
            return MathF.Min(EndDistance(p, arc, arc.StartAngle), EndDistance(p, arc, arc.StartAngle + arc.SweepAngle));
        }

        /// <summary>
        /// An angle past 360 needs no wrapping, since sine and cosine repeat.
        /// </summary>
        private static float EndDistance(Vector2 p, RingArcCollider2D arc, float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
            var dir = new Vector2(c, s);
            return SegmentDistance(p, dir * arc.InnerRadius, dir * arc.OuterRadius);
        }

        private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            // Clamping keeps the nearest point between a and b; the small floor avoids dividing by
            // zero when they coincide, and the result is then the distance to a.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }

        private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    }
}
