namespace HueHop.Platform.Audio;

/// <summary>Plays nothing; counts what it was asked to play (tests look at it).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public List<string> Played { get; } = [];

    /// <summary>The volume each clip of <see cref="Played"/> was asked for, in the same order.</summary>
    public List<float> Volumes { get; } = [];

    /// <summary>The pitch each clip of <see cref="Played"/> was asked for, in the same order.</summary>
    public List<float> Pitches { get; } = [];

    public int Play(string clip, float volume, bool loop) => Play(clip, volume, loop, 1f);

    public int Play(string clip, float volume, bool loop, float pitch)
    {
        Played.Add(clip);
        Volumes.Add(volume);
        Pitches.Add(pitch);
        return 0;
    }

    public void Stop(int handle) { }

    public void SetVolume(int handle, float volume) { }

    public bool IsPlaying(int handle) => false;
}
