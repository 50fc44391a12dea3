using Raylib_cs;

namespace HueHop.Desktop.Window;

/// <summary>A person's input: the left mouse button or the first touch is the pointer, mapped into the canvas;
/// the game's keys as they are held now, from the keyboard and from the first gamepad; and whether the window
/// has lost its focus.</summary>
public sealed class WindowInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.P, KeyboardKey.P),
        (Key.M, KeyboardKey.M),
        (Key.F11, KeyboardKey.F11),
        (Key.A, KeyboardKey.A),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.Q, KeyboardKey.Q),
        (Key.R, KeyboardKey.R),
        (Key.S, KeyboardKey.S),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.W, KeyboardKey.W),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.D0, KeyboardKey.Zero),
        (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two),
        (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four),
        (Key.D5, KeyboardKey.Five),
        (Key.D6, KeyboardKey.Six),
        (Key.D7, KeyboardKey.Seven),
        (Key.D8, KeyboardKey.Eight),
        (Key.D9, KeyboardKey.Nine),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.Insert, KeyboardKey.Insert),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period),
        (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Backslash, KeyboardKey.Backslash),
        (Key.Grave, KeyboardKey.Grave),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5),
        (Key.F6, KeyboardKey.F6),
        (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9),
        (Key.F10, KeyboardKey.F10),
        (Key.F12, KeyboardKey.F12),
    ];

    /// <summary>The gamepad's buttons as the game's keys: A taps (and answers the focused button), B is the back
    /// key, Start pauses, the d-pad moves the focus over the shown buttons. A and Start are keys of their own, so
    /// they keep their work whatever keys of the keyboard a player binds to hop and pause.</summary>
    public static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
    ];

    /// <summary>How far the stick must lean before it counts as a d-pad press.</summary>
    public const float StickThreshold = 0.5f;

    private bool _hadFocus;

    public Letterbox Letterbox { get; set; }

    public void Sample(InputSnapshot into)
    {
        into.Clear();
        if (Raylib.GetTouchPointCount() > 0)
        {
            into.Pointer = Letterbox.WindowToCanvas(Raylib.GetTouchPosition(0));
            into.PointerDown = true;
        }
        else
        {
            into.Pointer = Letterbox.WindowToCanvas(Raylib.GetMousePosition());
            into.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) into.Keys[(int)key] = true;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, key) in PadButtons)
                if (Raylib.IsGamepadButtonDown(0, button)) into.Keys[(int)key] = true;
            Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), into);
        }
        // a window that never had the focus (a virtual screen without a window manager) never loses it
        if (Raylib.IsWindowFocused()) _hadFocus = true;
        else if (_hadFocus) into.Keys[(int)Key.FocusLost] = true;
    }

    /// <summary>The stick leaning past the threshold holds the matching arrow (y grows downwards).</summary>
    public static void Stick(float x, float y, InputSnapshot into)
    {
        if (x <= -StickThreshold) into.Keys[(int)Key.Left] = true;
        if (x >= StickThreshold) into.Keys[(int)Key.Right] = true;
        if (y <= -StickThreshold) into.Keys[(int)Key.Up] = true;
        if (y >= StickThreshold) into.Keys[(int)Key.Down] = true;
    }
}
