namespace HueHop.Platform.Audio;

/// <summary>The two levels every sound is played at, on top of its own volume: one for the music and one for the
/// effects, each 0 (silent) to 1 (as authored). A change reaches the sounds already playing at the next frame.</summary>
public sealed class AudioMix
{
    private float _music = 1f;
    private float _effects = 1f;

    public float Music
    {
        get => _music;
        set => Change(ref _music, value);
    }

    public float Effects
    {
        get => _effects;
        set => Change(ref _effects, value);
    }

    /// <summary>While set, no effect starts (the music plays on): a replay racing ahead to a later moment is not
    /// heard.</summary>
    public bool EffectsHeld { get; set; }

    /// <summary>Grows with every change, so a playing source can tell that its level moved.</summary>
    public int Version { get; private set; }

    public float Level(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    private void Change(ref float level, float value)
    {
        // NaN would silence nothing and everything at once; it reads as silence
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == level) return;
        level = v;
        Version++;
    }
}
