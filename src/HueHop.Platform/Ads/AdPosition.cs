namespace HueHop.Platform;

/// <summary>Where a banner view stands on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
