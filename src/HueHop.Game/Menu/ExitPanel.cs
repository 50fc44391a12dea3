using HueHop.Game.Common;
using HueHop.Game.Localisation;

namespace HueHop.Game.Menu;

/// <summary>The exit confirmation, "EscapeExitPannel": the question and its two answers. "No" is the larger,
/// friendlier answer and also answers to Space; Enter answers "Yes".</summary>
public static class ExitPanel
{
    public static SceneObject Build(Scene scene, SceneObject canvas, MainManager manager, SceneTexts texts)
    {
        var card = UiKit.MenuPanel(scene, "EscapeExitPannel", canvas, new(0, 0), new(840, 560));
        var panel = card.Transform.Parent!.Object;
        var question = SceneKit.Label(scene, "EscapeQuestionText", card, "Quit the game?", new(0, -110), new(760, 190), 68, Palette.Text, bold: true);
        question.Wrap = true;
        texts.Add(question, TextRows.MenuTable.QuitQuestion);
        // the safe answer bright on the left, the one that ends the game quiet, as everywhere in the game
        var no = UiKit.RoleButton(scene, "EscapebuttonNo", card, new(-180, 150), new(340, 150), ButtonRole.Primary,
            "EscapeNoText", "No", 60, manager.EscapebuttonNo, Key.Space);
        texts.Add(UiKit.CaptionOf(no), TextRows.MenuTable.No);
        var yes = UiKit.RoleButton(scene, "EscapebuttonYes", card, new(200, 150), new(300, 150), ButtonRole.Destructive,
            "EscapeYesText", "Yes", 60, manager.EscapebuttonYes, Key.Enter);
        texts.Add(UiKit.CaptionOf(yes), TextRows.MenuTable.Yes);
        panel.SetActive(false);
        return panel;
    }
}
