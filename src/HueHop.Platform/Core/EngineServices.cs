namespace HueHop.Platform.Core;

/// <summary>The services an engine is built with; what is left null gets its default.</summary>
public sealed class EngineServices
{
    public Log? Log { get; init; }
    public StoredSettings? Settings { get; init; }
    public AppServices? App { get; init; }
    public GameRandom? Random { get; init; }
    public ResourceStore? Resources { get; init; }
    public BuildSettings? Build { get; init; }
    public IAudioDevice? Audio { get; init; }
    public AdvertClient? Ads { get; init; }
}
