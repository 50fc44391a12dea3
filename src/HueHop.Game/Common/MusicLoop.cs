using HueHop.Game.Menu;

namespace HueHop.Game.Common;

/// <summary>The music under a scene. It follows the scene's sound switch: in play the ball's audio source that the
/// switch turns on and off, in the menu the menu controller's setting (1 is off), in a scene without a switch of its
/// own the stored setting. In play it falls silent once the game is over, and the game-over phrase sounds alone.</summary>
public sealed class MusicLoop : Component
{
    public AudioSource Music = null!;

    /// <summary>Play: the audio source the sound switch turns on and off.</summary>
    public AudioSource? Switch;

    /// <summary>The menu: the controller whose setting decides.</summary>
    public MainManager? Menu;

    /// <summary>Play: the game-over panel; the music stops while it is shown.</summary>
    public SceneObject? QuietWhenShown;

    private bool _started;

    public override void OnFrame()
    {
        var on = Switch?.Enabled ?? (Menu is not null ? Menu.SoundCheck != 1 : Engine.Settings.GetInt(SettingKeys.SoundCheck) != 1);
        if (QuietWhenShown is { ActiveSelf: true }) on = false;
        // a disabled source stops what it plays; the loop starts again from the top when the sound comes back
        Music.Enabled = on;
        if (!on) _started = false;
        else if (!_started)
        {
            _started = true;
            Music.Play();
        }
    }
}
