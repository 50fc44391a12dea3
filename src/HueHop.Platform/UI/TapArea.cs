namespace HueHop.Platform.UI;

/// <summary>A control that acts the moment the pointer goes down on it (or one of its keys is pressed),
/// for play where a tap must feel instant. It stops the pointer like a button.</summary>
public sealed class TapArea : Component
{
    public List<Action> OnTap { get; set; } = [];

    public Key[] Keys { get; set; } = [];

    public int Taps { get; internal set; }
}
