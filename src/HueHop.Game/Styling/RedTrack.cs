namespace HueHop.Game.Styling;

/// <summary>
/// Makes the red slider say what it does. Its track is a gradient of the very colours it will give: the slider keeps
/// green, blue and alpha from the first model's base and puts its own value in red, so the track runs from that
/// colour with no red to it with full red. The knob stands at the red of the hair on show, so after a colour button
/// it jumps to that colour's red (a red above 1 sits at the end) without applying anything itself.
/// </summary>
public sealed class RedTrack : Component
{
    public Slider Slider = null!;

    public SliderPercent Readout = null!;

    /// <summary>The track's steps, left to right; the first and last are the rounded ends.</summary>
    public Image[] Steps = [];

    /// <summary>The eight hair models: the knob follows the one shown, the gradient the first one's base.</summary>
    public SceneObject[] Models = [];

    private float _g = float.NaN, _b = float.NaN;

    public override void OnFrame()
    {
        if (Models.Length == 0 || BaseColour(Models[0]) is not { } first) return;
        if (first.G != _g || first.B != _b)
        {
            _g = first.G;
            _b = first.B;
            for (var i = 0; i < Steps.Length; i++)
            {
                var red = Steps.Length == 1 ? 1f : i / (float)(Steps.Length - 1);
                Steps[i].Color = new Color(red, _g, _b, 1);
            }
        }
        for (var i = 0; i < Models.Length; i++)
        {
            if (!Models[i].ActiveSelf) continue;
            if (BaseColour(Models[i]) is { } shown)
            {
                var red = Math.Clamp(shown.R, Slider.MinValue, Slider.MaxValue);
                if (red != Slider.Value)
                {
                    Slider.Value = red;
                    Readout.Show(Slider.Value);
                }
            }
            break;
        }
    }

    /// <summary>A model's base colour; none for a model the scene left without one (the manager's own handlers are
    /// the ones to report such a fault).</summary>
    private static Color? BaseColour(SceneObject model) =>
        model.GetComponent<Renderer>() is { Materials.Count: > 0 } r && r.Materials[0] is { } m ? m.Color : null;
}
