namespace HueHop.Game.Tests.Settings;

/// <summary>An audio device that keeps every clip it was asked to play as playing, with its volume, until it is
/// stopped: a change of a playing clip's volume shows here.</summary>
internal sealed class CountingAudio : IAudioDevice
{
    private readonly Dictionary<int, (string Clip, float Volume)> _playing = [];
    private int _next = 1;

    public bool Available => true;

    public List<string> Started { get; } = [];

    public int Play(string clip, float volume, bool loop)
    {
        Started.Add(clip);
        _playing[_next] = (clip, volume);
        return _next++;
    }

    public void Stop(int handle) => _playing.Remove(handle);

    public void SetVolume(int handle, float volume)
    {
        if (_playing.TryGetValue(handle, out var p)) _playing[handle] = (p.Clip, volume);
    }

    public bool IsPlaying(int handle) => _playing.ContainsKey(handle);

    public bool IsPlayingClip(string clip) => _playing.Values.Any(p => p.Clip == clip);

    /// <summary>The volume of the clip playing now.</summary>
    public float VolumeOf(string clip) => _playing.Values.Single(p => p.Clip == clip).Volume;
}
