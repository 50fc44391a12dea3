using HueHop.Game.Replays;

namespace HueHop.Game.Play;

/// <summary>The jump and game-over sounds. They sit on their own objects, so the ball's first audio source stays
/// the pickup sound that the sound switch turns on and off; these follow that switch. The jump sounds from the
/// tap itself (the tap control calls <see cref="Hop"/>), every tap, however quick. A game that ends on a new best
/// rises in a fanfare instead of the falling phrase.</summary>
public sealed class BallSounds : Component
{
    public AudioSource Main = null!;
    public AudioSource Jump = null!;
    public AudioSource Over = null!;
    public SceneObject GameOverPanel = null!;
    public Player? Ball;
    public AudioSource? Best;

    private bool _overShown;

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
    }

    /// <summary>Called by the tap control with the jump: the hop sound starts again from its beginning.</summary>
    public void Hop()
    {
        Jump.Enabled = Main.Enabled;
        Jump.Play();
    }
}
