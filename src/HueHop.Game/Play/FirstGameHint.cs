using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Replays;

namespace HueHop.Game.Play;

/// <summary>
/// The rules of the game, told once: on a settings file where no game has yet scored a point, a short hint stands
/// between the first obstacle and the resting ball, one page after the other: "Pass only through your ball's
/// colour", a little ball slipping up through a piece of its own colour and bouncing off one of another, then
/// "Catch the colour changer to score", a ball rising into a changer, taking its new colour and a point. It fades
/// as the view climbs away from the first obstacle and goes for good with the first point, which stores our own key
/// <see cref="SettingKeys.RuleLearnt"/> (saved with the stored settings' next save). It never shows in a replay,
/// and it steps aside for the pause and the game-over card, so nothing of it shows round them. With reduced motion
/// the pictures hold still in their telling moment; the pages still take turns.
/// </summary>
public sealed class FirstGameHint : Component
{
    public Player Ball = null!;

    /// <summary>The hint's box: its pages.</summary>
    public SceneObject Hint = null!;

    /// <summary>The two pages, the colour rule and the changer rule, shown in turn.</summary>
    public SceneObject[] Pages = [];

    /// <summary>The moving parts of the pictures.</summary>
    public UiRect PassBall = null!;
    public UiRect StopBall = null!;
    public SceneObject StopMark = null!;
    public UiRect CatchBall = null!;
    public Image CatchBallImage = null!;
    public SceneObject Changer = null!;
    public TextLabel PlusOne = null!;

    public Transform CameraTransform = null!;

    /// <summary>The game-over panel: the hint steps out of the way of the card (and comes back with the next game).</summary>
    public SceneObject? GameOverPanel;

    /// <summary>How far the view climbs, world units, before the hint has faded away.</summary>
    public float FadeClimb = 3f;

    /// <summary>How long a page stays, and how long two pages take to cross, seconds.</summary>
    public float PageTime = 2.8f;
    public float CrossTime = 0.35f;

    /// <summary>One turn of a picture's motion, seconds.</summary>
    public float Beat = 1.4f;

    /// <summary>Which page shows most now (0: the colour rule, 1: the changer rule).</summary>
    public int Page { get; private set; }

    private bool _wanted;
    private float _t;
    private float _home;
    private bool _still;
    private Image[][] _images = [];
    private Color[][] _imageColors = [];
    private TextLabel[][] _labels = [];
    private Color[][] _labelColors = [];
    private Outline[][] _rims = [];
    private Color[][] _rimColors = [];
    private Image[] _markImages = [];
    private Image[] _changerImages = [];
    private Vector2 _passHome;
    private Vector2 _stopHome;
    private Vector2 _catchHome;
    private UiRect _plusRect = null!;
    private Color _catchFrom = Palette.Cyan;
    private Color _catchTo = Palette.Yellow;

    public override void OnBegin()
    {
        _home = CameraTransform.Position.Y;
        var n = Pages.Length;
        (_images, _imageColors, _labels, _labelColors, _rims, _rimColors) = (new Image[n][], new Color[n][], new TextLabel[n][], new Color[n][], new Outline[n][], new Color[n][]);
        for (var p = 0; p < n; p++)
        {
            _images[p] = Collect<Image>(Pages[p]);
            _imageColors[p] = Array.ConvertAll(_images[p], i => i.Color);
            _labels[p] = Collect<TextLabel>(Pages[p]);
            _labelColors[p] = Array.ConvertAll(_labels[p], l => l.Color);
            _rims[p] = Collect<Outline>(Pages[p]);
            _rimColors[p] = Array.ConvertAll(_rims[p], r => r.Color);
        }
        TintAsTheBall();
        _markImages = Collect<Image>(StopMark);
        _changerImages = Collect<Image>(Changer);
        (_passHome, _stopHome, _catchHome) = (PassBall.Position, StopBall.Position, CatchBall.Position);
        _plusRect = PlusOne.Object.GetComponent<UiRect>()!;
        _still = PlayerChoices.ReducedMotion(Engine);
        // a replay is the same game whoever watches it: it never teaches
        _wanted = !ReplayPlayback.Watching(Engine) && !PlayerChoices.Flag(Engine, SettingKeys.RuleLearnt, "the first game's hint shows");
        Hint.SetActive(_wanted);
        if (_wanted) Show(0);
    }

    public override void OnFrame()
    {
        if (!_wanted) return;
        if (Ball.score > 0)
        {
            _wanted = false;
            Hint.SetActive(false);
            Engine.Settings.SetInt(SettingKeys.RuleLearnt, 1);
            return;
        }
        // out of the way of a card: the pause and the settings over it freeze the game, the game-over card shows
        var aside = Engine.Time.Scale == 0 || GameOverPanel is { ActiveSelf: true };
        Hint.SetActive(!aside);
        if (aside) return;
        _t += Engine.Time.UnscaledDelta;
        Show(_t);
    }

    private void Show(float t)
    {
        var climb = Math.Clamp(1f - (CameraTransform.Position.Y - _home) / FadeClimb, 0f, 1f);
        // the pages take turns, each crossing into the next
        var cycle = PageTime * Pages.Length;
        var at = t % cycle;
        Page = (int)(at / PageTime);
        var changer = 0f;
        for (var p = 0; p < Pages.Length; p++)
        {
            var into = at - p * PageTime;
            // the last page crosses into the first, which starts to show just before its turn comes round
            if (into > PageTime - CrossTime - cycle && into < -CrossTime) into += cycle;
            if (into > cycle - CrossTime) into -= cycle;
            var a = climb * Math.Clamp(MathF.Min((into + CrossTime) / CrossTime, (PageTime - into) / CrossTime), 0f, 1f);
            if (p == 1) changer = a;
            Pages[p].SetActive(a > 0);
            for (var i = 0; i < _images[p].Length; i++) _images[p][i].Color = _imageColors[p][i].WithAlpha(_imageColors[p][i].A * a);
            for (var i = 0; i < _labels[p].Length; i++) _labels[p][i].Color = _labelColors[p][i].WithAlpha(_labelColors[p][i].A * a);
            for (var i = 0; i < _rims[p].Length; i++) _rims[p][i].Color = _rimColors[p][i].WithAlpha(_rimColors[p][i].A * a);
        }
        Animate(at % PageTime, changer);
    }

    /// <summary>The pictures' motion, <paramref name="t"/> seconds into the page: each ball rises from under its
    /// piece or changer once a beat; <paramref name="changerAlpha"/> is how much of the changer page shows.</summary>
    private void Animate(float t, float changerAlpha)
    {
        // the telling moment of each picture, where a still one rests
        var k = _still ? 0.62f : t % Beat / Beat;
        var rise = MathF.Min(1f, k / 0.62f);
        var ease = 1f - (1f - rise) * (1f - rise);
        // through its own colour: from under the piece to over it
        PassBall.Position = _passHome + new Vector2(0, 80f - 120f * ease);
        // against another colour: up to the piece, then knocked back down
        var bump = k < 0.62f ? ease : 1f - (k - 0.62f) / 0.38f;
        StopBall.Position = _stopHome + new Vector2(0, 30f * (1f - bump) - 37f * bump);
        var hit = k >= 0.62f && k < 0.8f || _still;
        for (var i = 0; i < _markImages.Length; i++)
            _markImages[i].Color = (hit ? Palette.Pink : Palette.Text).WithAlpha(_markImages[i].Color.A);
        // into the changer: the ball takes its new colour, the changer goes, and the point floats up
        CatchBall.Position = _catchHome + new Vector2(0, -85f * ease);
        var caught = k >= 0.62f;
        CatchBallImage.Color = (caught ? _catchTo : _catchFrom).WithAlpha(CatchBallImage.Color.A);
        for (var i = 0; i < _changerImages.Length; i++)
            _changerImages[i].Color = _changerImages[i].Color.WithAlpha(caught ? 0 : _changerImages[i].Color.A);
        var after = caught ? (k - 0.62f) / 0.38f : 0f;
        _plusRect.Position = new Vector2(0, _still ? 0 : 30f - 60f * after);
        PlusOne.Color = PlusOne.Color.WithAlpha(caught ? changerAlpha * (1f - 0.6f * after) : 0f);
    }

    /// <summary>The pictures wear the ball's own colour, and the piece that stops it another, so they tell this game's
    /// rule: the ball's colour is drawn when the scene begins, before this.</summary>
    private void TintAsTheBall()
    {
        var own = Ball.sr.Color;
        var index = Array.IndexOf(Palette.Tints, own);
        if (index < 0) return;
        var other = Palette.Tints[(index + 2) % Palette.Tints.Length];
        var page = _images[0];
        for (var i = 0; i < page.Length; i++)
        {
            var name = page[i].Object.Name;
            var vignette = page[i].Transform.Parent?.Object.Name;
            if (name is "Ball" || vignette == "Passes" && name is "Piece") _imageColors[0][i] = own;
            else if (name == "Path") _imageColors[0][i] = own.WithAlpha(0.5f);
            else if (vignette == "Stops" && name == "Piece") _imageColors[0][i] = other;
        }
        _catchFrom = own;
        _catchTo = Palette.Tints[(index + 1) % Palette.Tints.Length];
    }

    private static T[] Collect<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return [.. list];
    }
}
