using System.Globalization;
using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Replays;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// How losing looks. The game-over panel is shown from the frame the ball's rule shows it, for the state and for
/// the pointer; this only moves its look, on unscaled time while the game is frozen: the ball shatters into pieces
/// of its colour where it was hit, the camera shakes for a moment, a ring keeps the spot in sight under a light
/// dim, the card slides up into its one place, the final score counts up on a label of its own over the real one
/// (which keeps the final text all along). A new best is a moment of its own: the headline says "New best!" from
/// the start, and once the count has run a large badge tells by how much the best rose, with a flash and
/// confetti (with reduced motion a faint flash and no confetti).
/// Short of a new best, a line under the scores tells how many more points would have beaten it.
/// The card's answers take the pointer and the hop keys only half a second after it has settled: a tap meant as a
/// hop must not press Retry or Menu. Their own keys (Enter, M) are deliberate and
/// act at once. The pause button hides while the card shows.
/// With reduced motion the ball only goes, the spot's ring holds still, nothing shakes or bursts, and the card
/// comes in with a short, plain slide.
/// </summary>
public sealed class GameOverFeel : Component
{
    public Player Ball = null!;
    public Particles Particles = null!;
    public Transform CameraTransform = null!;
    public SceneObject Panel = null!;
    public Image Dim = null!;
    public UiRect Card = null!;
    public TextLabel FinalScore = null!;
    public TextLabel CountUp = null!;
    public SceneObject Badge = null!;
    public Image BadgeImage = null!;
    public TextLabel BadgeText = null!;
    public SpriteRenderer Mark = null!;

    /// <summary>The star on the badge, in pieces.</summary>
    public Image[] BadgeStar = [];

    /// <summary>"Game over", and the headline that stands in its place after a new best.</summary>
    public TextLabel Headline = null!;
    public TextLabel BestHeadline = null!;

    /// <summary>The new best's flash over the card.</summary>
    public Image Flash = null!;

    public float FlashTime = 0.5f;

    /// <summary>The card's buttons, which take only their keys until the card has settled.</summary>
    public Button[] Answers = [];

    /// <summary>The pause button, hidden while the card shows.</summary>
    public SceneObject? PauseButton;

    /// <summary>The new best's confetti, over the card.</summary>
    public UiConfetti Confetti = null!;

    public float ShakeTime = 0.35f;
    public float ShakeAmount = 0.22f;
    public float SlideDelay = 0.12f;
    public float SlideTime = 0.45f;

    /// <summary>The card's slide with reduced motion: short, no delay, no overshoot.</summary>
    public float CalmSlideTime = 0.15f;
    public float CountDelay = 0.35f;
    public float BadgeTime = 0.3f;

    /// <summary>How long after the card has settled, unscaled seconds, the pointer reaches its answers.</summary>
    public float AnswerDelay = 0.5f;

    /// <summary>"{0} more to beat your best", shown short of a new best; {0} is the number.</summary>
    public TextLabel? MoreToBeat;

    /// <summary>Unscaled seconds since the loss; below 0 while no card shows.</summary>
    public float SinceLoss => _t;

    private float _t = -1;
    private bool _shown;
    private bool _newBest;
    private bool _badgeBurst;
    private bool _shaking;
    private float _cardFrom;
    private float _cardTo;
    private float _dimAlpha;
    private float _countTime;
    private Vector2 _cameraHome;
    private Vector2 _badgeHome;
    private Color _scoreColor;
    private int _counted = -1;
    private int _toBeat;
    private float _flashT = -1;
    private float _flashPeak;
    private Color[] _starColors = [];
    private bool _calm;

    public override void OnBegin()
    {
        _shown = Panel.ActiveSelf;
        _dimAlpha = Dim.Color.A;
        _scoreColor = FinalScore.Color;
        _badgeHome = Badge.GetComponent<UiRect>()!.Position;
        _cardTo = Card.Position.Y;
        // the best this game has to beat, read before its end can raise it
        _toBeat = Engine.Settings.GetInt(SettingKeys.BestScore);
        _starColors = new Color[BadgeStar.Length];
        for (var i = 0; i < BadgeStar.Length; i++) _starColors[i] = BadgeStar[i].Color;
        BestHeadline.Object.SetActive(false);
        Badge.SetActive(false);
        CountUp.Object.SetActive(false);
        Mark.Enabled = false;
        HoldAnswers(true);
    }

    public override void OnFrame()
    {
        var shown = Panel.ActiveSelf;
        if (shown && !_shown) Lost();
        else if (!shown && _shown) Reset();
        _shown = shown;
        if (_t < 0) return;
        _t += Engine.Time.UnscaledDelta;
        // the back key may run the game again behind the panel: the ball is whole again then
        if (Engine.Time.Scale > 0 && !Ball.sr.Enabled)
        {
            Ball.sr.Enabled = true;
            Mark.Enabled = false;
        }
        Shake();
        Slide();
        Count();
        ShowBadge();
        if (_t >= (_calm ? CalmSlideTime : SlideDelay + SlideTime) + AnswerDelay) HoldAnswers(false);
        if (Mark.Enabled && !_calm)
        {
            var pulse = 1f + 0.12f * MathF.Sin(_t * 7f);
            Mark.Transform.LocalScale = new Vector2(pulse, pulse);
            Mark.Color = Mark.Color.WithAlpha(0.55f + 0.35f * MathF.Sin(_t * 7f + 1.2f) * MathF.Sin(_t * 7f + 1.2f));
        }
    }

    private void Lost()
    {
        _t = 0;
        var at = Ball.Transform.Position;
        // a ball that fell out of the view met the dead zone just under it: the spot is shown at the view's edge
        if (Engine.MainCamera is { } view)
        {
            var c = view.Transform.Position;
            var inset = new Vector2(view.ViewWidth / 2 - 0.6f, view.ViewHeight / 2 - 0.6f);
            at = Vector2.Clamp(at, c - inset, c + inset);
        }
        var color = Ball.sr.Color;
        Ball.sr.Enabled = false;
        _calm = PlayerChoices.ReducedMotion(Engine);
        if (!_calm)
        {
            Particles.Burst(at, color, Shards);
            Particles.Burst(at, Color.White, Dust);
        }
        Mark.Transform.Position = at;
        Mark.Color = color;
        Mark.Enabled = true;

        _cameraHome = CameraTransform.LocalPosition;
        _shaking = !_calm;
        // the card rises from under the bottom edge into its one place
        _cardFrom = _cardTo + Canvas.Height;
        HoldAnswers(true);
        PauseButton?.SetActive(false);
        Card.Position = new Vector2(Card.Position.X, _cardFrom);
        Dim.Color = Dim.Color.WithAlpha(0);

        _newBest = !ReplayPlayback.Watching(Engine) && Ball.GameOverSocre > 0 && Ball.bestscore == Ball.GameOverSocre;
        _badgeBurst = false;
        _countTime = Math.Clamp(0.25f + 0.05f * Ball.GameOverSocre, 0.25f, 1.1f);
        _counted = -1;
        FinalScore.Color = _scoreColor.WithAlpha(0);
        CountUp.Color = _scoreColor;
        CountUp.Text = "0";
        CountUp.Object.SetActive(true);
        Badge.SetActive(false);
        Headline.Object.SetActive(!_newBest);
        BestHeadline.Object.SetActive(_newBest);
        if (_newBest) BadgeText.Text = "+" + (Ball.GameOverSocre - _toBeat).ToString(CultureInfo.InvariantCulture);
        TellMoreToBeat();
        _flashT = -1;
    }

    private string? _moreTemplate;

    /// <summary>How many more points the best wanted: shown only when there was a best to beat and this game, not a
    /// replay, fell short of it.</summary>
    private void TellMoreToBeat()
    {
        if (MoreToBeat is null) return;
        // the words as the scene's language gave them, taken before the number first replaces {0}
        _moreTemplate ??= MoreToBeat.Text;
        var more = _toBeat - Ball.GameOverSocre + 1;
        var show = !_newBest && _toBeat > 0 && more > 0 && !ReplayPlayback.Watching(Engine);
        MoreToBeat.Object.SetActive(show);
        if (show) MoreToBeat.Text = _moreTemplate.Replace("{0}", more.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private void Reset()
    {
        _t = -1;
        Ball.sr.Enabled = true;
        Mark.Enabled = false;
        if (_shaking) CameraTransform.LocalPosition = _cameraHome;
        _shaking = false;
        Card.Position = new Vector2(Card.Position.X, _cardTo);
        Dim.Color = Dim.Color.WithAlpha(_dimAlpha);
        FinalScore.Color = _scoreColor;
        CountUp.Object.SetActive(false);
        HoldAnswers(true);
        PauseButton?.SetActive(true);
        Headline.Object.SetActive(true);
        BestHeadline.Object.SetActive(false);
        _flashT = -1;
        Flash.Color = Flash.Color.WithAlpha(0);
    }

    private void HoldAnswers(bool hold)
    {
        for (var i = 0; i < Answers.Length; i++) Answers[i].KeysOnly = hold;
    }

    private void Shake()
    {
        if (!_shaking) return;
        if (_t >= ShakeTime)
        {
            _shaking = false;
            CameraTransform.LocalPosition = _cameraHome;
            return;
        }
        var k = 1f - _t / ShakeTime;
        var a = ShakeAmount * k * k;
        // sideways only: the view never scrolls back down, not even in a shake
        CameraTransform.LocalPosition = _cameraHome + new Vector2(MathF.Sin(_t * 83f) + 0.4f * MathF.Sin(_t * 131f), 0) * a;
    }

    private void Slide()
    {
        var k = _calm ? Math.Clamp(_t / CalmSlideTime, 0f, 1f) : Math.Clamp((_t - SlideDelay) / SlideTime, 0f, 1f);
        // ease out with a small overshoot, so the card lands rather than stops; a calm one just eases out
        var back = _calm ? 0f : 1.6f;
        var u = k - 1f;
        var e = 1f + (back + 1f) * u * u * u + back * u * u;
        Card.Position = new Vector2(Card.Position.X, _cardFrom + (_cardTo - _cardFrom) * e);
        Dim.Color = Dim.Color.WithAlpha(_dimAlpha * Math.Clamp(_t / 0.25f, 0f, 1f));
    }

    private void Count()
    {
        if (!CountUp.Object.ActiveSelf) return;
        var k = Math.Clamp((_t - CountDelay) / _countTime, 0f, 1f);
        var shown = (int)MathF.Round(Ball.GameOverSocre * (1f - (1f - k) * (1f - k)));
        if (shown != _counted)
        {
            _counted = shown;
            CountUp.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
        if (k < 1f) return;
        // the count has reached the final score: the real label shows it from here on
        CountUp.Object.SetActive(false);
        FinalScore.Color = _scoreColor;
    }

    private void ShowBadge()
    {
        if (!_newBest) return;
        var k = (_t - CountDelay - _countTime) / BadgeTime;
        if (k < 0) return;
        if (!Badge.ActiveSelf) Badge.SetActive(true);
        var e = Math.Clamp(k, 0f, 1f);
        Badge.GetComponent<UiRect>()!.Position = _badgeHome - new Vector2(0, 40f * (1f - e) * (1f - e));
        BadgeImage.Color = BadgeImage.Color.WithAlpha(e);
        BadgeText.Color = BadgeText.Color.WithAlpha(e);
        for (var i = 0; i < BadgeStar.Length; i++) BadgeStar[i].Color = _starColors[i].WithAlpha(_starColors[i].A * e);
        if (!_badgeBurst)
        {
            _badgeBurst = true;
            var still = PlayerChoices.ReducedMotion(Engine);
            _flashT = 0;
            // reduced motion: no flash at all
            _flashPeak = still ? 0f : 0.5f;
            if (!still && Engine.Ui.BoxOf(Badge) is { } box) Confetti.Throw(box.Center);
        }
        if (_flashT < 0) return;
        _flashT += Engine.Time.UnscaledDelta;
        var f = MathF.Min(1f, _flashT / FlashTime);
        Flash.Color = Flash.Color.WithAlpha(_flashPeak * (1f - f) * (1f - f));
        if (f >= 1f) _flashT = -1;
    }

    /// <summary>The ball's pieces: shards of its colour, flung every way, falling and tumbling.</summary>
    public static readonly BurstStyle Shards = new(22, PieceKind.Shard, 2.5f, 7.5f, 0.9f, 1.4f, 0.12f, 0.24f, Gravity: 9f, Drag: 1.2f, Spin: 720f);

    /// <summary>A puff of small bright specks at the spot.</summary>
    public static readonly BurstStyle Dust = new(12, PieceKind.Dot, 1f, 4f, 0.3f, 0.55f, 0.04f, 0.08f, Drag: 4f);
}
