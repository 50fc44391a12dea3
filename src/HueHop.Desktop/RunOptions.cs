namespace HueHop.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public string? SettingsPath { get; init; }
    public SystemLanguage? SystemLanguage { get; init; }
    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;
    public string? ScriptPath { get; init; }
    public bool Headless { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool FullScreen { get; init; }
    public string? LogPath { get; init; }

    /// <summary>A recorded game to play back instead of the first scene.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The Hue Hop server to send games to and read boards from (https, or http on this machine).</summary>
    public Uri? Server { get; init; }

    /// <summary>Goes online under this name without asking (tests, kiosks).</summary>
    public string? OnlineName { get; init; }

    /// <summary>(android) The script that a relaunched copy runs.</summary>
    public string? RelaunchScriptPath { get; init; }

    /// <summary>Set in a relaunched copy: the alarm's wall-clock time (ms since 1970) it waits for before starting.</summary>
    public long? RelaunchAt { get; init; }

    /// <summary>Set in a relaunched copy: the process that armed the alarm, whose end it waits for.</summary>
    public int? RelaunchAfter { get; init; }
}
