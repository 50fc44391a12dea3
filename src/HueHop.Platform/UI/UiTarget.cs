namespace HueHop.Platform.UI;

/// <summary>What the pointer reaches at a point: the topmost control, or nothing when a panel stops it.</summary>
public readonly record struct UiTarget(Button? Button, Slider? Slider, TapArea? TapArea);
