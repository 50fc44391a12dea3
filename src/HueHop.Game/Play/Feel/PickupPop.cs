namespace HueHop.Game.Play.Feel;

/// <summary>The small pop of a taken pickup: a ring in the ball's new colour that swells and fades where the
/// ball took it, and the score label flashing that colour. It watches the score, so the ball's own rule
/// stays untouched; one ring is reused for every pop. Reduced motion leaves both out.</summary>
public sealed class PickupPop : Component
{
    public Player Ball = null!;
    public SpriteRenderer Ring = null!;
    public TextLabel ScoreLabel = null!;
    public float Duration = 0.4f;
    public float Growth = 1.6f;

    private int _seen;
    private float _t = -1;
    private Color _color;
    private Color _labelColor;

    public override void OnBegin()
    {
        _seen = Ball.score;
        _labelColor = ScoreLabel.Color;
        Ring.Object.SetActive(false);
    }

    public override void OnFrame()
    {
        if (Ball.score != _seen)
        {
            _seen = Ball.score;
            if (Common.PlayerChoices.ReducedMotion(Engine)) return;
            _t = 0;
            _color = Ball.sr.Color;
            Ring.Transform.Position = Ball.Transform.Position;
            Ring.Object.SetActive(true);
        }
        if (_t < 0) return;
        // unscaled, so a pause right after a pickup lets the pop finish
        _t += Engine.Time.UnscaledDelta;
        var k = MathF.Min(1f, _t / Duration);
        // ease out: quick swell, slow fade
        var e = 1f - (1f - k) * (1f - k);
        var s = 1f + Growth * e;
        Ring.Transform.LocalScale = new System.Numerics.Vector2(s, s);
        Ring.Color = _color.WithAlpha(0.85f * (1f - k));
        ScoreLabel.Color = Color.Lerp(_color, _labelColor, k);
        if (k < 1f) return;
        _t = -1;
        Ring.Object.SetActive(false);
    }
}
