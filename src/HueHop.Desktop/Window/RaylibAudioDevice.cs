using Raylib_cs;

namespace HueHop.Desktop.Window;

/// <summary>Plays clips through Raylib's audio device. Each play is its own alias of the loaded clip, so one clip can
/// sound several times at once. A looping clip (the music) is streamed instead, and the stream itself goes back to
/// its start, so the loop joins without a gap whatever the frame rate. Without a device (none present, or it failed
/// to open) it logs one line and stays silent, and the game goes on.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly ResourceStore _resources;
    private readonly Log _log;
    private readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Playing> _playing = [];
    private readonly List<int> _ended = [];
    private int _next = 1;
    private bool _opened;

    private struct Playing
    {
        public Sound Alias;
        public Music Stream;
        public bool Loop;
    }

    public RaylibAudioDevice(ResourceStore resources, Log log)
    {
        _resources = resources;
        _log = log;
    }

    public bool Available { get; private set; }

    /// <summary>Opens the device (it needs no window: the start opens it while the window opens, before the first
    /// scene begins, and everything after runs on the window's thread).</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        // the library says which sound system it found only among its informative lines, heard for this call alone
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) _log.Info("No audio device could be opened; the game runs without sound.");
        // with no sound system at all (no ALSA, no PulseAudio server) the library opens a device that plays nothing
        else if (NativeMessages.AudioBackend is { } backend && backend.EndsWith("Null", StringComparison.OrdinalIgnoreCase))
            _log.Info($"No sound system could be opened (the sound library fell back to {backend}); the game runs without sound.");
    }

    public int Play(string clip, float volume, bool loop) => Play(clip, volume, loop, 1f);

    public int Play(string clip, float volume, bool loop, float pitch)
    {
        if (!Available) return 0;
        if (loop) return PlayLooping(clip, volume);
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = null;
            var path = _resources.PathOf(clip) ?? _resources.PathOf(Path.Combine("sounds", clip));
            if (path is null) _log.Error($"There is no sound named '{clip}' in {_resources.Folder}.");
            else
            {
                var s = Raylib.LoadSound(path);
                if (s.FrameCount == 0) _log.Error($"The sound '{clip}' could not be loaded.");
                else sound = s;
            }
            _clips[clip] = sound;
        }
        if (sound is not { } loaded) return 0;
        var alias = Raylib.LoadSoundAlias(loaded);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        if (pitch != 1f && float.IsFinite(pitch)) Raylib.SetSoundPitch(alias, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(alias);
        var handle = _next++;
        _playing[handle] = new Playing { Alias = alias, Loop = loop };
        return handle;
    }

    private int PlayLooping(string clip, float volume)
    {
        var path = _resources.PathOf(clip) ?? _resources.PathOf(Path.Combine("sounds", clip));
        if (path is null)
        {
            _log.Error($"There is no sound named '{clip}' in {_resources.Folder}.");
            return 0;
        }
        var music = Raylib.LoadMusicStream(path);
        if (music.FrameCount == 0)
        {
            _log.Error($"The sound '{clip}' could not be loaded.");
            return 0;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0, 1));
        Raylib.PlayMusicStream(music);
        var handle = _next++;
        _playing[handle] = new Playing { Stream = music, Loop = true };
        return handle;
    }

    public void Stop(int handle)
    {
        if (!_playing.Remove(handle, out var p)) return;
        Release(p);
    }

    private static void Release(Playing p)
    {
        if (p.Loop)
        {
            Raylib.StopMusicStream(p.Stream);
            Raylib.UnloadMusicStream(p.Stream);
            return;
        }
        Raylib.StopSound(p.Alias);
        Raylib.UnloadSoundAlias(p.Alias);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_playing.TryGetValue(handle, out var p)) return;
        if (p.Loop) Raylib.SetMusicVolume(p.Stream, Math.Clamp(volume, 0, 1));
        else Raylib.SetSoundVolume(p.Alias, Math.Clamp(volume, 0, 1));
    }

    public bool IsPlaying(int handle) => _playing.TryGetValue(handle, out var p) && (p.Loop || Raylib.IsSoundPlaying(p.Alias));

    /// <summary>Once a frame: streams are fed (they loop by themselves), finished clips are let go.</summary>
    public void Update()
    {
        if (_playing.Count == 0) return;
        foreach (var (h, p) in _playing)
        {
            if (p.Loop) Raylib.UpdateMusicStream(p.Stream);
            else if (!Raylib.IsSoundPlaying(p.Alias)) _ended.Add(h);
        }
        foreach (var h in _ended) Stop(h);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var p in _playing.Values) Release(p);
        _playing.Clear();
        foreach (var s in _clips.Values)
            if (s is { } x) Raylib.UnloadSound(x);
        _clips.Clear();
        if (_opened && Available) Raylib.CloseAudioDevice();
        Available = false;
    }
}
