namespace HueHop.Platform.Rendering;

/// <summary>A colour as the GPU takes it: four bytes, straight alpha, channels already limited to 0..1.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba32 Transparent = default;

    public static Rgba32 From(Color c)
    {
        var k = c.Clamped();
        return new Rgba32((byte)(k.R * 255f + 0.5f), (byte)(k.G * 255f + 0.5f), (byte)(k.B * 255f + 0.5f), (byte)(k.A * 255f + 0.5f));
    }

    public Rgba32 WithAlpha(byte a) => this with { A = a };
}
