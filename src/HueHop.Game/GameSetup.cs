using HueHop.Game.Gallery;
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

    /// <summary>Registers every scene of the game, those of the build list and the maintainers' gallery.</summary>
    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(MainSceneBuilder.Name, MainSceneBuilder.Build);
        engine.Scenes.Register(GameSceneBuilder.Name, GameSceneBuilder.Build);
        engine.Scenes.Register(StylingSceneBuilder.Name, StylingSceneBuilder.Build);
        engine.Scenes.Register(GallerySceneBuilder.Name, GallerySceneBuilder.Build);
    }
}
