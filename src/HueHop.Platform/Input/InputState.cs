using System.Numerics;

namespace HueHop.Platform.Input;

/// <summary>Input as the game sees it in one frame: held, pressed in this frame, released in this frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _now = new();
    private readonly bool[] _before = new bool[Enum.GetValues<Key>().Length];
    private bool _pointerBefore;

    /// <summary>Pointer position in canvas coordinates (1080 × 1920, y down).</summary>
    public Vector2 Pointer => _now.Pointer;

    public bool PointerDown => _now.PointerDown;

    public bool PointerPressed => _now.PointerDown && !_pointerBefore;

    public bool PointerReleased => !_now.PointerDown && _pointerBefore;

    public bool KeyPressed(Key key) => _now.Keys[(int)key] && !_before[(int)key];

    public bool KeyReleased(Key key) => !_now.Keys[(int)key] && _before[(int)key];

    /// <summary>The device back key (Escape) was released in this frame: true in exactly one frame per release.</summary>
    public bool BackKeyReleased => KeyReleased(Key.Escape);

    /// <summary>A frame run at once after another, within one frame of the host (a replay racing ahead): what is
    /// held stays held, and nothing is pressed or released again.</summary>
    internal void HoldFrame()
    {
        _pointerBefore = _now.PointerDown;
        Array.Copy(_now.Keys, _before, _before.Length);
    }

    internal void BeginFrame(IInputSource? source)
    {
        _pointerBefore = _now.PointerDown;
        Array.Copy(_now.Keys, _before, _before.Length);
        if (source is null)
        {
            // no source: everything held is let go
            _now.Clear();
            return;
        }
        source.Sample(_now);
    }
}
