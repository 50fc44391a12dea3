namespace HueHop.Game.Styling;

/// <summary>Opens a scene of the build list by its index when its button is clicked, and, when asked to, when the
/// back key (Escape on the desktop) is released. The menu reaches the styling screen this way, and the styling
/// screen the menu.</summary>
public sealed class SceneLink : Component
{
    /// <summary>The scene's place in the build list.</summary>
    public int BuildIndex;

    /// <summary>The back key opens the scene too.</summary>
    public bool OnBackKey;

    public void Open() => Engine.Scenes.Load(BuildIndex);

    public override void OnFrame()
    {
        if (OnBackKey && Engine.Input.BackKeyReleased) Open();
    }
}
