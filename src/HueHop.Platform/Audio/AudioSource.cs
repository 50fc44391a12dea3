namespace HueHop.Platform.Audio;

/// <summary>Plays a clip. A disabled source plays nothing and stops what it was playing. It sounds at its own
/// volume times the engine's mix level for its channel; a clip that is playing follows a change of either.</summary>
public sealed class AudioSource : Component
{
    private int _handle;
    private float _volume = 1f;
    private int _mixVersion = -1;

    /// <summary>The clip: a sound file name among the game's resources, WAV or Ogg Vorbis ("pickup.wav").</summary>
    public string? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            if (value == _volume) return;
            _volume = value;
            if (_handle != 0 && Object is not null) Engine.Audio.SetVolume(_handle, Mixed);
        }
    }

    /// <summary>The mix level this source follows.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>What the device is asked to play at: the source's volume under its channel's level.</summary>
    public float Mixed => _volume * Engine.Mix.Level(Channel);

    public bool Loop { get; set; }

    /// <summary>The pitch the next play starts at: 1 as recorded, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    public bool PlayOnBegin { get; set; }

    /// <summary>How many times this source started its clip (the state dump shows it).</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => _handle != 0 && Object is not null && Engine.Audio.IsPlaying(_handle);

    public void Play()
    {
        if (!Enabled || Clip is null || Object is null || !Object.ActiveInHierarchy) return;
        if (Channel == AudioChannel.Effects && Engine.Mix.EffectsHeld) return;
        Stop();
        PlayCount++;
        _mixVersion = Engine.Mix.Version;
        _handle = Engine.Audio.Play(Clip, Mixed, Loop, Pitch);
    }

    public void Stop()
    {
        if (_handle == 0 || Object is null) return;
        Engine.Audio.Stop(_handle);
        _handle = 0;
    }

    public override void OnBegin()
    {
        if (PlayOnBegin) Play();
    }

    /// <summary>A clip that plays on (the music) follows a moved level at once.</summary>
    public override void OnFrame()
    {
        if (_handle == 0 || _mixVersion == Engine.Mix.Version) return;
        _mixVersion = Engine.Mix.Version;
        Engine.Audio.SetVolume(_handle, Mixed);
    }

    protected override void OnEnabledChanged()
    {
        if (!Enabled) Stop();
    }

    internal override void Detach() => Stop();

    internal override void AfterCopy()
    {
        _handle = 0;
        PlayCount = 0;
    }
}
