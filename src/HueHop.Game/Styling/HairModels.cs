using System.Numerics;
using static HueHop.Game.Styling.HeadShape;

namespace HueHop.Game.Styling;

/// <summary>
/// The eight hair models, made in code on the shape of <see cref="HeadShape"/>. Every model has five parts, one
/// per material slot: 0 the base that covers the head, 1 the fringe or front, 2 the strands, tips or curls,
/// 3 an accessory, 4 a small ornament. The colour buttons recolour slots 0 to 3, so the ornament keeps its
/// own colour whatever the hair wears.
/// </summary>
public static class HairModels
{
    public const int Count = 8;

    /// <summary>The style names, by model (index 0 is Hair1).</summary>
    public static readonly string[] Names = ["Bob", "Long", "Ponytail", "Buns", "Spiky", "Curly", "SideSwept", "Mohawk"];

    /// <summary>The turn (degrees, positive shows the head's left side) from which each style reads best, by model:
    /// a ponytail and a mohawk from the side, the sweep from the side it falls to, the rest nearly from the front.</summary>
    public static readonly float[] BestSides = [20f, 15f, 60f, 0f, 0f, 10f, -30f, 70f];

    private const float Pi = MathF.PI;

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

    /// <summary>The base: a shell over the scalp from the crown down to the reach, with fine ridges along the
    /// strands so the light picks them out, and a rolled edge that gives it thickness.</summary>
    private static void Shell(MeshBuilder b, Func<float, float> reach, float lift, float flare = 0f, float ridges = 0.012f,
        Func<float, float, float>? extra = null, bool rolledEdge = true)
    {
        Vector3 At(float phi, float theta)
        {
            var l = lift + ridges * MathF.Sin(phi * 46f) + (extra?.Invoke(phi, theta) ?? 0f);
            return Scalp(phi, theta, l, flare);
        }
        b.Surface(64, 26, (u, v) =>
        {
            var phi = (u - 0.5f) * 2 * Pi + Pi;
            return At(phi, v * reach(phi));
        }, wrapU: true);
        if (!rolledEdge) return;
        b.Tube(t =>
        {
            var phi = t * 2 * Pi + Pi;
            return At(phi, reach(phi)) * 0.985f;
        }, _ => 0.035f, along: 96, around: 8);
    }

    /// <summary>A fringe: a sheet over the forehead from <paramref name="top"/> down to a scalloped edge at
    /// <paramref name="bottom"/>, across the turns ±<paramref name="halfWidth"/>, tilted towards a side by <paramref name="sweep"/>.</summary>
    private static void Fringe(MeshBuilder b, float halfWidth, float top, float bottom, float lift, int locks = 7,
        float scallop = 0.06f, float sweep = 0f)
    {
        b.Surface(40, 12, (u, v) =>
        {
            var phi = (u * 2 - 1) * halfWidth;
            var edge = bottom - scallop * (1 - MathF.Abs(MathF.Cos(u * locks * Pi))) + sweep * (u - 0.5f);
            var theta = top + (edge - top) * v;
            return Scalp(phi, theta, lift + 0.04f * v * v);
        });
    }

    private static Mesh Bob()
    {
        var b = new MeshBuilder("Bob");
        Shell(b, Reach(0.3f * Pi, 0.68f * Pi), 0.1f, flare: 0.05f);
        b.NextPart();
        Fringe(b, 0.72f, 0.12f * Pi, 0.4f * Pi, 0.13f, locks: 9, scallop: 0.05f);
        b.NextPart();
        // the ends curl in under the jaw line: a thick roll all round but the face
        b.Tube(t =>
        {
            var phi = Pi * (0.32f + 1.36f * t);
            return Scalp(phi, 0.68f * Pi, 0.07f, 0.05f) + new Vector3(0, 0.02f, 0);
        }, t => 0.07f + 0.02f * MathF.Sin(t * Pi), along: 60, around: 12);
        b.NextPart();
        // a headband over the crown from ear to ear, leaning forward a little
        Vector3 Band(float t) => EarToEar(t, 0.15f, 0.38f);
        b.Tube(Band, _ => 0.05f, along: 40, around: 10, flatten: 0.45f);
        b.NextPart();
        // a little bow on the band
        var bow = Band(0.72f);
        b.Ellipsoid(bow + new Vector3(-0.06f, 0.1f, 0.04f), new(0.06f, 0.14f, 0.06f), 12, 8, Matrix4x4.CreateRotationZ(0.5f));
        b.Ellipsoid(bow + new Vector3(0.06f, -0.1f, 0.04f), new(0.06f, 0.14f, 0.06f), 12, 8, Matrix4x4.CreateRotationZ(0.5f));
        b.Ellipsoid(bow + new Vector3(0, 0, 0.05f), new(0.05f, 0.05f, 0.05f), 10, 8);
        return b.Build();
    }

    private static Mesh Long()
    {
        var b = new MeshBuilder("Long");
        // long and straight to below the shoulders, parted in the middle
        Shell(b, Reach(0.26f * Pi, 1.55f * Pi, 0.7f), 0.09f, flare: 0.12f,
            extra: (phi, theta) => theta < 0.2f ? -0.03f * MathF.Exp(-phi * phi * 60f) : 0f);
        b.NextPart();
        // two curtains that frame the face
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side;
            b.Surface(10, 30, (u, v) =>
            {
                var phi = s * (0.38f + 0.32f * u);
                var theta = 0.18f * Pi + v * 1.1f * Pi;
                return Scalp(phi, theta, 0.14f, 0.1f) + new Vector3(0, 0, 0.04f);
            });
        }
        b.NextPart();
        // loose strands at the ends
        for (var i = 0; i < 14; i++)
        {
            var phi = Pi * (0.55f + 0.9f * i / 13f);
            var end = 1.55f * Pi + 0.12f * MathF.Sin(i * 2.3f);
            b.Tube(t => Scalp(phi, 1.1f * Pi + (end - 1.1f * Pi) * t, 0.13f, 0.12f), t => 0.05f * (1 - 0.7f * t), along: 10, around: 8);
        }
        b.NextPart();
        // a flower clip above the right ear
        for (var i = 0; i < 5; i++)
        {
            var a = i * 2 * Pi / 5;
            b.Ellipsoid(new Vector3(0.86f, 0.42f, 0.2f) + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * 0.1f,
                new(0.04f, 0.08f, 0.08f), 10, 8);
        }
        b.NextPart();
        b.Ellipsoid(new(0.9f, 0.42f, 0.2f), new(0.05f, 0.05f, 0.05f), 10, 8);
        return b.Build();
    }

    private static Mesh Ponytail()
    {
        var b = new MeshBuilder("Ponytail");
        // pulled back tight: thin at the sides, drawn towards the back of the crown
        Shell(b, Reach(0.28f * Pi, 0.55f * Pi), 0.06f, ridges: 0.008f);
        b.NextPart();
        Fringe(b, 0.5f, 0.14f * Pi, 0.32f * Pi, 0.09f, locks: 5, scallop: 0.04f, sweep: 0.1f);
        b.NextPart();
        // the tail: from the back of the crown, out and down, swelling then tapering to a point
        var root = new Vector3(0, 0.55f, -0.9f);
        b.Tube(t => root + new Vector3(0.05f * MathF.Sin(t * 3f), -2.0f * t * t - 0.3f * t, -0.35f * MathF.Sin(t * Pi * 0.8f) - 0.1f * t),
            t => 0.25f * (0.6f + 0.4f * MathF.Sin(t * Pi)) * (1 - t * t * t) + 0.015f, along: 40, around: 18);
        b.NextPart();
        // the hair tie
        b.Ring(root + new Vector3(0, -0.06f, -0.07f), new Vector3(0, 0.35f, -1f), 0.15f, 0.05f, 24, 8);
        b.NextPart();
        // a bead on the tie
        b.Ellipsoid(root + new Vector3(0, 0.1f, -0.14f), new(0.07f, 0.07f, 0.07f), 12, 8);
        return b.Build();
    }

    private static Mesh Buns()
    {
        var b = new MeshBuilder("Buns");
        Shell(b, Reach(0.27f * Pi, 0.56f * Pi), 0.07f, ridges: 0.01f);
        b.NextPart();
        Fringe(b, 0.68f, 0.13f * Pi, 0.36f * Pi, 0.1f, locks: 11, scallop: 0.04f);
        b.NextPart();
        // two buns high on the head, with a spiral of the hair wound round each
        for (var side = -1; side <= 1; side += 2)
        {
            var c = new Vector3(side * 0.55f, 0.88f, -0.12f);
            b.Ellipsoid(c, new(0.34f, 0.32f, 0.34f), 24, 16, bulge: d => 1f + 0.05f * MathF.Sin(8 * MathF.Atan2(d.X, d.Z) + 5 * d.Y));
        }
        b.NextPart();
        // ribbons round the buns
        for (var side = -1; side <= 1; side += 2)
            b.Ring(new Vector3(side * 0.5f, 0.68f, -0.12f), new Vector3(side * 0.5f, 1, 0), 0.27f, 0.045f, 28, 8);
        b.NextPart();
        // pins through the buns
        for (var side = -1; side <= 1; side += 2)
            b.Tube(t => new Vector3(side * (0.2f + 0.75f * t), 0.95f + 0.15f * t, 0.1f), t => 0.025f, along: 4, around: 8);
        return b.Build();
    }

    private static Mesh Spiky()
    {
        var b = new MeshBuilder("Spiky");
        Shell(b, Reach(0.25f * Pi, 0.5f * Pi), 0.07f, ridges: 0.006f);
        b.NextPart();
        // front spikes, swept up over the forehead
        for (var i = 0; i < 5; i++)
        {
            var phi = (i - 2) * 0.28f;
            var foot = Scalp(phi, 0.2f * Pi, 0.02f);
            b.Cone(foot, foot + new Vector3(phi * 0.3f, 0.45f, 0.4f), 0.17f);
        }
        b.NextPart();
        // spikes all over the crown, standing out from it
        for (var ring = 0; ring < 3; ring++)
        {
            var n = 5 + ring * 3;
            for (var i = 0; i < n; i++)
            {
                var phi = Pi + (i - (n - 1) / 2f) * (1.7f * Pi / n) * (ring == 0 ? 0.6f : 1f);
                var theta = (0.08f + ring * 0.14f) * Pi;
                var foot = Scalp(phi, theta, 0.02f);
                var dir = Vector3.Normalize(Scalp(phi, theta - 0.1f * Pi, 0) + new Vector3(0, 0.4f, 0));
                b.Cone(foot, foot + dir * (0.55f - ring * 0.08f), 0.16f - ring * 0.02f);
            }
        }
        b.NextPart();
        // a sweatband round the forehead
        b.Tube(t =>
        {
            var phi = t * 2 * Pi;
            return Scalp(phi, 0.38f * Pi, 0.1f);
        }, _ => 0.06f, along: 64, around: 10, flatten: 0.6f);
        b.NextPart();
        // a stud in the left ear
        b.Ellipsoid(new(-0.86f, -0.2f, 0.02f), new(0.045f, 0.045f, 0.045f), 10, 8);
        return b.Build();
    }

    private static Mesh Curly()
    {
        var b = new MeshBuilder("Curly");
        // a big soft cloud of curls, lumpy all over
        Shell(b, Reach(0.27f * Pi, 0.62f * Pi), 0.24f, flare: 0.2f, ridges: 0f,
            extra: (phi, theta) => 0.07f * MathF.Sin(phi * 9f) * MathF.Sin(theta * 11f) + 0.12f * MathF.Sin(theta * 1.7f),
            rolledEdge: false);
        b.NextPart();
        // small curls along the hairline
        for (var i = 0; i < 11; i++)
        {
            var phi = (i - 5) * 0.14f;
            b.Ellipsoid(Scalp(phi, 0.3f * Pi, 0.16f), new(0.11f, 0.11f, 0.1f), 12, 8);
        }
        b.NextPart();
        // curls standing out of the cloud
        for (var i = 0; i < 36; i++)
        {
            var phi = Pi + (i * 2.399f % (2 * Pi)) - Pi;
            var theta = (0.06f + 0.5f * ((i * 0.618f) % 1f)) * Pi;
            if (MathF.Cos(phi) > 0.6f && theta > 0.25f * Pi) continue;
            b.Ellipsoid(Scalp(phi, theta, 0.34f, 0.2f), new(0.13f, 0.13f, 0.13f), 12, 8,
                bulge: d => 1f + 0.15f * MathF.Sin(6 * d.X + 4 * d.Y));
        }
        b.NextPart();
        // a big flower tucked in at the left, and its heart
        var flower = Scalp(-1.05f, 0.36f * Pi, 0.5f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * 2 * Pi / 6;
            b.Ellipsoid(flower + new Vector3(-0.04f, MathF.Sin(a) * 0.13f, MathF.Cos(a) * 0.13f), new(0.05f, 0.1f, 0.1f), 10, 8);
        }
        b.NextPart();
        b.Ellipsoid(flower + new Vector3(-0.08f, 0, 0), new(0.06f, 0.07f, 0.07f), 10, 8);
        return b.Build();
    }

    private static Mesh SideSwept()
    {
        var b = new MeshBuilder("SideSwept");
        // short at the back, longer over the right: the parting sits on the left
        Shell(b, phi => Reach(0.26f * Pi, 0.55f * Pi)(phi) + 0.12f * Pi * MathF.Max(0, MathF.Sin(phi)), 0.1f, flare: 0.08f,
            extra: (phi, theta) => theta < 0.15f ? 0 : -0.02f * MathF.Exp(-(phi + 0.9f) * (phi + 0.9f) * 30f));
        b.NextPart();
        // the sweep: a long lock from the parting over the forehead and down the right side
        b.Surface(12, 36, (u, v) =>
        {
            var phi = -0.85f + 1.9f * v + (u - 0.5f) * 0.35f;
            var theta = (0.1f + 0.28f * v + 0.2f * v * v) * Pi + (u - 0.5f) * 0.2f * Pi;
            return Scalp(phi, theta, 0.15f + 0.08f * MathF.Sin(v * Pi));
        });
        b.NextPart();
        // pointed tips where the sweep ends
        for (var i = 0; i < 4; i++)
        {
            var phi = 1.0f + i * 0.12f;
            var foot = Scalp(phi, (0.58f + 0.04f * i) * Pi, 0.12f);
            b.Cone(foot, foot + new Vector3(0.05f, -0.28f, 0.05f), 0.07f);
        }
        b.NextPart();
        // a hair slide by the parting
        b.Tube(t => Scalp(-0.85f + 0.02f * t, (0.2f + 0.12f * t) * Pi, 0.18f), _ => 0.03f, along: 8, around: 8, flatten: 2.5f);
        b.NextPart();
        b.Ellipsoid(Scalp(-0.85f, 0.2f * Pi, 0.2f), new(0.05f, 0.05f, 0.05f), 10, 8);
        return b.Build();
    }

    private static Mesh Mohawk()
    {
        var b = new MeshBuilder("Mohawk");
        // shaved close at the sides: a thin shadow of hair
        Shell(b, Reach(0.27f * Pi, 0.52f * Pi), 0.015f, ridges: 0.002f, rolledEdge: false);
        b.NextPart();
        // the crest: a fin from the forehead over the crown to the nape, toothed along its edge
        b.Surface(48, 10, (u, v) =>
        {
            var foot = Crest(u);
            var tooth = 0.08f * (1 - MathF.Abs(MathF.Cos(u * 11 * Pi))) * v;
            return foot + Vector3.Normalize(foot) * (CrestHeight(u) * v + tooth);
        });
        // its two flanks, so it has body seen from the side
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side;
            b.Surface(48, 8, (u, v) =>
            {
                var foot = Crest(u);
                return foot + Vector3.Normalize(foot) * (CrestHeight(u) * v) + new Vector3(s * 0.1f * (1 - v), 0, 0);
            });
        }
        b.NextPart();
        // coloured tips along the crest's edge
        for (var i = 0; i < 11; i++)
        {
            var u = (i + 0.5f) / 11f;
            var foot = Crest(u);
            var n = Vector3.Normalize(foot);
            var h = CrestHeight(u);
            b.Cone(foot + n * (h - 0.05f), foot + n * (h + 0.22f), 0.07f, 10);
        }
        b.NextPart();
        // rings in both ears
        for (var side = -1; side <= 1; side += 2)
            b.Ring(new(side * 0.87f, -0.32f, 0.02f), Vector3.UnitX, 0.07f, 0.018f, 20, 6);
        b.NextPart();
        b.Ellipsoid(new(0.87f, -0.1f, 0.04f), new(0.035f, 0.035f, 0.035f), 10, 8);
        return b.Build();
    }

    /// <summary>The foot of the mohawk's crest along the middle of the head, u from the forehead (0) over the crown
    /// to the nape (1).</summary>
    private static Vector3 Crest(float u)
    {
        var a = (-0.3f + 1.0f * u) * Pi;
        return Scalp(a < 0 ? 0 : Pi, MathF.Abs(a), 0.02f);
    }

    private static float CrestHeight(float u) => 0.42f + 0.2f * MathF.Sin(u * Pi);

    /// <summary>A band over the crown from ear to ear (t from the left ear, 0, to the right, 1), leaning forward.</summary>
    private static Vector3 EarToEar(float t, float lift, float lean)
    {
        var s = 2 * t - 1;
        return Vector3.Transform(Scalp(s >= 0 ? Pi / 2 : -Pi / 2, MathF.Abs(s) * 0.5f * Pi, lift), Matrix4x4.CreateRotationX(-lean));
    }

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
