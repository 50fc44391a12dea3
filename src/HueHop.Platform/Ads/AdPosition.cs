namespace HueHop.Platform.Ads;

/// <summary>Where a banner view stands on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
