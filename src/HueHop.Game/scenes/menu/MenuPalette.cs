using HueHop.Platform;

namespace HueHop.Game.Scenes.Menu;

/// <summary>The menu's colours: the same four ball tints, night background and panel greys as the play scene,
/// so leaving a game for the menu feels like one place.</summary>
public static class MenuPalette
{
    public static readonly Color Background = Color.Hex("#161629");
    public static readonly Color Cyan = Color.Hex("#32E1F0");
    public static readonly Color Yellow = Color.Hex("#F7DC1B");
    public static readonly Color Magenta = Color.Hex("#8C2BFF");
    public static readonly Color Pink = Color.Hex("#FF2D87");

    /// <summary>The four colours in the order the title ring and the hopping ball show them.</summary>
    public static readonly Color[] Four = [Cyan, Yellow, Magenta, Pink];

    public static readonly Color Card = Color.Hex("#23233D");
    public static readonly Color CardRaised = Color.Hex("#34345A");
    public static readonly Color Caption = Color.Hex("#A9A9C8");
    public static readonly Color Faint = Color.Hex("#6E7399");
    public static readonly Color Text = Color.Hex("#F4F4FA");
    public static readonly Color Dim = new(0.03f, 0.03f, 0.08f, 0.82f);
}
