using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace HueHop.Desktop;

/// <summary>One family of the shipped fonts: its regular and bold faces, each with a HarfBuzz shaper.</summary>
public sealed class FontFace : IDisposable
{
    internal FontFace(string name, SKTypeface regular, SKTypeface? bold)
    {
        Name = name;
        Regular = regular;
        Bold = bold;
        RegularShaper = new SKShaper(regular);
        BoldShaper = bold is null ? null : new SKShaper(bold);
    }

    public string Name { get; }

    public SKTypeface Regular { get; }

    public SKTypeface? Bold { get; }

    internal SKShaper RegularShaper { get; }

    internal SKShaper? BoldShaper { get; }

    public bool Covers(int codepoint) => Regular.ContainsGlyph(codepoint);

    public void Dispose()
    {
        RegularShaper.Dispose();
        BoldShaper?.Dispose();
        Regular.Dispose();
        Bold?.Dispose();
    }
}
