namespace HueHop.Platform.Audio;

/// <summary>The sound device behind audio sources. The desktop host plays through its audio device; without
/// one, and in headless runs, sources fall silent.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    /// <summary>Starts a clip (a WAV file name among the resources); returns a handle, or 0 when nothing plays.</summary>
    int Play(string clip, float volume, bool loop);

    /// <summary>Starts a clip at a pitch (1 as recorded, 2 an octave up, faster): a device that cannot change it plays
    /// the clip as recorded.</summary>
    int Play(string clip, float volume, bool loop, float pitch) => Play(clip, volume, loop);

    void Stop(int handle);

    /// <summary>Changes the volume of a clip that is playing (0 to 1); an unknown handle changes nothing.</summary>
    void SetVolume(int handle, float volume);

    bool IsPlaying(int handle);
}
