namespace HueHop.Game.Play;

/// <summary>The tags of the play scene, compared as exact text: the four colour names, the pickup and the dead zone.</summary>
public static class PlayTags
{
    public const string Cyan = "Cyan";
    public const string Yellow = "Yellow";
    public const string Magenta = "Magenta";
    public const string Pink = "Pink";
    public const string ColorChanger = "ColorChanger";
    public const string DeadZone = "DeadZone";

    /// <summary>The colour names in the order of the colour draw (0 to 3).</summary>
    public static readonly string[] Colors = [Cyan, Yellow, Magenta, Pink];
}
