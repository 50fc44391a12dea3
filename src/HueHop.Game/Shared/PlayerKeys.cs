namespace HueHop.Game.Shared;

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

    public static Key Hop(Engine engine) => Read(engine, SettingKeys.HopKey, DefaultHop);

    public static Key Pause(Engine engine) => Read(engine, SettingKeys.PauseKey, DefaultPause);

    /// <summary>Keys no player binds: the menus and the window answer them.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Up or Key.Down or Key.Left
        or Key.Right or Key.F11 or Key.PadA or Key.PadStart or Key.FocusLost;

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
    public static int CodeOf(Key key) => key switch
    {
        >= Key.A and <= Key.Z => 'A' + (key - Key.A),
        >= Key.D0 and <= Key.D9 => '0' + (key - Key.D0),
        >= Key.F1 and <= Key.F10 => 290 + (key - Key.F1),
        _ => Array.IndexOf(Others, key) is var i and >= 0 ? OtherCodes[i] : 0,
    };

    /// <summary>The key of a code, or None for a code of no key the game knows.</summary>
    public static Key KeyOf(int code)
    {
        for (var k = Key.A; k <= Key.Z; k++)
            if (CodeOf(k) == code) return k;
        for (var k = Key.D0; k <= Key.D9; k++)
            if (CodeOf(k) == code) return k;
        for (var k = Key.F1; k <= Key.F10; k++)
            if (CodeOf(k) == code) return k;
        var i = Array.IndexOf(OtherCodes, code);
        return i >= 0 ? Others[i] : Key.None;
    }

    // the keys whose letters are not in A to Z's run of the enumeration (P and M came first), and the rest
    private static readonly Key[] Others =
    [
        Key.P, Key.M, Key.Space, Key.Escape, Key.Enter, Key.Tab, Key.Backspace, Key.Insert, Key.Delete, Key.Right, Key.Left,
        Key.Down, Key.Up, Key.PageUp, Key.PageDown, Key.Home, Key.End, Key.F11, Key.F12, Key.LeftShift, Key.LeftControl,
        Key.LeftAlt, Key.RightShift, Key.RightControl, Key.RightAlt, Key.Apostrophe, Key.Comma, Key.Minus, Key.Period,
        Key.Slash, Key.Semicolon, Key.Equal, Key.LeftBracket, Key.Backslash, Key.RightBracket, Key.Grave,
    ];

    private static readonly int[] OtherCodes =
    [
        'P', 'M', 32, 256, 257, 258, 259, 260, 261, 262, 263,
        264, 265, 266, 267, 268, 269, 300, 301, 340, 341,
        342, 344, 345, 346, 39, 44, 45, 46,
        47, 59, 61, 91, 92, 93, 96,
    ];

    /// <summary>The name a key is shown by on the panel.</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    private static Key Read(Engine engine, string setting, Key fallback)
    {
        var code = engine.Settings.GetInt(setting, CodeOf(fallback));
        var key = KeyOf(code);
        if (key != Key.None && !IsReserved(key)) return key;
        if (PlayerChoices.FirstTime(engine, setting)) PlayerChoices.Tell(engine, setting, code, $"{fallback} is used");
        return fallback;
    }
}
