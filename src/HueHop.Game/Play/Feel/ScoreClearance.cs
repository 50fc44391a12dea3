using System.Numerics;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// The score never hides the colour changer ahead: while the changer the ball climbs to comes near the score's
/// digits on the screen (a ball waiting under a tall shape brings it up there), the score fades down to a faint
/// outline of itself, and it comes back as the changer leaves. Only the label's opacity changes, after every other
/// effect of the frame has set its colour; the changer is looked up once per pickup, never searched for per frame.
/// </summary>
public sealed class ScoreClearance : Component
{
    public Player Ball = null!;
    public TextLabel Score = null!;

    /// <summary>The first obstacle's changer, the one to watch before the first point.</summary>
    public Transform? FirstChanger;

    /// <summary>How faint the score gets with the changer over it: a share of its own opacity.</summary>
    public float Faint = 0.15f;

    /// <summary>From how far off the changer's edge (canvas pixels) the score starts to fade.</summary>
    public float Reach = 110f;

    /// <summary>How quickly the score follows, per second.</summary>
    public float Sharpness = 14f;

    /// <summary>How much of the score's opacity shows now (1: all of it).</summary>
    public float Shown { get; private set; } = 1f;

    private int _seen;
    private Transform? _changer;
    private float _alpha;
    private Outline? _rim;
    private float _rimAlpha;

    public override void OnBegin()
    {
        _seen = Ball.score;
        _changer = FirstChanger;
        _alpha = Score.Color.A;
        _rim = Score.Object.GetComponent<Outline>();
        _rimAlpha = _rim?.Color.A ?? 0;
    }

    public override void OnFrame()
    {
        if (Ball.score != _seen)
        {
            _seen = Ball.score;
            _changer = NewestChanger();
        }
        var goal = 1f;
        if (_changer is { } changer && changer.Object.IsLive && changer.Object.ActiveInHierarchy && Engine.MainCamera is { } camera
            && Engine.Ui.BoxOf(Score.Object) is { } box)
        {
            var at = camera.WorldToCanvas(changer.Position);
            var radius = PlayTuning.PickupRadius / camera.UnitsPerPixel;
            // the digits, not the label's whole box: the score is centred and about 0.6 of its size wide a digit
            var digits = Math.Max(1, Score.Text.Length);
            var half = new Vector2(30f + 0.32f * Score.FontSize * digits, 0.42f * Score.FontSize);
            var d = Vector2.Max(Vector2.Abs(at - box.Center) - half, Vector2.Zero).Length() - radius;
            goal = Faint + (1f - Faint) * Math.Clamp(d / Reach, 0f, 1f);
        }
        // unscaled: it settles under a pause too
        Shown += (goal - Shown) * (1f - MathF.Exp(-Sharpness * Engine.Time.UnscaledDelta));
        Score.Color = Score.Color.WithAlpha(_alpha * Shown);
        if (_rim is not null) _rim.Color = _rim.Color.WithAlpha(_rimAlpha * Shown);
    }

    /// <summary>The changer of the copy that the last pickup placed: the newest obstacle at the top of the scene.</summary>
    private Transform? NewestChanger()
    {
        var roots = Object.Scene!.RootObjects;
        for (var i = roots.Count - 1; i >= 0 && i >= roots.Count - 8; i--)
        {
            var root = roots[i];
            if (!root.IsLive || root.GetComponent<Obstacles.ObstacleDifficulty>() is null) continue;
            return root.Transform.Find("ColorChanger");
        }
        return null;
    }
}
