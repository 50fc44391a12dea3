using System.Numerics;

namespace HueHop.Platform.Input;

/// <summary>The raw input of one frame.</summary>
public sealed class InputSnapshot
{
    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[Enum.GetValues<Key>().Length];

    public void Clear()
    {
        PointerDown = false;
        Array.Clear(Keys);
    }
}
