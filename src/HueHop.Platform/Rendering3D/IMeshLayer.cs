namespace HueHop.Platform.Rendering3D;

/// <summary>Draws the 3D layer of a frame. The scene drawer calls it after the 2D world and before the user
/// interface; a back end without 3D leaves it unset, and the model is kept all the same.</summary>
public interface IMeshLayer
{
    /// <summary>Gathers what the layer shows this frame; false when it has nothing to draw (no shown camera or no
    /// shown mesh), so the drawer keeps the world and the interface in one batch instead of ending it for the layer.</summary>
    bool Gather(Engine engine);

    /// <summary>Draws what the last <see cref="Gather"/> found.</summary>
    void Draw(Engine engine);
}
