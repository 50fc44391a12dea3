using SkiaSharp;

namespace HueHop.Desktop.Text;

/// <summary>
/// The fonts the game ships (Resources/fonts), in fallback order: Noto Sans for Latin, Greek, Cyrillic and
/// Vietnamese first, then Arabic, Hebrew, Devanagari, Thai and the cut-down CJK face. A character takes the
/// first face that has it.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Family file names without "-Regular"/"-Bold" and extension, in fallback order.</summary>
    public static readonly (string Name, string Regular, string Bold)[] Families =
    [
        ("Noto Sans", "NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("Noto Sans Arabic", "NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        ("Noto Sans Hebrew", "NotoSansHebrew-Regular.ttf", "NotoSansHebrew-Bold.ttf"),
        ("Noto Sans Devanagari", "NotoSansDevanagari-Regular.ttf", "NotoSansDevanagari-Bold.ttf"),
        ("Noto Sans Thai", "NotoSansThai-Regular.ttf", "NotoSansThai-Bold.ttf"),
        ("Noto Sans CJK", "NotoSansCJK-Regular-Subset.otf", "NotoSansCJK-Bold-Subset.otf"),
    ];

    private readonly List<FontFace> _faces;

    private FontSet(List<FontFace> faces) => _faces = faces;

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The default folder: Resources/fonts next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "fonts");

    /// <summary>Finds every family in the folder (each opened when first needed); missing files are reported through <paramref name="missing"/>.</summary>
    public static FontSet Load(string folder, Action<string>? missing = null)
    {
        var faces = new List<FontFace>();
        foreach (var (name, regular, bold) in Families)
        {
            var r = Path.Combine(folder, regular);
            if (!File.Exists(r))
            {
                missing?.Invoke(regular);
                continue;
            }
            var b = Path.Combine(folder, bold);
            // opened when a text first needs the family; a file that will not open draws in the system's face
            faces.Add(new FontFace(name, () => SKTypeface.FromFile(r) ?? SKTypeface.Default, () => Open(b)));
        }
        if (faces.Count == 0)
        {
            // without any shipped font the system's default face keeps text readable
            faces.Add(new FontFace("default", SKTypeface.Default, null));
        }
        return new FontSet(faces);
    }

    private static SKTypeface? Open(string path) => File.Exists(path) ? SKTypeface.FromFile(path) : null;

    /// <summary>The index of the first face that has the character, or -1 when none has it.</summary>
    public int FaceFor(int codepoint)
    {
        for (var i = 0; i < _faces.Count; i++)
            if (_faces[i].Covers(codepoint)) return i;
        return -1;
    }

    public bool Covers(int codepoint) => FaceFor(codepoint) >= 0;

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }
}
