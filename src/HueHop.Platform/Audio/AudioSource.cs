namespace HueHop.Platform.Audio;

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
