using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Styling;

namespace HueHop.Game.Menu;

/// <summary>The menu's way to the hair styling screen: a round button with a styled head at the top right, under
/// the advert banner's strip and clear of the title ring, with its caption below it.</summary>
public static class StylingButton
{
    public static Button Build(Scene scene, SceneObject canvas, SceneTexts texts)
    {
        var link = new SceneLink { BuildIndex = scene.Engine.Build.Scenes.IndexOf(StylingSceneBuilder.Name) };
        var button = UiKit.IconButton(scene, "StylingButton", canvas, new(-115, 300), 150, Palette.PanelEdge, link.Open,
            icon => StylingIcons.Draw(scene, icon, 4));
        var rect = button.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = SceneKit.TopRight;
        button.Object.AddComponent(link);
        texts.Add(SceneKit.Label(scene, "StylingButtonText", button.Object, "Styling", new(0, 108), new(190, 50), 36, Palette.SoftText,
            bold: true), TextRows.MenuTable.Styling);
        return button;
    }
}
