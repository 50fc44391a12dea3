namespace HueHop.Game.Shared;

/// <summary>The keys of the stored settings, written once: every class that reads or writes a stored value
/// names it from here.</summary>
public static class SettingKeys
{
    /// <summary>0 sound on, 1 sound off.</summary>
    public const string SoundCheck = "SoundCheck";

    /// <summary>The score of the last ended game.</summary>
    public const string Score = "score";

    /// <summary>The best score so far.</summary>
    public const string BestScore = "bestscore";

    /// <summary>The chosen language code; 0 while none was chosen.</summary>
    public const string LanguageStats = "LanguageStats";

    /// <summary>1 once a language choice was confirmed.</summary>
    public const string LanguageCheck = "LanguageCheck";

    /// <summary>Our own key, beside the design's: 1 while colour-blind mode is on (a symbol per colour), 0 or
    /// never written while it is off. Written and saved by the menu's switch; read by both scenes.</summary>
    public const string ColourBlind = "ColourBlind";

    /// <summary>Our own key: 1 while the player asked for less motion (flashes and sweeps keep still), 0 or never
    /// written otherwise.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>Our own key: 1 once a game on this settings file scored a point, after which the first game's
    /// hint of the rule never shows again; never written before that.</summary>
    public const string RuleLearnt = "RuleLearnt";
}
