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
    ];

    /// <summary>The gamepad's buttons as the game's keys: A taps (and answers the focused button), B is the back
    /// key, Start pauses, the d-pad moves the focus over the shown buttons.</summary>
    public static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.P),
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
