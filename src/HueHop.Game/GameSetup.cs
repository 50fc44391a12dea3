using HueHop.Game.Ads;
using HueHop.Game.Gallery;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.Game.Styling;

namespace HueHop.Game;

/// <summary>Everything the hosts need to know about this game: its build settings and its scene builders.</summary>
public static class GameSetup
{
    public const string BuildSettingsResource = "build";

    /// <summary>The build settings shipped in Resources/build.json.</summary>
    public static BuildSettings LoadBuildSettings(ResourceStore resources) =>
        BuildSettings.Parse(resources.LoadText(BuildSettingsResource)
            ?? throw new InvalidDataException("The game's build settings (Resources/build.json) are missing."));

    /// <summary>Every scene of the game by name, those of the build list and the maintainers' gallery.</summary>
    private static readonly (string Name, Action<Scene> Build)[] Scenes =
    [
        (MainSceneBuilder.Name, MainSceneBuilder.Build),
        (GameSceneBuilder.Name, GameSceneBuilder.Build),
        (StylingSceneBuilder.Name, StylingSceneBuilder.Build),
        (GallerySceneBuilder.Name, GallerySceneBuilder.Build),
    ];

    /// <summary>The names <see cref="RegisterScenes"/> registers, in its order: a host can tell a wrong name before
    /// it builds an engine.</summary>
    public static IEnumerable<string> SceneNames
    {
        get
        {
            foreach (var (name, _) in Scenes) yield return name;
        }
    }

    /// <summary>Registers every scene of the game. The engine is a new run of the game, so the instances an earlier
    /// engine of this process left behind are forgotten.</summary>
    public static void RegisterScenes(Engine engine)
    {
        ForgetEarlierRun();
        foreach (var (name, build) in Scenes)
            engine.Scenes.Register(name, scene =>
            {
                // the reading direction first: the scene's boxes are laid out in it from their first frame
                ReadingOrder.Set(scene.Engine);
                build(scene);
            });
    }

    /// <summary>Every static instance the scenes keep, in one place: a banner or a controller of an earlier run
    /// must not answer for this one (the banner asks once a run, the ball ends the game through its controller).</summary>
    public static void ForgetEarlierRun()
    {
        AdmobTop.Instance = null;
        GameManager.instace = null;
    }
}
