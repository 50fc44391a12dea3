namespace HueHop.Platform.Audio;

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
