namespace HueHop.Platform.UI;

/// <summary>A horizontal slider: dragging moves its value between the range's ends.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public Color TrackColor { get; set; } = Color.Rgb(255, 255, 255, 80);

    public Color FillColor { get; set; } = Color.White;

    public Color KnobColor { get; set; } = Color.White;

    /// <summary>The share of the range that one press of Left or Right moves the value while the slider has the focus.</summary>
    public float KeyStep { get; set; } = 0.05f;

    /// <summary>Handlers that take the new value, called when a drag or a key changes it.</summary>
    public List<Action<float>> OnValueChanged { get; set; } = [];

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
    }
}
