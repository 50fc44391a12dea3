using System.Reflection;
using HueHop.Game.Common;
using HueHop.Game.Localisation;

namespace HueHop.Game.Menu;

/// <summary>The menu's help, "InpomationPannel": the game's help card (the same as over the pause), its pages
/// turned by the card's own pager, with the release's name and number at its foot.</summary>
public static class InformationPanel
{
    public static SceneObject Build(Scene scene, SceneObject canvas, MainManager manager, SceneTexts texts)
    {
        var help = HelpCard.Build(scene, canvas, "InpomationPannel", Palette.DeepDim,
            ("HelpTitleText", "Help"), ("HowToPlayText", "How to play"),
            [
                new("HelpStep1", "HelpStep1Text", "Tap anywhere to make the ball hop."),
                new("HelpStep2", "HelpStep2Text", "Pass only through your ball’s colour."),
                new("HelpStep3", "HelpStep3Text", "Catch the colour changer to score."),
            ],
            "HelpExitButton", manager.HelpExitButton);
        texts.Add(help.Title, TextRows.MenuTable.Help);
        texts.Add(help.Subtitle, TextRows.MenuTable.HowToPlay);
        texts.Add(help.Texts[0], TextRows.MenuTable.HelpTap);
        texts.Add(help.Texts[1], TextRows.MenuTable.HelpColour);
        texts.Add(help.Texts[2], TextRows.MenuTable.HelpChanger);
        texts.Add(help.CloseText, TextRows.MenuTable.GotIt);
        // which release this is, for a player telling us about a problem; a name and a number need no translation
        SceneKit.Label(scene, "VersionText", help.Card, "Hue Hop " + Version, new(0, HelpCard.FootY), new(600, 44), 30, Palette.SoftText);
        return help.Panel;
    }

    /// <summary>The game's version as the build set it (VERSION, or the release's tag).</summary>
    public static string Version =>
        typeof(InformationPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
}
