using System.Numerics;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// What a taken pickup looks like beyond the pop ring: a burst of sparks in the four colours where the ball took
/// it, a "+1" that floats up from there and fades, and the score label jumping up a little. It watches the
/// score, so the ball's own rule stays untouched, and runs on unscaled time: a pause right after a pickup lets
/// the burst finish without changing anything of the game. Reduced motion keeps only the "+1".
/// </summary>
public sealed class PickupFeel : Component
{
    public Player Ball = null!;
    public Particles Particles = null!;
    public UiRect ScoreRect = null!;

    /// <summary>The floating "+1" labels, used in turn.</summary>
    public TextLabel[] PlusOnes = [];

    public Color[] Tints = [];

    public float FloatTime = 0.75f;
    public float FloatRise = 150f;
    public float PopTime = 0.28f;
    public float PopHeight = 26f;

    private int _seen;
    private float _pop = -1;
    private Vector2 _scoreHome;
    private float[] _ages = [];
    private Vector2[] _starts = [];
    private int _nextLabel;

    public override void OnBegin()
    {
        _seen = Ball.score;
        _scoreHome = ScoreRect.Position;
        _ages = new float[PlusOnes.Length];
        _starts = new Vector2[PlusOnes.Length];
        for (var i = 0; i < PlusOnes.Length; i++)
        {
            _ages[i] = -1;
            PlusOnes[i].Object.SetActive(false);
        }
    }

    public override void OnFrame()
    {
        var dt = Engine.Time.UnscaledDelta;
        if (Ball.score != _seen)
        {
            _seen = Ball.score;
            Taken();
        }
        if (_pop >= 0)
        {
            _pop += dt;
            var k = MathF.Min(1f, _pop / PopTime);
            // up fast, down with a little bounce
            var lift = MathF.Sin(MathF.PI * k) * (1f - 0.35f * k);
            ScoreRect.Position = _scoreHome - new Vector2(0, PopHeight * lift);
            if (k >= 1f)
            {
                _pop = -1;
                ScoreRect.Position = _scoreHome;
            }
        }
        for (var i = 0; i < PlusOnes.Length; i++)
        {
            if (_ages[i] < 0) continue;
            _ages[i] += dt;
            var k = _ages[i] / FloatTime;
            var label = PlusOnes[i];
            if (k >= 1f)
            {
                _ages[i] = -1;
                label.Object.SetActive(false);
                continue;
            }
            var ease = 1f - (1f - k) * (1f - k);
            label.Object.GetComponent<UiRect>()!.Position = _starts[i] - new Vector2(0, FloatRise * ease);
            label.Color = label.Color.WithAlpha(k < 0.5f ? 1f : 1f - (k - 0.5f) / 0.5f);
        }
    }

    private void Taken()
    {
        var at = Ball.Transform.Position;
        if (!Common.PlayerChoices.ReducedMotion(Engine))
        {
            Particles.Burst(at, Ball.sr.Color, Sparks with { Tints = Tints });
            Particles.Burst(at, Ball.sr.Color, Glints);
            _pop = 0;
        }
        if (PlusOnes.Length == 0 || Engine.MainCamera is not { } camera) return;
        var i = _nextLabel;
        _nextLabel = (_nextLabel + 1) % PlusOnes.Length;
        var canvas = camera.WorldToCanvas(at);
        // the label's rectangle hangs from the canvas's top left
        _starts[i] = canvas + new Vector2(0, -60);
        _ages[i] = 0;
        var label = PlusOnes[i];
        label.Color = Color.White;
        label.Object.GetComponent<UiRect>()!.Position = _starts[i];
        label.Object.SetActive(true);
    }

    /// <summary>Sparks in the four colours, every way, slowing in the air.</summary>
    public static readonly BurstStyle Sparks = new(26, PieceKind.Dot, 6f, 12f, 0.45f, 0.7f, 0.08f, 0.15f, Gravity: 6f, Drag: 3f);

    /// <summary>A few bright glints of the ball's new colour.</summary>
    public static readonly BurstStyle Glints = new(10, PieceKind.Shard, 3f, 7f, 0.35f, 0.55f, 0.14f, 0.22f, Drag: 3.5f, Spin: 900f);
}
