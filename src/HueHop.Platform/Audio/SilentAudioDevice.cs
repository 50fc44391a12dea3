namespace HueHop.Platform.Audio;

/// <summary>Plays nothing; counts what it was asked to play (tests look at it).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public List<string> Played { get; } = [];

    /// <summary>The volume each clip of <see cref="Played"/> was asked for, in the same order.</summary>
    public List<float> Volumes { get; } = [];

    public int Play(string clip, float volume, bool loop)
    {
        Played.Add(clip);
        Volumes.Add(volume);
        return 0;
    }

    public void Stop(int handle) { }

    public void SetVolume(int handle, float volume) { }

    public bool IsPlaying(int handle) => false;
}
