namespace HueHop.Platform.Core;

/// <summary>A colour of four 32-bit floats. Values are kept as given, also above 1;
/// only drawing limits the channels to 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A colour from 0..255 channels, the way designers write them down.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        int Channel(int i) => Convert.ToInt32(s.Substring(i * 2, 2), 16);
        return Rgb(Channel(0), Channel(1), Channel(2), s.Length >= 8 ? Channel(3) : 255);
    }

    public Color Clamped() => new(Clamp01(R), Clamp01(G), Clamp01(B), Clamp01(A));

    public Color WithAlpha(float a) => this with { A = a };

    public Color Scaled(float k) => new(R * k, G * k, B * k, A);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : float.IsNaN(v) ? 0 : v;

    public override string ToString() => FormattableString.Invariant($"({R}, {G}, {B}, {A})");
}
