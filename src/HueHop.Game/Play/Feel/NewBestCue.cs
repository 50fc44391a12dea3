using System.Numerics;
using HueHop.Game.Ads;
using HueHop.Game.Common;
using HueHop.Game.Replays;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// The moment a game's score passes the best it had to beat: a bright line sweeps down the screen past the ball,
/// "New best!" rises into place under the score, holds a moment and fades, and a sting rings, once a game. A game
/// with no best to beat (the first one) stays quiet, and so does a replay. The best to beat is read when the scene
/// begins, before this game's end can raise it; the game's own state stays untouched. With reduced motion the line
/// does not sweep (it glows once under the score and fades) and the word only fades in and out.
/// </summary>
public sealed class NewBestCue : Component
{
    public Player Ball = null!;

    /// <summary>A thin full-width line on the heads-up display.</summary>
    public Image Line = null!;

    public AudioSource Chime = null!;

    /// <summary>The audio source the sound switch turns on and off.</summary>
    public AudioSource Switch = null!;

    public float SweepTime = 0.65f;

    /// <summary>"New best!", under the score.</summary>
    public TextLabel Word = null!;

    /// <summary>How long the word takes to rise in, stays, and fades, unscaled seconds.</summary>
    public float WordIn = 0.25f;
    public float WordHold = 1.5f;
    public float WordOut = 0.5f;

    /// <summary>How far below its place the word starts its rise, canvas pixels.</summary>
    public float WordRise = 50f;

    /// <summary>The best score this game has to beat; 0 when there is none.</summary>
    public int ToBeat { get; private set; }

    /// <summary>Whether this game has passed it.</summary>
    public bool Passed { get; private set; }

    private float _t = -1;
    private UiRect _rect = null!;
    private Color _color;
    private bool _still;
    private float _wordT = -1;
    private UiRect _wordRect = null!;
    private Vector2 _wordHome;
    private Color _wordColor;
    private Color _wordRim;
    private Outline? _rim;

    public override void OnBegin()
    {
        // a replay beats no one's best: the watcher's best is not the game's
        ToBeat = ReplayPlayback.Watching(Engine) ? 0 : Engine.Settings.GetInt(SettingKeys.BestScore);
        _rect = Line.Object.GetComponent<UiRect>()!;
        _color = Line.Color;
        Line.Object.SetActive(false);
        _wordRect = Word.Object.GetComponent<UiRect>()!;
        _wordHome = _wordRect.Position;
        _wordColor = Word.Color;
        _rim = Word.Object.GetComponent<Outline>();
        _wordRim = _rim?.Color ?? default;
        Word.Object.SetActive(false);
    }

    public override void OnFrame()
    {
        if (!Passed && ToBeat > 0 && Ball.score > ToBeat)
        {
            Passed = true;
            _t = 0;
            _still = PlayerChoices.ReducedMotion(Engine);
            Line.Object.SetActive(true);
            Chime.Enabled = Switch.Enabled;
            Chime.Play();
            _wordT = 0;
            Word.Object.SetActive(true);
        }
        // the sting follows the sound switch while it rings, as every sound of play does
        if (Chime.Enabled != Switch.Enabled) Chime.Enabled = Switch.Enabled;
        ShowWord();
        if (_t < 0) return;
        _t += Engine.Time.UnscaledDelta;
        var k = MathF.Min(1f, _t / SweepTime);
        if (_still)
        {
            _rect.Position = new Vector2(0, BannerSpace.Bottom + 200f);
            Line.Color = _color.WithAlpha(_color.A * MathF.Sin(MathF.PI * k));
        }
        else
        {
            // fast at first, easing out as it leaves past the bottom
            var e = 1f - (1f - k) * (1f - k);
            _rect.Position = new Vector2(0, BannerSpace.Height + (Canvas.Height - BannerSpace.Height) * e);
            Line.Color = _color.WithAlpha(_color.A * (1f - k * k));
        }
        if (k < 1f) return;
        _t = -1;
        Line.Object.SetActive(false);
    }

    private void ShowWord()
    {
        if (_wordT < 0) return;
        _wordT += Engine.Time.UnscaledDelta;
        // a pause or the card puts it away at once: nothing of play shows round a card
        if (_wordT >= WordIn + WordHold + WordOut || Engine.Time.Scale == 0)
        {
            _wordT = -1;
            Word.Object.SetActive(false);
            return;
        }
        var rise = Math.Clamp(_wordT / WordIn, 0f, 1f);
        var fade = Math.Clamp((_wordT - WordIn - WordHold) / WordOut, 0f, 1f);
        var alpha = rise * (1f - fade);
        // eases out of its rise with a small overshoot, so it lands; still, it only fades
        var u = rise - 1f;
        var e = _still ? 1f : 1f + 2.2f * u * u * u + 1.2f * u * u;
        _wordRect.Position = _wordHome + new Vector2(0, WordRise * (1f - e));
        Word.Color = _wordColor.WithAlpha(_wordColor.A * alpha);
        if (_rim is not null) _rim.Color = _wordRim.WithAlpha(_wordRim.A * alpha);
    }
}
