using HueHop.Game.Menu;
using HueHop.Platform;

namespace HueHop.Game.Scenes.Menu;

/// <summary>The exit confirmation, "EscapeExitPannel": the question and its two answers. "No" is the larger,
/// friendlier answer and also answers to Space; Enter answers "Yes".</summary>
public static class ExitPanel
{
    public static SceneObject Build(Scene scene, SceneObject canvas, MainManager manager)
    {
        var card = UiKit.MenuPanel(scene, "EscapeExitPannel", canvas, new(0, 0), new(840, 560));
        var panel = card.Transform.Parent!.Object;
        SceneKit.Label(scene, "EscapeQuestionText", card, "Quit Hue Hop?", new(0, -120), new(760, 110), 72, Palette.Text, bold: true);
        UiKit.CaptionButton(scene, "EscapebuttonNo", card, new(-180, 130), new(340, 150), Palette.Cyan,
            "EscapeNoText", "No", 60, manager.EscapebuttonNo, Key.Space, Palette.Background);
        UiKit.CaptionButton(scene, "EscapebuttonYes", card, new(200, 130), new(300, 150), Palette.PanelEdge,
            "EscapeYesText", "Yes", 60, manager.EscapebuttonYes, Key.Enter);
        panel.SetActive(false);
        return panel;
    }
}
