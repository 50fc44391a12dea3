namespace HueHop.Game.Styling;

/// <summary>Opens a scene of the build list by its index when its button is clicked. The menu reaches the styling
/// screen this way, and the styling screen the menu.</summary>
public sealed class SceneLink : Component
{
    /// <summary>The scene's place in the build list.</summary>
    public int BuildIndex;

    public void Open() => Engine.Scenes.Load(BuildIndex);
}
