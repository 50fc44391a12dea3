using HueHop.Platform;

namespace HueHop.Game.Scenes;

/// <summary>The game's colours, one source for both scenes, so leaving a game for the menu feels like one place:
/// four vivid ball tints on a night background, with two panel greys and two text tones.</summary>
public static class Palette
{
    public static readonly Color Background = Color.Hex("#161629");
    public static readonly Color Cyan = Color.Hex("#32E1F0");
    public static readonly Color Yellow = Color.Hex("#F7DC1B");
    public static readonly Color Magenta = Color.Hex("#8C2BFF");
    public static readonly Color Pink = Color.Hex("#FF2D87");

    /// <summary>The tints in the order of the colour names (Cyan, Yellow, Magenta, Pink).</summary>
    public static readonly Color[] Tints = [Cyan, Yellow, Magenta, Pink];

    public static readonly Color Panel = Color.Hex("#23233D");
    public static readonly Color PanelEdge = Color.Hex("#34345A");
    public static readonly Color Text = Color.Hex("#F4F4FA");
    public static readonly Color SoftText = Color.Hex("#A9A9C8");
}
