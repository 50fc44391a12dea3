namespace HueHop.Game.Shared;

/// <summary>
/// The desktop's keys beyond the ones each scene binds itself, given to the buttons by the handler they call, so
/// every scene gets them the same way: the back key (Escape, or a gamepad's B) closes the top panel, and with
/// none open pauses play or asks to leave the menu; play pauses itself when the window loses the focus. On
/// Android Escape stays the device back key that the controllers handle themselves, so the buttons leave it be.
/// </summary>
public static class KeyBindings
{
    /// <summary>Handlers whose buttons answer the back key. Only the topmost uncovered one acts, so the list is
    /// read as a cascade: a confirmation over the pause panel over play.</summary>
    public static readonly string[] Back =
    [
        // play
        "MainRestartBtnExit", "MainMenuBtnExit", "HelpButtonExit", "SopPannelExit", "StopPannel",
        // menu
        "HelpExitButton", "EscapebuttonNo", "ExitButton", "LanguageNO", "LANGUAGEPannelExit",
    ];

    /// <summary>Handlers whose buttons a lost window focus clicks: the pause button, during play only (a panel
    /// over it covers it).</summary>
    public static readonly string[] FocusLost = ["StopPannel"];

    /// <summary>Marks every button of a built scene (templates and hidden panels included).</summary>
    public static void Apply(Scene scene)
    {
        foreach (var obj in scene.AllObjects)
        {
            if (obj.GetComponent<Button>() is not { } button) continue;
            foreach (var handler in button.OnClick)
            {
                var name = handler.Method.Name;
                if (Array.IndexOf(Back, name) >= 0) button.AnswersBack = true;
                if (Array.IndexOf(FocusLost, name) >= 0 && Array.IndexOf(button.Shortcuts, Key.FocusLost) < 0)
                    button.Shortcuts = [.. button.Shortcuts, Key.FocusLost];
            }
        }
    }
}
