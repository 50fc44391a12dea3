using System.Runtime.CompilerServices;

namespace HueHop.Game.Common;

/// <summary>
/// The player's own choices of the settings panel, read from the stored settings the one way every scene reads
/// them. A stored value the game cannot use (a hand-edited file, another version) never stops the game: a volume
/// outside 0 to 100 is held to the nearer end, any other value falls back to its default, and each such key is
/// logged once per run. Reads are cheap enough for every frame.
/// </summary>
public static class PlayerChoices
{
    /// <summary>The assist speeds the panel offers, in percent, in the order it steps through them.</summary>
    public static readonly int[] AssistSpeeds = [100, 85, 70];

    /// <summary>Keys already told about in a run (each engine is one run).</summary>
    private static readonly ConditionalWeakTable<Engine, HashSet<string>> Told = [];

    /// <summary>The music's volume, 0 to 100.</summary>
    public static int MusicVolume(Engine engine) => Volume(engine, SettingKeys.MusicVolume);

    /// <summary>The effects' volume, 0 to 100.</summary>
    public static int EffectsVolume(Engine engine) => Volume(engine, SettingKeys.EffectsVolume);

    /// <summary>Reduced motion: on only for a stored 1.</summary>
    public static bool ReducedMotion(Engine engine) => Flag(engine, SettingKeys.ReducedMotion, "reduced motion stays off");

    /// <summary>A stored flag: on for 1, off for 0 or none; any other value is off and told once
    /// (<paramref name="instead"/> says what the game does then).</summary>
    public static bool Flag(Engine engine, string key, string instead)
    {
        var v = engine.Settings.GetInt(key);
        if (v is 0 or 1) return v == 1;
        if (FirstTime(engine, key)) Tell(engine, key, v, instead);
        return false;
    }

    /// <summary>The assist speed in percent: 100, 85 or 70.</summary>
    public static int AssistPercent(Engine engine)
    {
        var v = engine.Settings.GetInt(SettingKeys.AssistSpeed, 100);
        if (Array.IndexOf(AssistSpeeds, v) >= 0) return v;
        if (FirstTime(engine, SettingKeys.AssistSpeed)) Tell(engine, SettingKeys.AssistSpeed, v, "play runs at 100%");
        return 100;
    }

    /// <summary>The assist speed as a factor of play's speeds: 1, 0.85 or 0.7.</summary>
    public static float AssistFactor(Engine engine) => AssistPercent(engine) / 100f;

    /// <summary>The level a volume of 0 to 100 gives the mix.</summary>
    public static float Level(int percent) => Math.Clamp(percent, 0, 100) / 100f;

    /// <summary>Sets the engine's mix from the stored volumes.</summary>
    public static void ApplyMix(Engine engine)
    {
        engine.Mix.Music = Level(MusicVolume(engine));
        engine.Mix.Effects = Level(EffectsVolume(engine));
    }

    private static int Volume(Engine engine, string key)
    {
        var v = engine.Settings.GetInt(key, 100);
        if (v is >= 0 and <= 100) return v;
        var held = v < 0 ? 0 : 100;
        if (FirstTime(engine, key)) Tell(engine, key, v, $"{held}% is used");
        return held;
    }

    /// <summary>True the first time in a run that a key is found holding a value the game cannot use: it is
    /// told once, and reads every frame build no text after that.</summary>
    public static bool FirstTime(Engine engine, string key) => Told.GetOrCreateValue(engine).Add(key);

    /// <summary>The one log line for a stored value the game cannot use.</summary>
    public static void Tell(Engine engine, string key, object value, string instead) =>
        engine.Log.Info($"The stored setting \"{key}\" holds {value}, which the game cannot use; {instead}.");
}
