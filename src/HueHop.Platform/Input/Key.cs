namespace HueHop.Platform.Input;

/// <summary>The keys the game and its hosts know.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Up,
    Down,
    Left,
    Right,
    Enter,
    P,
    M,
    F11,

    /// <summary>Held while the window has lost the focus it had (the desktop host reports it; play pauses on it).</summary>
    FocusLost,
}
