using System.Numerics;

namespace HueHop.Game.Styling;

/// <summary>
/// The neutral head and shoulders the hair sits on, and the shapes of the head that the hair models follow.
/// The head's centre is the origin, the face looks along +z, y is up; one unit is about a head's half width.
/// </summary>
public static class HeadShape
{
    /// <summary>The head's half extents: a little taller than wide, a little deeper than wide.</summary>
    public static readonly Vector3 Radii = new(0.8f, 0.98f, 0.88f);

    /// <summary>The middle and the radius of a ball inside the head's skin (the head narrows towards the jaw below it).</summary>
    private static readonly Vector3 CoreCentre = new(0, 0.05f, 0);
    private const float CoreRadius = 0.77f;

    /// <summary>The parts of the bust, in material-slot order.</summary>
    public static readonly string[] PartNames = ["Skin", "Eyes", "Shirt", "Lips"];

    /// <summary>The point of the scalp's outside at a turn φ (radians, 0 at the face, +x to the right) and a depth θ
    /// (radians from the crown); past the widest line (θ = π/2) the hair hangs straight down instead of following
    /// the head under the jaw, falling one radius per radian of θ beyond it.</summary>
    public static Vector3 Scalp(float phi, float theta, float lift, float flare = 0f)
    {
        var (sp, cp) = MathF.SinCos(phi);
        var k = 1f + lift;
        if (theta <= MathF.PI / 2)
        {
            var (st, ct) = MathF.SinCos(theta);
            return new Vector3(st * sp * Radii.X * k, ct * Radii.Y * k, st * cp * Radii.Z * k);
        }
        var drop = theta - MathF.PI / 2;
        var out_ = k * (1f + flare * drop);
        return new Vector3(sp * Radii.X * out_, -drop * Radii.Y, cp * Radii.Z * out_);
    }

    /// <summary>The head, ears, nose and neck (skin), the eyes, the shoulders in a shirt, and the lips.</summary>
    public static Mesh Bust()
    {
        var b = new MeshBuilder("Bust");
        // skin: the head narrows towards a rounded jaw
        b.Ellipsoid(Vector3.Zero, Radii, 40, 28, bulge: d => d.Y < 0 ? 1f - 0.16f * d.Y * d.Y * (1f - d.Z * 0.3f) : 1f);
        b.Ellipsoid(new(0.8f, -0.08f, -0.04f), new(0.1f, 0.21f, 0.13f), 14, 10);
        b.Ellipsoid(new(-0.8f, -0.08f, -0.04f), new(0.1f, 0.21f, 0.13f), 14, 10);
        b.Ellipsoid(new(0f, -0.16f, 0.84f), new(0.075f, 0.13f, 0.09f), 14, 10);
        b.Tube(t => new Vector3(0, -0.55f - 0.65f * t, -0.08f), _ => 0.33f, along: 6, around: 24);
        b.NextPart();
        // eyes
        b.Ellipsoid(new(0.28f, 0.04f, 0.76f), new(0.085f, 0.1f, 0.06f), 16, 10);
        b.Ellipsoid(new(-0.28f, 0.04f, 0.76f), new(0.085f, 0.1f, 0.06f), 16, 10);
        b.Ellipsoid(new(0.28f, 0.22f, 0.8f), new(0.14f, 0.025f, 0.05f), 12, 6, Matrix4x4.CreateRotationZ(-0.12f));
        b.Ellipsoid(new(-0.28f, 0.22f, 0.8f), new(0.14f, 0.025f, 0.05f), 12, 6, Matrix4x4.CreateRotationZ(0.12f));
        b.NextPart();
        // the bust: a collar round the neck, shoulders that slope out and round over, a chest that ends in a
        // rounded foot, as a sculptor's bust does, so it all stays in the frame
        b.Surface(48, 40, (u, v) =>
        {
            var (w, d, y) = Profile(v);
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            return new Vector3(w * Squarish(s), y, d * Squarish(c) - 0.08f);
        }, wrapU: true);
        b.Surface(40, 3, (u, v) =>
        {
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            var r = 0.35f + 0.08f * v;
            return new Vector3(s * r, -1.08f - 0.16f * v, c * r * 0.97f - 0.08f);
        }, wrapU: true);
        b.Ring(new(0, -1.1f, -0.08f), new Vector3(0, 1, 0), 0.35f, 0.035f, 32, 8);
        b.NextPart();
        // lips
        b.Ellipsoid(new(0, -0.5f, 0.74f), new(0.17f, 0.045f, 0.07f), 16, 8);
        // the skull inside the skin hides whatever hangs behind the head
        return b.Build(new MeshCore(CoreCentre, CoreRadius, 0));
    }

    /// <summary>The bust's outline from the collar (v = 0) down to the middle of its foot (v = 1): half width, half
    /// depth and height, a smooth curve through a sculptor's few points.</summary>
    private static (float Width, float Depth, float Y) Profile(float v)
    {
        var points = BustPoints;
        var f = v * (points.Length - 1);
        var i = Math.Min((int)f, points.Length - 2);
        var t = f - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, points.Length - 1)];
        var t2 = t * t;
        var p = 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t2 * t);
        return (MathF.Max(p.X, 0), MathF.Max(p.Y, 0), p.Z);
    }

    private static readonly Vector3[] BustPoints =
    [
        new(0.42f, 0.4f, -1.22f), new(0.85f, 0.45f, -1.3f), new(1.25f, 0.5f, -1.4f), new(1.5f, 0.54f, -1.56f),
        new(1.56f, 0.56f, -1.8f), new(1.48f, 0.55f, -2.25f), new(1.32f, 0.52f, -2.6f), new(0.95f, 0.43f, -2.8f),
        new(0.35f, 0.2f, -2.88f), new(0f, 0f, -2.9f),
    ];

    /// <summary>A round's coordinate pushed out towards its corners, so the chest's section is a rounded oblong.</summary>
    private static float Squarish(float x) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), 0.7f);
}
