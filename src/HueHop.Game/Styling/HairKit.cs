using System.Numerics;
using static HueHop.Game.Styling.HeadShape;

namespace HueHop.Game.Styling;

/// <summary>
/// What every hair model is made of: locks of hair grown from the scalp along guide curves, each a flattened
/// tube that tapers to its tip, laid side by side and in layers; ringlets wound round a guide; and the paths
/// over the scalp that the guides follow. Lifts are shares of the head's radius above the scalp, as in
/// <see cref="HeadShape.Scalp"/>; a lock's path keeps above the scalp by more than its own thickness, so no
/// hair enters the head.
/// </summary>
public static class HairKit
{
    /// <summary>The head's up direction.</summary>
    public static readonly Vector3 Up = new(0, 1, 0);

    /// <summary>A repeatable number in [0, 1) for the i-th lock of a style, so every build lays the same hair.</summary>
    public static float Noise(int i, int salt)
    {
        var h = (uint)(i * 374761393 + salt * 668265263 + 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A number in [-1, 1) for the i-th lock.</summary>
    public static float Jitter(int i, int salt) => Noise(i, salt) * 2f - 1f;

    /// <summary>The direction out of the head at a point: across the scalp above the widest line, straight out
    /// sideways below it, where the hair hangs.</summary>
    public static Vector3 Outward(Vector3 p)
    {
        var r = Radii;
        var g = new Vector3(p.X / (r.X * r.X), MathF.Max(p.Y, 0) / (r.Y * r.Y), p.Z / (r.Z * r.Z));
        return g.LengthSquared() < 1e-8f ? Up : Vector3.Normalize(g);
    }

    /// <summary>The point of the scalp in a direction of the unit sphere (x, y, z scaled by the head's radii), lifted.</summary>
    public static Vector3 OnScalp(Vector3 direction, float lift) => Vector3.Normalize(direction) * Radii * (1f + lift);

    /// <summary>The unit-sphere direction of a scalp point at a turn φ and a depth θ from the crown.</summary>
    public static Vector3 Direction(float phi, float theta)
    {
        var (sp, cp) = MathF.SinCos(phi);
        var (st, ct) = MathF.SinCos(theta);
        return new Vector3(st * sp, ct, st * cp);
    }

    /// <summary>A path over the scalp from one direction to another (the short way round), lifted by a lift that may
    /// change along it.</summary>
    public static Vector3 Over(Vector3 from, Vector3 to, float t, float lift) =>
        OnScalp(Vector3.Lerp(Vector3.Normalize(from), Vector3.Normalize(to), t), lift);

    /// <summary>
    /// One lock of hair along a path (t from root, 0, to tip, 1): <paramref name="width"/> across the head and
    /// <paramref name="thickness"/> out from it at the root, narrowing to <paramref name="tip"/> of both at the end.
    /// <paramref name="across"/>, when given, is the direction its width lies in (for locks that stand out from
    /// the head, where "across the scalp" means nothing).
    /// </summary>
    public static void Lock(MeshBuilder b, Func<float, Vector3> path, float width, float thickness, int along = 12,
        int around = 5, float tip = 0.12f, Func<float, Vector3>? across = null, float from = 0f, float to = 1f)
    {
        // the root lies in the shade of the hair round it; a lock comes out into the light over its first few tenths
        // of a head radius
        var length = 0f;
        for (var i = 0; i < 16; i++) length += Vector3.Distance(path(i / 16f), path((i + 1) / 16f));
        b.Surface(around, along, (u, v) =>
        {
            var t = from + (to - from) * v;
            var p = path(t);
            var ahead = path(MathF.Min(1f, t + 0.01f)) - path(MathF.Max(0f, t - 0.01f));
            var dir = ahead.LengthSquared() < 1e-12f ? Up : Vector3.Normalize(ahead);
            Vector3 side;
            if (across is not null) side = across(t);
            else side = Vector3.Cross(dir, Outward(p));
            side -= dir * Vector3.Dot(side, dir);
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(dir, MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(side, dir);
            var k = 1f - (1f - tip) * MathF.Pow(t, 1.6f);
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            return p + side * (c * width * k) + up * (s * thickness * k);
        }, wrapU: true, openness: v => Math.Clamp((from + (to - from) * v) * length / OpenAfter, 0f, 1f));
    }

    /// <summary>How far along a lock (head radii) its root's shade reaches.</summary>
    private const float OpenAfter = 0.35f;

    /// <summary>A ringlet: a thin lock wound round a guide path, <paramref name="turns"/> times from root to tip, at
    /// a distance that opens a little towards the tip.</summary>
    public static void Ringlet(MeshBuilder b, Func<float, Vector3> guide, float radius, float turns, float thickness,
        float phase, int along = 40)
    {
        Vector3 At(float t)
        {
            var p = guide(t);
            var ahead = guide(MathF.Min(1f, t + 0.01f)) - guide(MathF.Max(0f, t - 0.01f));
            var dir = Vector3.Normalize(ahead);
            var side = Vector3.Cross(dir, Outward(p));
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(dir, Vector3.UnitX);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(side, dir);
            var (s, c) = MathF.SinCos(phase + t * turns * MathF.Tau);
            var r = radius * MathF.Min(1f, t * 6f) * (0.85f + 0.3f * t);
            return p + (side * c + up * s) * r;
        }
        Lock(b, At, thickness * 1.3f, thickness, along, 5, tip: 0.4f);
    }
}
