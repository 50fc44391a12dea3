using System.Numerics;
using HueHop.Game.Ads;
using HueHop.Game.Common;
using HueHop.Game.Replays;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// The moment a game's score passes the best it had to beat: a bright line sweeps down the screen past the ball
/// and a sting rings, once a game. A game with no best to beat (the first one) stays quiet. The best to beat is
/// read when the scene begins, before this game's end can raise it; the game's own state stays untouched. With
/// reduced motion the line does not sweep: it glows once under the score and fades.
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

    /// <summary>The best score this game has to beat; 0 when there is none.</summary>
    public int ToBeat { get; private set; }

    /// <summary>Whether this game has passed it.</summary>
    public bool Passed { get; private set; }

    private float _t = -1;
    private UiRect _rect = null!;
    private Color _color;
    private bool _still;

    public override void OnBegin()
    {
        // a replay beats no one's best: the watcher's best is not the game's
        ToBeat = ReplayPlayback.Watching(Engine) ? 0 : Engine.Settings.GetInt(SettingKeys.BestScore);
        _rect = Line.Object.GetComponent<UiRect>()!;
        _color = Line.Color;
        Line.Object.SetActive(false);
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
        }
        // the sting follows the sound switch while it rings, as every sound of play does
        if (Chime.Enabled != Switch.Enabled) Chime.Enabled = Switch.Enabled;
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
}
