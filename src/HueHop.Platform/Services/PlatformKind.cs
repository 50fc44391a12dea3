namespace HueHop.Platform.Services;

public enum PlatformKind
{
    Desktop,
    /// <summary>The desktop build emulating an Android phone: back key and simulated Android services.</summary>
    Android,
}
