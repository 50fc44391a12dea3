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
        b.Tube(t => new Vector3(0, -0.55f - 0.85f * t, -0.08f), _ => 0.33f, along: 6, around: 24);
        b.NextPart();
        // eyes
        b.Ellipsoid(new(0.28f, 0.04f, 0.76f), new(0.085f, 0.1f, 0.06f), 16, 10);
        b.Ellipsoid(new(-0.28f, 0.04f, 0.76f), new(0.085f, 0.1f, 0.06f), 16, 10);
        b.Ellipsoid(new(0.28f, 0.22f, 0.8f), new(0.14f, 0.025f, 0.05f), 12, 6, Matrix4x4.CreateRotationZ(-0.12f));
        b.Ellipsoid(new(-0.28f, 0.22f, 0.8f), new(0.14f, 0.025f, 0.05f), 12, 6, Matrix4x4.CreateRotationZ(0.12f));
        b.NextPart();
        // shoulders sloping out from the collar and on down past the foot of the screen
        b.Surface(48, 24, (u, v) =>
        {
            var t = MathF.Min(1f, v * 7f);
            var e = 1f - (1f - t) * (1f - t) * (1f - t);
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            return new Vector3(s * (0.36f + 1.42f * e), -1.3f - 0.45f * e - 4.6f * v, c * (0.34f + 0.5f * e) - 0.1f);
        }, wrapU: true);
        b.Ring(new(0, -1.32f, -0.08f), new Vector3(0, 1, 0), 0.36f, 0.07f, 28, 8);
        b.NextPart();
        // lips
        b.Ellipsoid(new(0, -0.5f, 0.74f), new(0.17f, 0.045f, 0.07f), 16, 8);
        return b.Build();
    }
}
