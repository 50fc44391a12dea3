using HueHop.Game.Localisation;

namespace HueHop.Game.Common;

/// <summary>
/// The two keys of the keyboard a player may choose: the one that hops and the one that pauses. The stored settings
/// hold numbers only, so each is stored under our own key by its key code, the number keyboards and window
/// libraries give it everywhere (a letter or digit its ASCII code, 32 Space, 256 and up the keys without a
/// character: 258 Tab, 290 F1, 340 Left Shift...). A code that is no key the game knows, or one the menus need,
/// falls back to the default for that action and is logged once a run. Up keeps hopping, and a gamepad's A and
/// Start keep their work, whatever is chosen.
/// </summary>
public static class PlayerKeys
{
    public const Key DefaultHop = Key.Space;
    public const Key DefaultPause = Key.P;

    /// <summary>Why a key cannot be chosen.</summary>
    public enum Refusal
    {
        None,

        /// <summary>The other action already has it.</summary>
        TakenByHop,
        TakenByPause,

        /// <summary>The menus need it: the back key, Enter, the arrows, full screen, the gamepad's own keys.</summary>
        Reserved,
    }

    public static Key Hop(Engine engine) => Both(engine).Hop;

    public static Key Pause(Engine engine) => Both(engine).Pause;

    /// <summary>Keys no player binds: the menus, the game-over card (W watches the game again, M goes to the menu)
    /// and the window answer them.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Up or Key.Down or Key.Left
        or Key.Right or Key.F11 or Key.W or Key.M or Key.PadA or Key.PadStart or Key.FocusLost;

    /// <summary>The keys of both actions, never one key for both: a stored pair that is one key (written by an
    /// older version, by hand, or by two copies of the game choosing at once) keeps the hop key, and the pause
    /// falls back to its default; when that default is the hop key itself, the hop falls back to its own default
    /// instead. Told once a run.</summary>
    public static (Key Hop, Key Pause) Both(Engine engine)
    {
        var hop = Read(engine, SettingKeys.HopKey, DefaultHop);
        var pause = Read(engine, SettingKeys.PauseKey, DefaultPause);
        if (hop != pause) return (hop, pause);
        if (pause != DefaultPause || hop == DefaultHop)
        {
            if (PlayerChoices.FirstTime(engine, SettingKeys.PauseKey + "=" + SettingKeys.HopKey))
                PlayerChoices.Tell(engine, SettingKeys.PauseKey, CodeOf(pause), $"{NameOf(hop)} is already the hop key, so {NameOf(DefaultPause)} pauses");
            return (hop, DefaultPause);
        }
        if (PlayerChoices.FirstTime(engine, SettingKeys.HopKey + "=" + SettingKeys.PauseKey))
            PlayerChoices.Tell(engine, SettingKeys.HopKey, CodeOf(hop), $"{NameOf(hop)} is already the pause key, so {NameOf(DefaultHop)} hops");
        return (DefaultHop, pause);
    }

    /// <summary>Whether <paramref name="key"/> may become the key of an action (hop when <paramref name="forHop"/>);
    /// the action's own key again is fine.</summary>
    public static Refusal Check(Engine engine, bool forHop, Key key)
    {
        if (IsReserved(key)) return Refusal.Reserved;
        if (forHop && key == Pause(engine)) return Refusal.TakenByPause;
        if (!forHop && key == Hop(engine)) return Refusal.TakenByHop;
        return Refusal.None;
    }

    /// <summary>Stores a key for an action, by its code; saving is the caller's.</summary>
    public static void Store(Engine engine, bool forHop, Key key) =>
        engine.Settings.SetInt(forHop ? SettingKeys.HopKey : SettingKeys.PauseKey, CodeOf(key));

    /// <summary>Both actions back to their default keys.</summary>
    public static void Reset(Engine engine)
    {
        engine.Settings.SetInt(SettingKeys.HopKey, CodeOf(DefaultHop));
        engine.Settings.SetInt(SettingKeys.PauseKey, CodeOf(DefaultPause));
    }

    /// <summary>A key's code: letters and digits their ASCII code, the rest as keyboards number them; 0 for a key
    /// that is not on a keyboard.</summary>
    public static int CodeOf(Key key) => Codes.TryGetValue(key, out var code) ? code : 0;

    /// <summary>The key of a code, or None for a code of no key the game knows.</summary>
    public static Key KeyOf(int code)
    {
        foreach (var (key, c) in Codes)
            if (c == code) return key;
        return Key.None;
    }

    private static readonly Dictionary<Key, int> Codes = MakeCodes();

    private static Dictionary<Key, int> MakeCodes()
    {
        var codes = new Dictionary<Key, int>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            // a letter's name is the letter; a digit's is D and the digit
            if (name.Length == 1 && char.IsAsciiLetterUpper(name[0])) codes[key] = name[0];
            else if (name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1])) codes[key] = name[1];
        }
        for (var k = Key.F1; k <= Key.F10; k++) codes[k] = 290 + (k - Key.F1);
        (Key, int)[] others =
        [
            (Key.Space, 32), (Key.Apostrophe, 39), (Key.Comma, 44), (Key.Minus, 45), (Key.Period, 46), (Key.Slash, 47),
            (Key.Semicolon, 59), (Key.Equal, 61), (Key.LeftBracket, 91), (Key.Backslash, 92), (Key.RightBracket, 93),
            (Key.Grave, 96), (Key.Escape, 256), (Key.Enter, 257), (Key.Tab, 258), (Key.Backspace, 259), (Key.Insert, 260),
            (Key.Delete, 261), (Key.Right, 262), (Key.Left, 263), (Key.Down, 264), (Key.Up, 265), (Key.PageUp, 266),
            (Key.PageDown, 267), (Key.Home, 268), (Key.End, 269), (Key.F11, 300), (Key.F12, 301), (Key.LeftShift, 340),
            (Key.LeftControl, 341), (Key.LeftAlt, 342), (Key.RightShift, 344), (Key.RightControl, 345), (Key.RightAlt, 346),
        ];
        foreach (var (key, code) in others) codes[key] = code;
        return codes;
    }

    /// <summary>The name a key is shown by in English; <see cref="KeyNames"/> names it in every language.</summary>
    public static string NameOf(Key key) => KeyNames.Of(key, "en");

    private static Key Read(Engine engine, string setting, Key fallback)
    {
        var code = engine.Settings.GetInt(setting, CodeOf(fallback));
        var key = KeyOf(code);
        if (key != Key.None && !IsReserved(key)) return key;
        if (PlayerChoices.FirstTime(engine, setting)) PlayerChoices.Tell(engine, setting, code, $"{fallback} is used");
        return fallback;
    }
}
