using HueHop.Game;

namespace HueHop.TestKit;

/// <summary>
/// The one way a test makes a headless engine of the game: the game's build settings, resources and scenes, stored
/// settings in memory (or in a file), a fixed random seed, a recording web opener, and no banner source unless a
/// test names one. Making one is a new run of the game: registering the game's scenes forgets what an earlier
/// engine of the process left in the scenes' static instances, so no test depends on the order tests run in.
/// </summary>
public sealed class TestEngine
{
    /// <summary>The game's resources, copied next to every test assembly.</summary>
    public static readonly string GameResources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Keys written to the stored settings before the engine starts (not saved).</summary>
    public Dictionary<string, int>? Stored { get; init; }

    /// <summary>The stored settings' file; none keeps them in memory.</summary>
    public string? SettingsFile { get; init; }

    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;

    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.Unknown;

    public string PackageId { get; init; } = "";

    public IAndroidBridge? Bridge { get; init; }

    public IUrlOpener? Opener { get; init; }

    /// <summary>Where the banners come from; none leaves the banner area empty.</summary>
    public IBannerSource? Banners { get; init; }

    /// <summary>A folder of resources instead of the game's own (a faulty table, say); the build settings still
    /// come from the game's own.</summary>
    public string? Resources { get; init; }

    /// <summary>Other build settings than the game's.</summary>
    public BuildSettings? Build { get; init; }

    public int Seed { get; init; } = 1;

    public Log? Log { get; init; }

    public IAudioDevice? Audio { get; init; }

    /// <summary>The game's build settings, as shipped.</summary>
    public static BuildSettings GameBuild() => GameSetup.LoadBuildSettings(new ResourceStore(GameResources, new Log()));

    /// <summary>An engine with every scene of the game registered, not yet started.</summary>
    public Engine Make()
    {
        var log = Log ?? new Log();
        // the replays of a game are written beside its settings file
        if (SettingsFile is not null) TestFolders.Guard(SettingsFile, "stored settings and the replays beside them");
        var settings = new StoredSettings(SettingsFile, log);
        if (Stored is not null)
            foreach (var (key, value) in Stored) settings.SetInt(key, value);
        var app = new AppServices(log, Opener ?? new RecordingUrlOpener())
        {
            Platform = Platform,
            SystemLanguage = SystemLanguage,
            PackageId = PackageId,
        };
        if (Bridge is not null) app.AndroidBridge = Bridge;
        var engine = new Engine(new EngineServices
        {
            Log = log,
            Settings = settings,
            App = app,
            Random = new GameRandom(Seed),
            Resources = new ResourceStore(Resources ?? GameResources, log),
            Build = Build ?? GameSetup.LoadBuildSettings(new ResourceStore(GameResources, log)),
            Audio = Audio,
            Ads = new AdvertClient(Banners, app),
        });
        GameSetup.RegisterScenes(engine);
        return engine;
    }

    /// <summary>An engine started on <paramref name="scene"/> (the build's first scene when none is named).</summary>
    public Engine Start(string? scene = null)
    {
        var engine = Make();
        engine.Start(scene);
        return engine;
    }
}
