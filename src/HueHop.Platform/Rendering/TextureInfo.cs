namespace HueHop.Platform.Rendering;

/// <summary>A picture the back end holds on the GPU.</summary>
public readonly record struct TextureInfo(int Handle, int Width, int Height)
{
    public bool IsValid => Handle != 0;
}
