namespace HueHop.Platform.Rendering;

/// <summary>What a renderer or an image draws, in its object's local units (world units for sprites,
/// canvas pixels for images). Shapes are values: copies may share them.</summary>
public abstract record Shape;
