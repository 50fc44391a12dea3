namespace HueHop.Game.Common;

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

    /// <summary>The gallery's material samples: a glowing pink with its emission, and a colour far above 1 in green
    /// that the drawing limits to 1.</summary>
    public static readonly Color Glow = Color.Hex("#FF66C4");

    public static readonly Color GlowEmission = new(1.2f, 0.1f, 0.6f);

    public static readonly Color OverBright = new(0.3f, 2.5f, 0.9f);

    // the styling screen

    /// <summary>The nine colour buttons' swatches, in button order: the very colours the buttons give the hair,
    /// black included (a rim lifts it off the card); the ninth stands for a red far beyond 1 and is drawn glowing.</summary>
    public static readonly Color[] HairSwatches =
    [
        new(0, 0, 0), new(0, 0, 1), new(0, 1, 1), new(0.5f, 0.5f, 0.5f), new(0, 1, 0),
        new(1, 0, 1), new(1, 0.92156863f, 0.015686275f), new(1, 0, 0), new(1, 0, 0),
    ];

    /// <summary>The rim round the black swatch, so black shows on the dark card.</summary>
    public static readonly Color SwatchRim = Color.Hex("#6E7399");

    /// <summary>The ninth swatch's hot centre: red brighter than red can be, turning to white heat.</summary>
    public static readonly Color[] RedHeat = [Color.Hex("#FF5233"), Color.Hex("#FFB49C")];

    /// <summary>How a choice on the styling screen is marked: the cyan rim the menu's colour-blind switch wears
    /// when on.</summary>
    public static readonly Color Chosen = Cyan;

    /// <summary>The style tiles' own colour: a white tint shows it as the menu's raised buttons; the chosen style's
    /// black tint sinks its tile to black.</summary>
    public static readonly Color StyleTile = PanelEdge;

    /// <summary>The red of the slider's sign.</summary>
    public static readonly Color StylingRed = Color.Hex("#FF3B30");

    /// <summary>A highlight on a drawn drop of colour.</summary>
    public static readonly Color Shine = Color.Rgb(255, 255, 255, 150);

    /// <summary>A slider's empty track.</summary>
    public static readonly Color Track = Color.Rgb(255, 255, 255, 50);

    /// <summary>A slider whose track is drawn by the scene: its own track and fill stay unseen.</summary>
    public static readonly Color Unseen = Color.Clear;

    /// <summary>The pool of light behind the head, outer ring to core.</summary>
    public static readonly Color[] Spot = [Color.Hex("#1B1B33"), Color.Hex("#21213D"), Color.Hex("#28284A")];

    /// <summary>The bust's materials.</summary>
    public static readonly Color Skin = Color.Hex("#E9B48E");

    public static readonly Color Eyes = Color.Hex("#2A2230");

    public static readonly Color Shirt = Color.Hex("#3B4AA8");

    public static readonly Color Lips = Color.Hex("#C8606A");

    /// <summary>The 3D layer's lights: the key light (a touch above 1, warm), the ambient and the rim.</summary>
    public static readonly Color KeyLight = new(1.05f, 1f, 0.95f);

    public static readonly Color AmbientLight = new(0.24f, 0.23f, 0.33f);

    public static readonly Color RimLight = new(0.5f, 0.55f, 0.95f);

    /// <summary>The hair models' own colours before any button is pressed, slot by slot: base, fringe, strands,
    /// accessory, ornament.</summary>
    public static readonly Color[][] HairModelColours =
    [
        [Color.Hex("#5A3220"), Color.Hex("#6E3E26"), Color.Hex("#8A5431"), Color.Hex("#E8547E"), Color.Hex("#FFD23C")], // bob: chestnut, a pink band and a yellow bow
        [Color.Hex("#2B1B14"), Color.Hex("#3A251A"), Color.Hex("#5B3A26"), Color.Hex("#F5F0E6"), Color.Hex("#FFC83C")], // long: near black, a white flower
        [Color.Hex("#C9A15A"), Color.Hex("#D8B46C"), Color.Hex("#B88A45"), Color.Hex("#3A6BE0"), Color.Hex("#F04E4E")], // ponytail: blonde, a blue tie
        [Color.Hex("#8E3B2A"), Color.Hex("#A04634"), Color.Hex("#7A3020"), Color.Hex("#32C8B4"), Color.Hex("#F5F5F5")], // buns: auburn, teal ribbons
        [Color.Hex("#3A2418"), Color.Hex("#4A2E1E"), Color.Hex("#573624"), Color.Hex("#C8C8D0"), Color.Hex("#F2C94C")], // spiky: dark brown tufts, a stud and a ring
        [Color.Hex("#4A2A18"), Color.Hex("#5E3720"), Color.Hex("#6B4028"), Color.Hex("#F2B81E"), Color.Hex("#FF6FA8")], // curly: dark brown, a yellow band
        [Color.Hex("#8A6440"), Color.Hex("#9C744C"), Color.Hex("#7A5636"), Color.Hex("#5E2B8C"), Color.Hex("#F5D04A")], // side-swept: light brown, a violet slide
        [Color.Hex("#2A2024"), Color.Hex("#E0306E"), Color.Hex("#FFD23C"), Color.Hex("#C0C0C8"), Color.Hex("#4AD8F0")], // mohawk: a pink crest with yellow tips
    ];

    /// <summary>The style icons on the style buttons: a face and the style's outline in one warm tone that reads on
    /// the white button and on the black one of the chosen style.</summary>
    public static readonly Color IconSkin = Color.Hex("#F2C6A0");

    public static readonly Color IconHair = Color.Hex("#C2703D");
}
