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
}
