using HueHop.Game.Menu;

namespace HueHop.Game.Common;

/// <summary>The music under a scene. It follows the scene's sound switch: in play the ball's audio source that the
/// switch turns on and off, in the menu the menu controller's setting (1 is off), in a scene without a switch of its
/// own the stored setting. In play it plays on under the game-over card, softer, so the card's own phrase stands
/// out over it.</summary>
public sealed class MusicLoop : Component
{
    /// <summary>The loop every scene plays.</summary>
    public const string Clip = "music.ogg";

    /// <summary>The music's volume in every scene, under the player's music volume: the mix of play (music, hops,
    /// pickups and the card's phrases) measures about -16 LUFS with it.</summary>
    public const float Level = 0.8f;

    /// <summary>How much of its volume the music keeps under the game-over card.</summary>
    public const float UnderCard = 0.45f;

    public AudioSource Music = null!;

    /// <summary>Play: the audio source the sound switch turns on and off.</summary>
    public AudioSource? Switch;

    /// <summary>The menu: the controller whose setting decides.</summary>
    public MainManager? Menu;

    /// <summary>Play: the game-over panel; the music steps back while it is shown.</summary>
    public SceneObject? QuietWhenShown;

    /// <summary>Unscaled seconds the music takes to step back or come forward again.</summary>
    public const float DuckSeconds = 0.4f;

    private bool _started;
    private float _full = -1;

    /// <summary>The music source of a scene, at the level every scene plays it.</summary>
    public static AudioSource Source(Scene scene) =>
        scene.Create("Music").AddComponent(new AudioSource { Clip = Clip, Volume = Level, Loop = true, Channel = AudioChannel.Music });

    public override void OnFrame()
    {
        if (_full < 0) _full = Music.Volume;
        var on = Switch?.Enabled ?? (Menu is not null ? Menu.SoundCheck != 1 : Engine.Settings.GetInt(SettingKeys.SoundCheck) != 1);
        // a disabled source stops what it plays; the loop starts again from the top when the sound comes back
        Music.Enabled = on;
        if (!on) _started = false;
        else if (!_started)
        {
            _started = true;
            Music.Play();
        }
        var target = QuietWhenShown is { ActiveSelf: true } ? _full * UnderCard : _full;
        var step = _full * (1 - UnderCard) * Engine.Time.UnscaledDelta / DuckSeconds;
        var v = Music.Volume;
        if (v != target) Music.Volume = v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);
    }
}
