using HueHop.Platform;

namespace HueHop.Game.Scenes;

/// <summary>The game's colours, the one source for every scene, so leaving a game for the menu feels like one
/// place: four vivid ball tints on a night background, panel greys, text tones and the dims behind panels.</summary>
public static class Palette
{
    public static readonly Color Background = Color.Hex("#161629");
    public static readonly Color Cyan = Color.Hex("#32E1F0");
    public static readonly Color Yellow = Color.Hex("#F7DC1B");
    public static readonly Color Magenta = Color.Hex("#8C2BFF");
    public static readonly Color Pink = Color.Hex("#FF2D87");

    /// <summary>The tints in the order of the colour names (Cyan, Yellow, Magenta, Pink).</summary>
    public static readonly Color[] Tints = [Cyan, Yellow, Magenta, Pink];

    /// <summary>Cards and quiet buttons.</summary>
    public static readonly Color Panel = Color.Hex("#23233D");

    /// <summary>A card's rim and the buttons raised on a card.</summary>
    public static readonly Color PanelEdge = Color.Hex("#34345A");

    public static readonly Color Text = Color.Hex("#F4F4FA");

    /// <summary>Captions and the quieter of two states.</summary>
    public static readonly Color SoftText = Color.Hex("#A9A9C8");

    /// <summary>The faintest text: section captions, the muted speaker.</summary>
    public static readonly Color Faint = Color.Hex("#6E7399");

    /// <summary>The ball's start ledge and the hubs of turning crosses: solid, but no colour of the four.</summary>
    public static readonly Color Ledge = Color.Hex("#3A3A5C");

    /// <summary>Behind a play panel: the frozen game stays visible under it.</summary>
    public static readonly Color Dim = Color.Rgb(8, 8, 20, 190);

    /// <summary>Behind a menu panel: darker, since the menu under it is busy with the title's motion.</summary>
    public static readonly Color DeepDim = new(0.03f, 0.03f, 0.08f, 0.82f);

    /// <summary>The answer that keeps things as they are (cancel, no): the bright, inviting one, the same in every
    /// scene.</summary>
    public static readonly Color Safe = Cyan;

    /// <summary>The answer that throws something away (quit, restart, yes to leaving): a quiet button with its mark
    /// in <see cref="DestructiveInk"/>, so it never looks like the default.</summary>
    public static readonly Color Destructive = PanelEdge;

    public static readonly Color DestructiveInk = Pink;

    /// <summary>The gallery's sample buttons: a colour of no role in play, so it never reads as a ball colour.</summary>
    public static readonly Color Accent = Color.Hex("#5B5BF0");
}
