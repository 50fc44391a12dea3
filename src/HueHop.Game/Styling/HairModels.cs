using System.Numerics;
using static HueHop.Game.Styling.HairKit;
using static HueHop.Game.Styling.HeadShape;

namespace HueHop.Game.Styling;

/// <summary>
/// The eight hair models, grown in code on the shape of <see cref="HeadShape"/> from locks of hair (see
/// <see cref="HairKit"/>). Every model has five parts, one per material slot: 0 the cap of short hair that covers
/// the scalp between the locks, 1 the fringe or front, 2 the main locks, tips or curls, 3 an accessory, 4 a small
/// ornament. The colour buttons recolour slots 0 to 3, so the ornament keeps its own colour whatever the hair
/// wears. The hair parts are drawn as strands (lit along their length); the accessory and ornament as solids.
/// </summary>
public static class HairModels
{
    public const int Count = 8;

    /// <summary>The style names, by model (index 0 is Hair1).</summary>
    public static readonly string[] Names = ["Bob", "Long", "Ponytail", "Buns", "Spiky", "Curly", "SideSwept", "Mohawk"];

    /// <summary>The turn (degrees, positive shows the head's left side) from which each style reads best, by model:
    /// a ponytail and a mohawk from the side, the sweep from the side it falls to, the rest nearly from the front.</summary>
    public static readonly float[] BestSides = [20f, 15f, 60f, 0f, 0f, 10f, -30f, 70f];

    /// <summary>How far (in head radii, about half a head's width each) any hair of a style may stand off the
    /// scalp, by model: the long styles and the tail hang far, the rest stay close.</summary>
    public static readonly float[] Reaches = [0.45f, 2f, 1.2f, 0.85f, 0.6f, 0.65f, 0.45f, 0.65f];

    private const float Pi = MathF.PI;

    /// <summary>The cap lies under the locks, half in their shade.</summary>
    private const float CapOpenness = 0.4f;

    public static Mesh Build(int model) => model switch
    {
        1 => Bob(),
        2 => Long(),
        3 => Ponytail(),
        4 => Buns(),
        5 => Spiky(),
        6 => Curly(),
        7 => SideSwept(),
        8 => Mohawk(),
        _ => throw new ArgumentOutOfRangeException(nameof(model)),
    };

    /// <summary>How far down the hair reaches at each turn φ: <paramref name="front"/> over the face (radians from the
    /// crown), <paramref name="back"/> elsewhere, with a soft change between at the temples.</summary>
    private static Func<float, float> Reach(float front, float back, float faceWidth = 0.62f) => phi =>
    {
        var c = MathF.Cos(phi);
        var w = Smooth(faceWidth - 0.3f, faceWidth + 0.12f, c);
        return back + (front - back) * w;
    };

    /// <summary>The cap: short hair close over the scalp from the crown down to the reach, with fine ridges along
    /// the strands, under the locks so no scalp shows between them.</summary>
    private static void Cap(MeshBuilder b, Func<float, float> reach, float lift, float ridges = 0.006f)
    {
        b.Surface(72, 24, (u, v) =>
        {
            var phi = (u - 0.5f) * 2 * Pi + Pi;
            // thinning out towards its edge, so the hairline meets the skin softly rather than as a shelf
            var edge = 1f - 0.85f * v * v * v * v;
            return Scalp(phi, v * reach(phi), (lift + ridges * MathF.Sin(phi * 60f)) * edge);
        }, wrapU: true, openness: _ => CapOpenness);
    }

    /// <summary>A lock that falls from near the crown over the scalp, at a turn that drifts from
    /// <paramref name="phi0"/> to <paramref name="phi1"/>, down to the depth <paramref name="theta1"/>, its lift
    /// swelling by <paramref name="volume"/> in the middle and, with <paramref name="tuck"/>, turning in at the end.</summary>
    private static Func<float, Vector3> Fall(float phi0, float phi1, float theta0, float theta1, float lift0, float lift1,
        float volume = 0f, float tuck = 0f, float flare = 0f) => t =>
    {
        var phi = phi0 + (phi1 - phi0) * t;
        var theta = theta0 + (theta1 - theta0) * t;
        var lift = lift0 + (lift1 - lift0) * t + volume * MathF.Sin(Pi * MathF.Min(1f, t * 1.15f)) - tuck * MathF.Max(0, t - 0.8f) * 5f * (t - 0.8f);
        return Scalp(phi, theta, lift, flare);
    };

    private static Mesh Bob()
    {
        var b = new MeshBuilder("Bob") { Strands = true };
        Cap(b, Reach(0.3f * Pi, 0.66f * Pi), 0.05f);
        b.NextPart();
        // a full straight fringe from the crown to just above the brows
        for (var i = 0; i < 30; i++)
        {
            var s = (i / 29f) * 2 - 1;
            var phi = s * 0.8f;
            var end = (0.37f + 0.015f * Jitter(i, 1) - 0.03f * s * s) * Pi;
            Lock(b, Fall(phi * 0.5f, phi, 0.03f * Pi, end, 0.08f, 0.1f, volume: 0.05f), 0.075f, 0.022f, along: 12);
        }
        b.NextPart();
        // two layers round the sides and the back to the jaw, full at the crown, the ends turned under
        for (var layer = 0; layer < 2; layer++)
        {
            var n = 64;
            for (var i = 0; i < n; i++)
            {
                var phi = 0.78f + (2 * Pi - 1.56f) * (i + 0.5f * layer) / n;
                var c = MathF.Cos(phi);
                var end = (0.76f - 0.06f * Smooth(-1f, 0.2f, c) + 0.02f * Jitter(i, 2 + layer)) * Pi * (layer == 0 ? 1f : 0.96f);
                var lift = 0.07f + 0.035f * layer;
                Lock(b, Fall(phi, phi + 0.02f * Jitter(i, 4), 0.05f * Pi, end, lift, lift + 0.03f, volume: 0.09f, tuck: 0.12f, flare: 0.04f),
                    0.085f, 0.028f, along: 16);
            }
        }
        b.NextPart();
        b.Strands = false;
        // a soft band over the crown from ear to ear, lying on the hair
        Func<float, Vector3> band = t => EarToEar(t, 0.15f + 0.1f * MathF.Abs(2 * t - 1), 0.3f);
        Lock(b, band, 0.055f, 0.02f, along: 40, around: 10, tip: 1f);
        b.NextPart();
        // a little bow on the band
        var bow = band(0.72f);
        var o = Outward(bow) * 0.05f;
        b.Ellipsoid(bow + o + new Vector3(-0.07f, 0.07f, 0.02f), new(0.06f, 0.12f, 0.05f), 12, 8, Matrix4x4.CreateRotationZ(0.9f));
        b.Ellipsoid(bow + o + new Vector3(0.07f, -0.07f, 0.02f), new(0.06f, 0.12f, 0.05f), 12, 8, Matrix4x4.CreateRotationZ(0.9f));
        b.Ellipsoid(bow + o, new(0.05f, 0.05f, 0.05f), 10, 8);
        return b.Build();
    }

    /// <summary>A long lock: down the head, then hanging, behind the shoulders or, for the front locks, over the chest.</summary>
    private static Func<float, Vector3> Hanging(float phi, float theta0, float length, float lift, bool front, float sway) => t =>
    {
        var theta = theta0 + (0.5f * Pi - theta0 + length) * t;
        var p = Scalp(phi, theta, lift + 0.05f * MathF.Min(1f, t * 2f), 0.12f);
        // below the jaw the hair parts round the shoulders: to the back, or the front locks forward over the chest
        var below = Smooth(-0.45f, -1.2f, p.Y);
        var (sp, _) = MathF.SinCos(phi);
        // only the locks over the shoulders need to go round them: the back hangs clear of the back as it is
        p.Z += front ? 0.35f * below : -0.5f * below * sp * sp;
        p.X += sway * (1 - below) * t;
        return p;
    };

    private static Mesh Long()
    {
        var b = new MeshBuilder("Long") { Strands = true };
        Cap(b, Reach(0.26f * Pi, 0.62f * Pi, 0.7f), 0.05f);
        b.NextPart();
        // the front locks from the middle parting, framing the face and falling over the chest
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 14; i++)
            {
                var k = i / 13f;
                var phi = side * (0.95f + 0.45f * k);
                var rootPhi = side * (0.08f + 0.5f * k);
                var length = 1.3f + 0.25f * Jitter(i, 5 + side);
                Func<float, Vector3> path = t => t < 0.25f
                    ? Scalp(rootPhi + (phi - rootPhi) * (t / 0.25f), (0.02f + 0.45f * t / 0.25f) * Pi, 0.09f + 0.03f * k)
                    : Hanging(phi, 0.47f * Pi, length, 0.09f + 0.03f * k, front: true, sway: 0f)((t - 0.25f) / 0.75f);
                Lock(b, path, 0.085f, 0.025f, along: 22);
            }
        b.NextPart();
        // the back: two layers from the crown, hanging straight down behind the shoulders
        for (var layer = 0; layer < 2; layer++)
            for (var i = 0; i < 60; i++)
            {
                var phi = 1.35f + (2 * Pi - 2.7f) * (i + 0.5f * layer) / 60f;
                var length = (1.9f - 0.25f * layer) + 0.18f * Jitter(i, 7 + layer);
                var lift = 0.07f + 0.04f * layer;
                Func<float, Vector3> down = Hanging(phi, 0.04f * Pi, length, lift, front: false, sway: 0.04f * Jitter(i, 9));
                Lock(b, down, 0.09f, 0.028f, along: 26);
            }
        b.NextPart();
        b.Strands = false;
        // a flower clip above the right ear, lying on the hair
        var clip = Scalp(1.25f, 0.36f * Pi, 0.2f);
        var o = Outward(clip);
        for (var i = 0; i < 5; i++)
        {
            var a = i * 2 * Pi / 5;
            var petal = clip + (Vector3.Normalize(Vector3.Cross(o, HairKit.Up)) * MathF.Cos(a) + HairKit.Up * MathF.Sin(a)) * 0.09f;
            b.Ellipsoid(petal, new(0.065f, 0.065f, 0.065f), 10, 8);
        }
        b.NextPart();
        b.Ellipsoid(clip + o * 0.04f, new(0.045f, 0.045f, 0.045f), 10, 8);
        return b.Build();
    }

    /// <summary>Where the ponytail is gathered: high at the back of the crown.</summary>
    private static readonly Vector3 TieAt = Scalp(Pi, 0.33f * Pi, 0.16f);

    private static Vector3 TailCentre(float t) =>
        TieAt + new Vector3(0.04f * MathF.Sin(t * 3f), -1.45f * t * t - 0.3f * t, -0.38f * MathF.Sin(t * Pi * 0.8f) - 0.15f * t);

    private static Mesh Ponytail()
    {
        var b = new MeshBuilder("Ponytail") { Strands = true };
        Cap(b, Reach(0.28f * Pi, 0.56f * Pi), 0.035f);
        b.NextPart();
        // every lock drawn back from the hairline over the head to the tie
        var tie = Vector3.Normalize(TieAt / Radii);
        for (var i = 0; i < 110; i++)
        {
            var phi = (i / 110f) * 2 * Pi;
            var root = Direction(phi, Reach(0.26f * Pi, 0.55f * Pi)(phi) * 0.97f);
            // each root lies flat on the skin at the hairline and the lock rises as it is drawn back
            Lock(b, t => Over(root, tie, t, 0.025f + 0.03f * MathF.Min(1f, t * 4f) + 0.03f * MathF.Sin(Pi * t)), 0.11f, 0.018f,
                along: 14, tip: 0.4f);
        }
        b.NextPart();
        // the tail: locks from the tie, out and down, full in the middle and fanning a little at the ends
        for (var i = 0; i < 90; i++)
        {
            var a = i * 2.399f;
            var rho = 0.3f + 0.7f * MathF.Sqrt(Noise(i, 11));
            var length = 0.82f + 0.18f * Noise(i, 12);
            Func<float, Vector3> path = t =>
            {
                var s = t * length;
                var c = TailCentre(s);
                var dir = Vector3.Normalize(TailCentre(MathF.Min(1, s + 0.01f)) - TailCentre(MathF.Max(0, s - 0.01f)));
                var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
                var up = Vector3.Cross(side, dir);
                var r = 0.24f * (0.3f + 0.7f * MathF.Sin(MathF.Min(1f, s * 1.6f + 0.1f) * Pi * 0.5f)) * (1f - 0.6f * s * s * s) * rho;
                var (sa, ca) = MathF.SinCos(a + 0.7f * s);
                return c + (side * ca + Vector3.UnitX * 0f + up * sa) * r;
            };
            Lock(b, path, 0.065f, 0.035f, along: 24, tip: 0.15f);
        }
        b.NextPart();
        b.Strands = false;
        // the hair tie, round the tail where it starts
        var start = Vector3.Normalize(TailCentre(0.06f) - TailCentre(0f));
        b.Ring(TailCentre(0.04f), start, 0.1f, 0.04f, 24, 8);
        b.NextPart();
        b.Ellipsoid(TailCentre(0.04f) + new Vector3(0, 0.12f, 0.02f), new(0.055f, 0.055f, 0.055f), 12, 8);
        return b.Build();
    }

    /// <summary>The centre of a bun and the direction out of the head there, by side (-1 left, 1 right).</summary>
    private static (Vector3 Centre, Vector3 Out) Bun(int side)
    {
        var foot = Scalp(side * 0.5f * Pi, 0.2f * Pi, 0f);
        var o = Outward(foot);
        return (foot + o * 0.37f, o);
    }

    private const float BunRadius = 0.3f;

    private static Mesh Buns()
    {
        var b = new MeshBuilder("Buns") { Strands = true };
        Cap(b, Reach(0.27f * Pi, 0.56f * Pi), 0.035f);
        b.NextPart();
        // every lock drawn up from the hairline to the bun on its side
        for (var i = 0; i < 80; i++)
        {
            var phi = (i / 80f) * 2 * Pi + 0.02f;
            var root = Direction(phi, Reach(0.27f * Pi, 0.55f * Pi)(phi) * 0.97f);
            var (centre, o) = Bun(MathF.Sin(phi) >= 0 ? 1 : -1);
            var foot = Vector3.Normalize((centre - o * 0.35f) / Radii);
            Lock(b, t => Over(root, foot, t, 0.025f + 0.03f * MathF.Min(1f, t * 4f) + 0.03f * MathF.Sin(Pi * t)), 0.08f, 0.018f,
                along: 14, tip: 0.6f);
        }
        b.NextPart();
        // the buns: hair wound round and round a knot
        for (var side = -1; side <= 1; side += 2)
        {
            var (centre, o) = Bun(side);
            b.Ellipsoid(centre, new(BunRadius * 0.86f, BunRadius * 0.86f, BunRadius * 0.86f), 16, 12);
            var a = Vector3.Normalize(Vector3.Cross(o, Vector3.UnitZ));
            var c = Vector3.Cross(o, a);
            for (var coil = 0; coil < 3; coil++)
            {
                var phase = coil * 2.1f;
                Lock(b, t =>
                {
                    var polar = 0.15f + 2.6f * t;
                    var turn = phase + t * 6.5f * 2 * Pi;
                    var (sp, cp) = MathF.SinCos(polar);
                    var (st, ct) = MathF.SinCos(turn);
                    return centre + (a * (sp * ct) + c * (sp * st) - o * cp) * BunRadius;
                }, 0.07f, 0.035f, along: 90, tip: 0.5f, across: t => o);
            }
        }
        b.NextPart();
        b.Strands = false;
        // ribbons round the foot of each bun
        for (var side = -1; side <= 1; side += 2)
        {
            var (centre, o) = Bun(side);
            b.Ring(centre - o * 0.2f, o, 0.24f, 0.04f, 28, 8);
        }
        b.NextPart();
        // pins through the buns
        for (var side = -1; side <= 1; side += 2)
        {
            var (centre, o) = Bun(side);
            var across = Vector3.Normalize(Vector3.Cross(o, Vector3.UnitZ));
            b.Tube(t => centre + across * (0.42f * (t - 0.5f) * 2f) + Vector3.UnitZ * 0.05f, _ => 0.022f, along: 4, around: 8);
        }
        return b.Build();
    }

    /// <summary>A tuft: a few thin locks from nearly one root that stand out together and part a little towards their
    /// tips, as gelled hair does, so a spike reads as hair rather than as one solid shard.</summary>
    private static void Tuft(MeshBuilder b, Vector3 root, Vector3 direction, float length, float width, int i)
    {
        var dir = Vector3.Normalize(direction);
        var side = Vector3.Cross(dir, Outward(root)) + new Vector3(0.0001f, 0, 0);
        side = Vector3.Normalize(side - dir * Vector3.Dot(side, dir));
        var up = Vector3.Normalize(Vector3.Cross(side, dir));
        var bend = Vector3.Normalize(new Vector3(Jitter(i, 21), 0.4f, Jitter(i, 22)));
        for (var k = 0; k < 4; k++)
        {
            var j = i * 4 + k;
            var spread = (k - 1.5f) / 1.5f + 0.25f * Jitter(j, 27);
            var from = root + side * (spread * width * 0.55f) + up * (0.012f * Jitter(j, 30));
            var len = length * (0.72f + 0.3f * Noise(j, 28)) * (k is 1 or 2 ? 1f : 0.82f);
            var lean = side * (spread * 0.22f) + up * (0.08f * Jitter(j, 29));
            Lock(b, t => from + (dir + lean * t) * (len * t) + bend * (0.06f * t * t), width * 0.34f, width * 0.22f, along: 9, tip: 0.04f,
                across: _ => side);
        }
    }

    private static Mesh Spiky()
    {
        var b = new MeshBuilder("Spiky") { Strands = true };
        Cap(b, Reach(0.25f * Pi, 0.5f * Pi), 0.05f, ridges: 0.01f);
        b.NextPart();
        // the front, pushed up and forward over the forehead
        for (var i = 0; i < 10; i++)
        {
            var phi = (i - 4.5f) * 0.15f;
            var root = Scalp(phi, 0.2f * Pi, 0.07f);
            Tuft(b, root, Outward(root) + new Vector3(phi * 0.4f, 0.9f, 0.25f), 0.32f + 0.06f * Noise(i, 23), 0.11f, i);
        }
        b.NextPart();
        // tufts all over the crown and the back, standing out and a little up, shorter towards the nape
        var n = 0;
        for (var ring = 0; ring < 4; ring++)
        {
            var count = 6 + ring * 5;
            for (var i = 0; i < count; i++, n++)
            {
                var phi = (i + 0.5f * ring) * 2 * Pi / count + 0.1f * Jitter(n, 24);
                var theta = (0.05f + ring * 0.11f + 0.02f * Jitter(n, 25)) * Pi;
                if (MathF.Cos(phi) > 0.7f && theta > 0.16f * Pi) continue;
                var root = Scalp(phi, theta, 0.07f);
                var length = (0.4f - ring * 0.06f) * (0.85f + 0.3f * Noise(n, 26));
                Tuft(b, root, Outward(root) + new Vector3(0, 0.5f, -0.15f), length, 0.12f - ring * 0.01f, 20 + n);
            }
        }
        // short hair between the tufts and over the sides, lying back, so no two tufts stand on bare cap
        for (var i = 0; i < 70; i++)
        {
            var phi = (i * 2.399f) % (2 * Pi);
            var theta = (0.12f + 0.3f * Noise(i, 51)) * Pi;
            if (MathF.Cos(phi) > 0.6f && theta > 0.2f * Pi) continue;
            var root = Scalp(phi, theta, 0.06f);
            Tuft(b, root, Outward(root) * 0.6f + new Vector3(0, 0.35f, -0.5f), 0.14f + 0.06f * Noise(i, 52), 0.08f, 200 + i);
        }
        b.NextPart();
        b.Strands = false;
        // a stud in the left ear
        b.Ellipsoid(new(-0.9f, -0.2f, 0.02f), new(0.04f, 0.04f, 0.04f), 10, 8);
        b.NextPart();
        // and a small ring in the right
        b.Ring(new(0.92f, -0.3f, 0.02f), Vector3.UnitX, 0.05f, 0.012f, 16, 6);
        return b.Build();
    }

    private static Mesh Curly()
    {
        var b = new MeshBuilder("Curly") { Strands = true };
        Cap(b, Reach(0.27f * Pi, 0.62f * Pi), 0.09f);
        b.NextPart();
        // small curls along the hairline
        for (var i = 0; i < 18; i++)
        {
            var phi = (i - 8.5f) * 0.11f;
            Ringlet(b, Fall(phi * 0.8f, phi, 0.12f * Pi, (0.31f + 0.02f * Jitter(i, 31)) * Pi, 0.2f, 0.17f), 0.05f, 2.5f, 0.028f,
                Noise(i, 32) * 6f, along: 30);
        }
        b.NextPart();
        // ringlets all over: a big soft cloud with no two ends alike
        for (var i = 0; i < 120; i++)
        {
            var phi = (i * 2.399f) % (2 * Pi);
            var reach = Reach(0.3f * Pi, 0.66f * Pi)(phi);
            var theta0 = (0.02f + 0.12f * Noise(i, 33)) * Pi;
            var end = reach * (0.9f + 0.12f * Noise(i, 34));
            var lift = 0.16f + 0.06f * Noise(i, 35);
            Ringlet(b, Fall(phi, phi + 0.1f * Jitter(i, 36), theta0, end, lift, lift + 0.05f, volume: 0.1f, flare: 0.15f),
                0.075f, 3f + Noise(i, 37) * 1.5f, 0.032f, Noise(i, 38) * 6f, along: 40);
        }
        b.NextPart();
        b.Strands = false;
        // a big flower tucked in at the left, and its heart
        var flower = Scalp(-1.05f, 0.36f * Pi, 0.42f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * 2 * Pi / 6;
            b.Ellipsoid(flower + new Vector3(-0.04f, MathF.Sin(a) * 0.12f, MathF.Cos(a) * 0.12f), new(0.05f, 0.09f, 0.09f), 10, 8);
        }
        b.NextPart();
        b.Ellipsoid(flower + new Vector3(-0.08f, 0, 0), new(0.06f, 0.065f, 0.065f), 10, 8);
        return b.Build();
    }

    private static Mesh SideSwept()
    {
        var b = new MeshBuilder("SideSwept") { Strands = true };
        Cap(b, Reach(0.26f * Pi, 0.55f * Pi), 0.045f);
        b.NextPart();
        // the sweep: long locks from a parting on the left, over the top and the forehead, down the right side, in
        // three layers of narrow locks whose lifts and ends differ lock by lock, the top layer's ends lifting free, so
        // the sweep reads as hair and not as one smooth shell
        for (var layer = 0; layer < 3; layer++)
            for (var i = 0; i < 60; i++)
            {
                var k = i / 59f;
                var salt = layer * 100 + i;
                var root = Direction(-0.95f + 0.12f * Jitter(salt, 41), (0.05f + 0.27f * k) * Pi);
                var end = Direction(1.2f + 0.5f * k + 0.12f * Jitter(salt, 42), (0.4f + 0.16f * k + 0.05f * Jitter(salt, 43) - 0.03f * layer) * Pi);
                var lift = 0.075f + 0.03f * layer + 0.012f * Jitter(salt, 45);
                var free = layer == 2 ? 0.05f + 0.05f * Noise(salt, 46) : 0f;
                Lock(b, t => Over(root, end, t, lift + 0.1f * MathF.Sin(Pi * MathF.Min(1f, t * 1.3f)) * (1 - 0.5f * k) + free * t * t * t),
                    0.075f, 0.022f, along: 20, tip: 0.15f);
            }
        b.NextPart();
        // short at the back and over the left ear, in two layers of ends that differ
        for (var layer = 0; layer < 2; layer++)
            for (var i = 0; i < 64; i++)
            {
                var phi = 1.7f + (2 * Pi - 2.2f) * (i + 0.5f * layer) / 63f;
                var end = (0.55f + 0.04f * Jitter(i + 64 * layer, 44) - 0.03f * layer) * Pi;
                Lock(b, Fall(phi, phi + 0.04f * Jitter(i, 47), 0.12f * Pi, end, 0.06f + 0.025f * layer, 0.07f + 0.03f * layer, volume: 0.04f),
                    0.07f, 0.022f, along: 12, tip: 0.2f);
            }
        b.NextPart();
        b.Strands = false;
        // a hair slide across the sweep just beside the parting, lying on the hair
        Func<float, Vector3> slide = t => Scalp(-0.78f + 0.3f * t, (0.24f - 0.02f * t) * Pi, 0.22f);
        Lock(b, slide, 0.03f, 0.018f, along: 8, around: 8, tip: 1f);
        b.NextPart();
        b.Ellipsoid(slide(0f), new(0.04f, 0.04f, 0.04f), 10, 8);
        return b.Build();
    }

    /// <summary>The foot of the mohawk's crest along the middle of the head, u from the forehead (0) over the crown
    /// to the nape (1), shifted across by <paramref name="across"/> (head radii).</summary>
    private static Vector3 Crest(float u, float across)
    {
        var a = (-0.28f + 0.92f * u) * Pi;
        var d = Direction(a < 0 ? 0 : Pi, MathF.Abs(a)) + new Vector3(across, 0, 0);
        return OnScalp(d, 0.025f);
    }

    private static float CrestHeight(float u) => 0.3f + 0.16f * MathF.Sin(u * Pi);

    private static Mesh Mohawk()
    {
        var b = new MeshBuilder("Mohawk") { Strands = true };
        // shaved close at the sides: a thin shadow of hair
        Cap(b, Reach(0.27f * Pi, 0.52f * Pi), 0.012f, ridges: 0.002f);
        b.NextPart();
        // the crest: three rows of locks standing up along the middle, swept a little back, with body seen from the side
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                // the tips of the same locks, in their own colour
                b.NextPart();
            }
            var n = 0;
            for (var row = -1; row <= 1; row++)
                for (var i = 0; i < 18; i++, n++)
                {
                    var u = (i + 0.5f + 0.3f * row) / 18f;
                    var root = Crest(u, row * 0.07f);
                    var up = Outward(root);
                    var back = Vector3.Normalize(Crest(MathF.Min(1, u + 0.02f), 0) - Crest(MathF.Max(0, u - 0.02f), 0));
                    var h = CrestHeight(u) * (row == 0 ? 1f : 0.8f) * (0.9f + 0.2f * Noise(n, 51));
                    Func<float, Vector3> path = t => root + up * (h * t) + back * (0.12f * t * t) + new Vector3(row * 0.03f * t, 0, 0);
                    Lock(b, path, 0.07f, 0.045f, along: 6, tip: 0.1f, across: _ => back, from: pass == 0 ? 0f : 0.68f, to: pass == 0 ? 0.7f : 1f);
                }
        }
        b.NextPart();
        b.Strands = false;
        // rings in both ears
        for (var side = -1; side <= 1; side += 2)
            b.Ring(new(side * 0.89f, -0.32f, 0.02f), Vector3.UnitX, 0.07f, 0.018f, 20, 6);
        b.NextPart();
        b.Ellipsoid(new(0.89f, -0.1f, 0.04f), new(0.035f, 0.035f, 0.035f), 10, 8);
        return b.Build();
    }

    /// <summary>A band over the crown from ear to ear (t from the left ear, 0, to the right, 1), leaning forward by
    /// <paramref name="lean"/> radians, lying at a lift over the scalp all the way.</summary>
    private static Vector3 EarToEar(float t, float lift, float lean)
    {
        var s = 2 * t - 1;
        var d = Direction(s >= 0 ? Pi / 2 : -Pi / 2, MathF.Abs(s) * 0.5f * Pi);
        return OnScalp(Vector3.Transform(d, Matrix4x4.CreateRotationX(-lean)), lift);
    }

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
