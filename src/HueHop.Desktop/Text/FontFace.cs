using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace HueHop.Desktop.Text;

/// <summary>One family of the shipped fonts: its regular and bold faces, each with a HarfBuzz shaper. A face is
/// opened the first time a text needs it, so the start reads only the fonts of the scripts the first screen shows.</summary>
public sealed class FontFace : IDisposable
{
    private readonly Func<SKTypeface>? _openRegular;
    private readonly Func<SKTypeface?>? _openBold;
    private SKTypeface? _regular;
    private SKTypeface? _bold;
    private SKShaper? _regularShaper;
    private SKShaper? _boldShaper;
    private bool _boldOpened;

    internal FontFace(string name, SKTypeface regular, SKTypeface? bold)
    {
        Name = name;
        _regular = regular;
        _bold = bold;
        _boldOpened = true;
    }

    /// <summary>A face opened when first used; <paramref name="openBold"/> may give none (the regular one is then
    /// emboldened).</summary>
    internal FontFace(string name, Func<SKTypeface> openRegular, Func<SKTypeface?> openBold)
    {
        Name = name;
        _openRegular = openRegular;
        _openBold = openBold;
    }

    public string Name { get; }

    public SKTypeface Regular => _regular ??= _openRegular!();

    public SKTypeface? Bold
    {
        get
        {
            if (!_boldOpened)
            {
                _bold = _openBold!();
                _boldOpened = true;
            }
            return _bold;
        }
    }

    internal SKShaper RegularShaper => _regularShaper ??= new SKShaper(Regular);

    internal SKShaper? BoldShaper => Bold is { } bold ? _boldShaper ??= new SKShaper(bold) : null;

    public bool Covers(int codepoint) => Regular.ContainsGlyph(codepoint);

    public void Dispose()
    {
        _regularShaper?.Dispose();
        _boldShaper?.Dispose();
        _regular?.Dispose();
        _bold?.Dispose();
    }
}
