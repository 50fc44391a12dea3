namespace HueHop.Platform.Services;

/// <summary>Screen services as recorded state; the desktop host honours them.</summary>
public sealed class ScreenState
{
    public const int NeverSleep = -1;

    /// <summary>The sleep time-out; <see cref="NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = -2;

    public ResolutionRequest? RequestedResolution { get; private set; }

    /// <summary>Counts requests so the host can notice a new one.</summary>
    public int ResolutionRequests { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = new ResolutionRequest(width, height, fullScreen);
        ResolutionRequests++;
    }
}
