namespace HueHop.Game.Styling;

/// <summary>
/// Makes the red slider say what it does. Its track is a gradient of the very colours it will give: the slider keeps
/// green, blue and alpha from the first model's base and puts its own value in red, so the track runs from that
/// colour with no red to it with full red. A small mark over the track points at the red of the hair on show, so
/// after a colour button the player sees where that colour stands. The knob itself belongs to the player: only a
/// drag or a key moves it, so a move to any value, the one it had before included, recolours the hair.
/// </summary>
public sealed class RedTrack : Component
{
    public Slider Slider = null!;

    /// <summary>The track's steps, left to right; the first and last are the rounded ends.</summary>
    public Image[] Steps = [];

    /// <summary>The mark of the shown hair's red, a child of the track; a red above 1 stands at the end.</summary>
    public UiRect Mark = null!;

    /// <summary>The width of the track the mark travels along, the knob's own travel.</summary>
    public float Width;

    /// <summary>The eight hair models: the mark follows the one shown, the gradient the first one's base.</summary>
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
                var range = Slider.MaxValue - Slider.MinValue;
                var t = range == 0 ? 0 : Math.Clamp((shown.R - Slider.MinValue) / range, 0, 1);
                var x = (t - 0.5f) * Width;
                if (Mark.Position.X != x) Mark.Position = Mark.Position with { X = x };
            }
            break;
        }
    }

    /// <summary>A model's base colour; none for a model the scene left without one (the manager's own handlers are
    /// the ones to report such a fault).</summary>
    private static Color? BaseColour(SceneObject model) =>
        model.GetComponent<Renderer>() is { Materials.Count: > 0 } r && r.Materials[0] is { } m ? m.Color : null;
}
