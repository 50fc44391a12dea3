using HueHop.Platform;

namespace HueHop.Game.Scenes.Menu;

/// <summary>The language panel and its confirmation, hidden at the start, with their captions. The language
/// chooser adds the thirty language buttons, the answers and the handlers that open and close them.</summary>
public static class LanguagePanels
{
    public static void Build(Scene scene, SceneObject canvas)
    {
        var card = UiKit.MenuPanel(scene, "LANGUAGEPannelObj", canvas, new(0, 40), new(960, 1560));
        SceneKit.Label(scene, "LanguageChoiceText", card, "Choose a language", new(0, -680), new(860, 100), 64, Palette.Text, bold: true);
        card.Transform.Parent!.Object.SetActive(false);

        var confirm = UiKit.MenuPanel(scene, "LANGUAGEPYesorNo", canvas, new(0, 0), new(840, 560));
        var question = SceneKit.Label(scene, "LanguageyesnoText", confirm, "Change the language? The game restarts to apply it.",
            new(0, -100), new(760, 220), 56, Palette.Text, bold: true);
        question.Wrap = true;
        confirm.Transform.Parent!.Object.SetActive(false);
    }
}
