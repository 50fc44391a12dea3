namespace HueHop.Platform.Rendering;

/// <summary>Anything drawn with an ordered list of materials. A slot is a position in that list, counted from 0;
/// a material's colours are stored as given, above 1 too, and only the drawing decides how they look.</summary>
public abstract class Renderer : Component
{
    public List<Material> Materials { get; set; } = [];
}
