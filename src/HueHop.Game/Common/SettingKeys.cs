namespace HueHop.Game.Common;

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

    /// <summary>Our own key: the music's volume, 0 to 100 (percent); 100 while never written.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Our own key: the effects' volume (hops, pickups, clicks, the game-over phrase), 0 to 100; 100 while
    /// never written.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Our own key: 1 while reduced motion is on (no shake, flashes, bursts, banner fade; a short card
    /// slide), 0 or never written while it is off. Every effect that moves for show reads it.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>Our own key: the assist speed of play in percent, 100, 85 or 70; 100 while never written.</summary>
    public const string AssistSpeed = "AssistSpeed";

    /// <summary>Our own key: the keyboard key that hops, by its key code (32 Space while never written).</summary>
    public const string HopKey = "HopKey";

    /// <summary>Our own key: the keyboard key that pauses and resumes, by its key code (80 P while never written).</summary>
    public const string PauseKey = "PauseKey";

    /// <summary>Our own key: 1 once a game on this settings file scored a point, after which the first game's
    /// hint of the rule never shows again; never written before that.</summary>
    public const string RuleLearnt = "RuleLearnt";

    /// <summary>Our own key: the UTC day (yyyymmdd) of the last daily game played on this settings file.</summary>
    public const string DailyDay = "DailyDay";

    /// <summary>Our own key: the best score of the daily games of <see cref="DailyDay"/>.</summary>
    public const string DailyBest = "DailyBest";
}
