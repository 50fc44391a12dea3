namespace HueHop.Platform.Automation;

/// <summary>What a host offers a script beyond the engine: a picture of the window.</summary>
public interface IScriptHost
{
    /// <summary>Saves the window's content as PNG; returns an error text, or null when it worked.</summary>
    string? Screenshot(string path);

    /// <summary>Saves the pixels the window itself holds from its last frame, as PNG (where a screenshot draws the
    /// frame again, into a picture): returns an error text, or null when it worked.</summary>
    string? WindowShot(string path);

    /// <summary>Resizes the window as a person dragging its edge would; returns an error text, or null when it worked.</summary>
    string? Resize(int width, int height);
}
