namespace HueHop.Platform.Rendering;

/// <summary>Where the triangles of a batch start to be drawn with a texture: from vertex <see cref="Start"/> to the
/// next run's start. Shapes do not sample a texture, so they go with whatever run they fall in; only a picture or a
/// text with another texture than the run's starts a new one. <see cref="Texture"/> 0 is a run with none.</summary>
public readonly record struct TextureRun(int Start, int Texture);
