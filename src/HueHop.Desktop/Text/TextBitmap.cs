namespace HueHop.Desktop.Text;

/// <summary>A rasterised text: straight-alpha RGBA pixels, white with the glyph coverage in alpha, so a tint colours
/// it with clean edges.</summary>
public sealed record TextBitmap(byte[] Rgba, int Width, int Height, float Padding, float LayoutWidth, float LayoutHeight, bool RightToLeft);
