using HueHop.Platform;

namespace HueHop.Game.Scenes.Menu;

/// <summary>The menu's colours, under the names its layout uses: the game's palette and two menu-only tones.</summary>
public static class MenuPalette
{
    public static readonly Color Background = Palette.Background;
    public static readonly Color Cyan = Palette.Cyan;
    public static readonly Color Yellow = Palette.Yellow;
    public static readonly Color Magenta = Palette.Magenta;
    public static readonly Color Pink = Palette.Pink;

    /// <summary>The four colours in the order the title ring and the hopping ball show them.</summary>
    public static readonly Color[] Four = Palette.Tints;

    public static readonly Color Card = Palette.Panel;
    public static readonly Color CardRaised = Palette.PanelEdge;
    public static readonly Color Caption = Palette.SoftText;
    public static readonly Color Faint = Color.Hex("#6E7399");
    public static readonly Color Text = Palette.Text;
    public static readonly Color Dim = new(0.03f, 0.03f, 0.08f, 0.82f);
}
