namespace HueHop.Platform.Rendering;

/// <summary>A material: a main colour and named colour properties ("_EmissionColor" adds a glow).</summary>
public sealed class Material : ICopyable
{
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>The main colour, stored as given; drawn with its channels limited to 0..1.</summary>
    public Color Color { get; set; } = Color.White;

    public void SetColor(string property, Color value) => _colors[property] = value;

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public bool HasProperty(string property) => _colors.ContainsKey(property);

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public object Copy()
    {
        var m = new Material(Name) { Color = Color };
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }
}
