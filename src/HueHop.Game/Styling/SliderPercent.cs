using System.Globalization;

namespace HueHop.Game.Styling;

/// <summary>Shows a slider's value as a whole percentage in a label, when the value changes and when the scene begins.</summary>
public sealed class SliderPercent : Component
{
    public Slider Slider = null!;

    public TextLabel Label = null!;

    public override void OnBegin() => Show(Slider.Value);

    public void Show(float value) =>
        Label.Text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
