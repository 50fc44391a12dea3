using System.Numerics;
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>Colour-blind play in the window, seen in greyscale and through the common colour-vision deficiencies
/// (simulated with the usual protanopia, deuteranopia and tritanopia matrices, then reduced to luminance): the four
/// patterns along the first ring stay apart by their shape alone. The true tints are only used to find which quarter
/// is which; every measure is of the seen luminance.</summary>
public sealed class ColourBlindLookTests
{
    private static readonly Rgba[] Tints =
        [Rgba.From(Color.Hex("#32E1F0")), Rgba.From(Color.Hex("#F7DC1B")), Rgba.From(Color.Hex("#8C2BFF")), Rgba.From(Color.Hex("#FF2D87"))];

    private const float PixelsPerUnit = 1920f / 16f;

    /// <summary>How a colour is seen: as it is, and through three colour-vision deficiencies (rows give r, g, b).</summary>
    private static readonly (string Name, float[] Matrix)[] Sights =
    [
        ("greyscale", [1, 0, 0, 0, 1, 0, 0, 0, 1]),
        ("protanopia", [0.567f, 0.433f, 0, 0.558f, 0.442f, 0, 0, 0.242f, 0.758f]),
        ("deuteranopia", [0.625f, 0.375f, 0, 0.7f, 0.3f, 0, 0, 0.3f, 0.7f]),
        ("tritanopia", [0.95f, 0.05f, 0, 0, 0.433f, 0.567f, 0, 0.475f, 0.525f]),
    ];

    private static double Seen(Rgba p, float[] m) =>
        0.2126 * (m[0] * p.R + m[1] * p.G + m[2] * p.B) + 0.7152 * (m[3] * p.R + m[4] * p.G + m[5] * p.B) + 0.0722 * (m[6] * p.R + m[7] * p.G + m[8] * p.B);

    [Fact]
    public void In_greyscale_and_to_colour_blind_eyes_the_four_patterns_along_a_ring_differ_in_shape()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Scene = "GameScene",
            Seed = 3,
            Size = (1080, 1920),
            Settings = new Dictionary<string, int> { ["ColourBlind"] = 1, ["RuleLearnt"] = 1 },
            Script = "wait 5\nscreenshot cb.png\ndump cb.json\n",
        });
        var shot = r.Screenshot("cb.png");
        var state = r.Dump("cb.json");
        var camera = state.Find("Main Camera").Position;
        var ring = state.Find("FirstObstacle").Position;
        var centre = new Vector2(540f + (ring.X - camera.X) * PixelsPerUnit, 960f - (ring.Y - camera.Y) * PixelsPerUnit);

        foreach (var (sight, matrix) in Sights) AssertApart(shot, centre, sight, matrix);
    }

    private static void AssertApart(Picture shot, Vector2 centre, string sight, float[] matrix)
    {
        // the ring's pieces run from 1.9 to 2.2 units out; the patterns sit round the middle, the rim is plain
        const float mid = 2.05f;
        const int steps = 2880;
        var features = new (double Edge, double Middle, double Aligned)[4];
        for (var colour = 0; colour < 4; colour++)
        {
            var plain = new List<double>();
            var samples = new List<(double Middle, double Upper, double Lower)>();
            for (var i = 0; i < steps; i++)
            {
                var a = i * 2 * MathF.PI / steps;
                var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
                Rgba At(float radius) { var p = centre + dir * radius * PixelsPerUnit; return shot.AtCanvas(p.X, p.Y); }
                var rim = At(1.915f);
                if (Nearest(rim) != colour || rim.DistanceTo(Tints[colour]) > 40) continue;
                plain.Add(Seen(rim, matrix));
                samples.Add((Seen(At(mid), matrix), Seen(At(mid + 0.09f), matrix), Seen(At(mid - 0.09f), matrix)));
            }
            Assert.True(samples.Count > steps / 8, $"colour {colour}: {samples.Count} samples of its quarter");
            plain.Sort();
            var ground = plain[plain.Count / 2];
            bool Ink(double l) => Math.Abs(l - ground) > 40;
            var middle = samples.Count(s => Ink(s.Middle)) / (double)samples.Count;
            var edgeInk = samples.Count(s => Ink(s.Upper) || Ink(s.Lower));
            var edge = edgeInk / (double)samples.Count;
            var aligned = edgeInk == 0 ? 0 : samples.Count(s => (Ink(s.Upper) || Ink(s.Lower)) && Ink(s.Middle)) / (double)edgeInk;
            features[colour] = (edge, middle, aligned);
        }

        var names = new[] { "cyan dots", "yellow stripes", "magenta chevrons", "pink dashes" };
        var described = string.Join("; ", features.Select((f, i) => $"{names[i]}: edge {f.Edge:0.00}, middle {f.Middle:0.00}, aligned {f.Aligned:0.00}"));
        for (var a = 0; a < 4; a++)
            for (var b = a + 1; b < 4; b++)
            {
                var fa = features[a];
                var fb = features[b];
                var apart = Math.Max(Math.Abs(fa.Edge - fb.Edge), Math.Max(Math.Abs(fa.Middle - fb.Middle), Math.Abs(fa.Aligned - fb.Aligned)));
                Assert.True(apart > 0.12, $"{names[a]} and {names[b]} look alike in {sight} ({described})");
            }
    }

    private static int Nearest(Rgba p)
    {
        var best = 0;
        for (var i = 1; i < Tints.Length; i++)
            if (p.DistanceTo(Tints[i]) < p.DistanceTo(Tints[best])) best = i;
        return best;
    }
}
