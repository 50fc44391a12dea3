using HueHop.Game.Play.Feel;
using HueHop.Game.Replays;

namespace HueHop.Game.Play;

/// <summary>The jump and game-over sounds, and the pitch of the pickup. They sit on their own objects, so the ball's
/// first audio source stays the pickup sound that the sound switch turns on and off; these follow that switch. The
/// jump sounds from the tap itself (the tap control calls <see cref="Hop"/>), every tap, however quick, each a little
/// higher or lower than the last, so a run of taps never sounds like one sample again and again. Pickups taken one
/// after another climb a major scale, a step a point, up to an octave: the streak builds, and it starts again from
/// the bottom after a pause of <see cref="StreakGap"/> seconds of play without a point. A game that ends on a new
/// best rises in a fanfare instead of the game-over sound (never in a replay, where the best is the viewer's).</summary>
public sealed class BallSounds : Component
{
    /// <summary>The steps of the streak, semitones over the pickup as recorded: a major scale up to the octave.</summary>
    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11, 12];

    public AudioSource Main = null!;
    public AudioSource Jump = null!;
    public AudioSource Over = null!;
    public SceneObject GameOverPanel = null!;
    public Player? Ball;
    public AudioSource? Best;

    /// <summary>How far a hop's pitch strays either way, as a fraction (0.06 is about a semitone).</summary>
    public float HopSpread = 0.06f;

    /// <summary>Seconds of play without a point after which the streak starts again.</summary>
    public float StreakGap = 6f;

    /// <summary>Points in the streak so far.</summary>
    public int Streak;

    private bool _overShown;
    private int _score;
    private float _sincePoint;
    private uint _noise = 0x2545F491;

    public override void OnBegin() => _overShown = GameOverPanel.ActiveSelf;

    public override void OnFrame()
    {
        Jump.Enabled = Main.Enabled;
        Over.Enabled = Main.Enabled;
        if (Best is not null) Best.Enabled = Main.Enabled;
        var shown = GameOverPanel.ActiveSelf;
        if (shown && !_overShown)
        {
            var newBest = Ball is { GameOverSocre: > 0 } b && b.bestscore == b.GameOverSocre && !ReplayPlayback.Watching(Engine);
            (newBest && Best is not null ? Best : Over).Play();
        }
        _overShown = shown;
        if (Ball is null) return;
        // game time: a pause does not break a streak
        _sincePoint += Engine.Time.Delta;
        if (Ball.score != _score)
        {
            Streak = Ball.score > _score && _sincePoint <= StreakGap ? Streak + (Ball.score - _score) : Ball.score > _score ? 1 : 0;
            _score = Ball.score;
            _sincePoint = 0;
        }
        else if (_sincePoint > StreakGap) Streak = 0;
        // the pitch the next pickup sounds at, should it come in time
        Main.Pitch = PickupPitch(Streak + 1);
    }

    /// <summary>The pitch of the n-th pickup of a streak (the first as recorded).</summary>
    public static float PickupPitch(int n) => MathF.Pow(2f, Scale[Math.Clamp(n - 1, 0, Scale.Length - 1)] / 12f);

    /// <summary>Called by the tap control with the jump: the hop sound starts again from its beginning.</summary>
    public void Hop()
    {
        Jump.Enabled = Main.Enabled;
        // the effects' own random numbers: the game's generator decides what is placed next, and a sound must not
        Jump.Pitch = 1f + HopSpread * (2f * XorShift.Next(ref _noise) - 1f);
        Jump.Play();
    }
}
