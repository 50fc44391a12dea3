using HueHop.Platform;
using Raylib_cs;

namespace HueHop.Desktop;

/// <summary>A person's input: the left mouse button or the first touch is the pointer, mapped into the canvas;
/// the game's keys as they are held now.</summary>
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
        (Key.P, KeyboardKey.P),
        (Key.M, KeyboardKey.M),
        (Key.F11, KeyboardKey.F11),
    ];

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
        {
            if (Raylib.IsKeyDown(rl)) into.Keys[(int)key] = true;
            // the keypad's Enter is Enter too
            if (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)) into.Keys[(int)key] = true;
        }
    }
}
