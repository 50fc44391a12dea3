/*
 * Fills the scene it is handed with a camera and a canvas that carries one fixed caption, and
 * wires no handlers.
 */
using HueHop.Platform;

namespace HueHop.Game.Scenes;

/// <summary>The scene "Gallery" (a placeholder until its content is authored).</summary>
public static class GallerySceneBuilder
{
    public const string Name = "Gallery";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { Background = Color.Hex("#1B1B2F") });
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // The title is created under the canvas, so the canvas has to exist first.
        var title = scene.Create("Title", canvas);
        title.AddComponent(new UiRect { Size = new(900, 200) });
        title.AddComponent(new TextLabel { Text = "Hue Hop", FontSize = 120 });
    }
}
