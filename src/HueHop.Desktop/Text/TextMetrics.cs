namespace HueHop.Desktop.Text;

/// <summary>The size of a rasterised text in pixels, its padding, and its laid-out block.</summary>
public readonly record struct TextMetrics(int Width, int Height, float Padding, float LayoutWidth, float LayoutHeight, bool RightToLeft);
