namespace HueHop.Platform.Core;

/// <summary>A scene's say in the frame loop, for recording and playing back a game: it sees (and may replace) the
/// real time of every frame before time advances, and acts just before the frame's user-interface events, where a
/// tap would act. A hook belongs to the scene that set it: loading a scene removes it.</summary>
public interface IFrameHook
{
    /// <summary>The real seconds this frame advances by, given the host's and the time scale it runs at.</summary>
    float FrameTime(float realDelta, float timeScale);

    /// <summary>Asked right after <see cref="FrameTime"/>: whether game time stands still in this frame (a playback
    /// paused, or in slow motion between two of its frames). Real time runs on, so effects keep moving.</summary>
    bool HoldsFrame => false;

    /// <summary>Asked after each frame: whether the engine runs another one at once, before this one is shown (a
    /// playback racing ahead to a later moment, or playing fast); <paramref name="framesThisStep"/> counts the
    /// frames of the host's step so far.</summary>
    bool WantsAnotherFrame(int framesThisStep) => false;

    /// <summary>After physics and contacts, before the user-interface events of the frame.</summary>
    void BeforeEvents();
}
