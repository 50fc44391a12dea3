namespace HueHop.Platform.Core;

/// <summary>A scene's say in the frame loop, for recording and playing back a game: it sees (and may replace) the
/// real time of every frame before time advances, and acts just before the frame's user-interface events, where a
/// tap would act. A hook belongs to the scene that set it: loading a scene removes it.</summary>
public interface IFrameHook
{
    /// <summary>The real seconds this frame advances by, given the host's and the time scale it runs at.</summary>
    float FrameTime(float realDelta, float timeScale);

    /// <summary>After physics and contacts, before the user-interface events of the frame.</summary>
    void BeforeEvents();
}
