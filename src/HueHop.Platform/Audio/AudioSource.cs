namespace HueHop.Platform;

/// <summary>The sound device behind audio sources. The desktop host plays through its audio device; without
/// one, and in headless runs, sources fall silent.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    /// <summary>Starts a clip (a WAV file name among the resources); returns a handle, or 0 when nothing plays.</summary>
    int Play(string clip, float volume, bool loop);

    void Stop(int handle);

    bool IsPlaying(int handle);
}

/// <summary>Plays nothing; counts what it was asked to play (tests look at it).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public List<string> Played { get; } = [];

    public int Play(string clip, float volume, bool loop)
    {
        Played.Add(clip);
        return 0;
    }

    public void Stop(int handle) { }

    public bool IsPlaying(int handle) => false;
}

/// <summary>Plays a clip. A disabled source plays nothing and stops what it was playing.</summary>
public sealed class AudioSource : Component
{
    private int _handle;

    /// <summary>The clip: a WAV file name among the game's resources ("pickup.wav").</summary>
    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnBegin { get; set; }

    /// <summary>How many times this source started its clip (the state dump shows it).</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => _handle != 0 && Object is not null && Engine.Audio.IsPlaying(_handle);

    public void Play()
    {
        if (!Enabled || Clip is null || Object is null || !Object.ActiveInHierarchy) return;
        Stop();
        PlayCount++;
        _handle = Engine.Audio.Play(Clip, Volume, Loop);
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
