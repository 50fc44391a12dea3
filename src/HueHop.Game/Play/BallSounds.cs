namespace HueHop.Game.Play;

/// <summary>The jump and game-over sounds. They sit on their own objects, so the ball's first audio source stays
/// the pickup sound that the sound switch turns on and off; these follow that switch. The jump sounds from the
/// tap itself (the tap control calls <see cref="Hop"/>), every tap, however quick.</summary>
public sealed class BallSounds : Component
{
    public AudioSource Main = null!;
    public AudioSource Jump = null!;
    public AudioSource Over = null!;
    public SceneObject GameOverPanel = null!;

    private bool _overShown;

    public override void OnBegin() => _overShown = GameOverPanel.ActiveSelf;

    public override void OnFrame()
    {
        Jump.Enabled = Main.Enabled;
        Over.Enabled = Main.Enabled;
        var shown = GameOverPanel.ActiveSelf;
        if (shown && !_overShown) Over.Play();
        _overShown = shown;
    }

    /// <summary>Called by the tap control with the jump: the hop sound starts again from its beginning.</summary>
    public void Hop()
    {
        Jump.Enabled = Main.Enabled;
        Jump.Play();
    }
}
