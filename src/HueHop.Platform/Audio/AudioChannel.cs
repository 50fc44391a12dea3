namespace HueHop.Platform.Audio;

/// <summary>Which of the mix's two levels a sound follows.</summary>
public enum AudioChannel
{
    /// <summary>Every sound of the game's events: hops, pickups, clicks, the game-over phrase.</summary>
    Effects,

    /// <summary>The music under a scene.</summary>
    Music,
}
