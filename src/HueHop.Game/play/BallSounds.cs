using HueHop.Platform;

namespace HueHop.Game.Play;

/// <summary>The jump and game-over sounds. They sit on their own objects, so the ball's first audio source stays
/// the pickup sound that the sound switch turns on and off; these follow that switch.</summary>
public sealed class BallSounds : Component
{
    public AudioSource Main = null!;
    public AudioSource Jump = null!;
    public AudioSource Over = null!;
    public RigidBody2D Body = null!;
    public SceneObject GameOverPanel = null!;

    private float _lastVy;
    private bool _overShown;

    public override void OnBegin() => _overShown = GameOverPanel.ActiveSelf;

    public override void OnFrame()
    {
        Jump.Enabled = Main.Enabled;
        Over.Enabled = Main.Enabled;
        // a jump sets the upward speed at once; gravity never raises it, so a sharp rise is a tap
        var vy = Body.Velocity.Y;
        if (vy > _lastVy + 3f && vy > 5f) Jump.Play();
        _lastVy = vy;
        var shown = GameOverPanel.ActiveSelf;
        if (shown && !_overShown) Over.Play();
        _overShown = shown;
    }
}
