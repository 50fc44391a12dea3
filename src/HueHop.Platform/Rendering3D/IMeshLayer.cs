namespace HueHop.Platform.Rendering3D;

/// <summary>Draws the 3D layer of a frame. The scene drawer calls it after the 2D world and before the user
/// interface; a back end without 3D leaves it unset, and the model is kept all the same.</summary>
public interface IMeshLayer
{
    void Draw(Engine engine);
}
