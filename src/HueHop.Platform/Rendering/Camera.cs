using System.Numerics;

namespace HueHop.Platform;

/// <summary>Draws a shape in the world with a tint. Lower sorting orders are drawn first.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The tint; channels above 1 are kept but drawn as 1.</summary>
    public Color Color { get; set; } = Color.White;

    public Shape? Shape { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector2 Offset { get; set; }
}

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

/// <summary>Draws a shape in the world with a list of materials, one layer each, in list order.</summary>
public sealed class MeshRenderer : Component
{
    public List<Material> Materials { get; set; } = [];

    public Shape? Shape { get; set; }

    public int SortingOrder { get; set; }

    public Vector2 Offset { get; set; }
}

/// <summary>The orthographic camera: what part of the world the screen shows.</summary>
public sealed class Camera : Component
{
    /// <summary>World units from the bottom to the top of the view.</summary>
    public float ViewHeight { get; set; } = 16f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Width over height of the canvas the view fills.</summary>
    public const float Aspect = 1080f / 1920f;

    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>World units per canvas pixel.</summary>
    public float UnitsPerPixel => ViewHeight / 1920f;

    /// <summary>The world point under a canvas point (1080 × 1920, y down).</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        var c = Transform.Position;
        return new Vector2(c.X + (canvas.X - 540f) * UnitsPerPixel, c.Y - (canvas.Y - 960f) * UnitsPerPixel);
    }

    /// <summary>The canvas point over a world point.</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        var c = Transform.Position;
        return new Vector2(540f + (world.X - c.X) / UnitsPerPixel, 960f - (world.Y - c.Y) / UnitsPerPixel);
    }

    internal override void Attach()
    {
        Engine.MainCamera ??= this;
    }

    internal override void Detach()
    {
        if (Engine.MainCamera == this) Engine.MainCamera = null;
    }
}
