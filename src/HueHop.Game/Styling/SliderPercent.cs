using System.Globalization;
using HueHop.Game.Localisation;

namespace HueHop.Game.Styling;

/// <summary>Shows a slider's value as a whole percentage in a label, when the value changes and when the scene
/// begins, written as the screen's language writes one ("50%", "%50" in Turkish, "50 %" in French and Czech).</summary>
public sealed class SliderPercent : Component
{
    public Slider Slider = null!;

    public TextLabel Label = null!;

    private CultureInfo _culture = CultureInfo.InvariantCulture;

    public override void OnBegin()
    {
        _culture = Numbers.CultureOf(SceneTexts.SceneCode(Engine));
        Show(Slider.Value);
    }

    public void Show(float value) => Label.Text = Numbers.Percent((int)MathF.Round(value * 100f), _culture);
}
