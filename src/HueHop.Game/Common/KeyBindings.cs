namespace HueHop.Game.Common;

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
        // the first-time online question, over the boards, over the settings panel, over the pause panel or the menu
        "OnlinePanelExit", "LeaderboardExit",
        // the settings panel, over the pause panel or the menu
        "SettingsExit",
        // play
        "MainRestartBtnExit", "MainMenuBtnExit", "HelpButtonExit", "SopPannelExit", "StopPannel",
        // menu
        "HelpExitButton", "EscapebuttonNo", "ExitButton", "LanguageNO", "LANGUAGEPannelExit",
    ];

    /// <summary>Handlers whose buttons a lost window focus clicks: the pause button, during play only (a panel
    /// over it covers it).</summary>
    public static readonly string[] FocusLost = ["StopPannel"];

    /// <summary>Handlers whose buttons the player's pause key clicks (and a gamepad's Start): pause, and resume.</summary>
    public static readonly string[] Pause = ["StopPannel", "SopPannelExit", "ReplayPause"];

    /// <summary>Marks every button of a built scene (templates and hidden panels included), and gives the hop and
    /// pause controls the player's keys.</summary>
    public static void Apply(Scene scene)
    {
        foreach (var obj in scene.AllObjects)
        {
            if (obj.GetComponent<Button>() is not { } button) continue;
            // a gamepad's A does what Space does on a button bound to it, as it does on a focused one
            if (button.Shortcut == Key.Space) AddShortcut(button, Key.PadA);
            foreach (var handler in button.OnClick)
            {
                var name = handler.Method.Name;
                if (Array.IndexOf(Back, name) >= 0) button.AnswersBack = true;
                if (Array.IndexOf(FocusLost, name) >= 0) AddShortcut(button, Key.FocusLost);
            }
        }
        ApplyPlayerKeys(scene);
    }

    /// <summary>The hop and pause keys as the player chose them, on the scene's tap control and pause buttons;
    /// again after each change, so a new key works at once. Up and a gamepad's A always hop too, its Start pauses.</summary>
    public static void ApplyPlayerKeys(Scene scene)
    {
        var hop = PlayerKeys.Hop(scene.Engine);
        var pause = PlayerKeys.Pause(scene.Engine);
        foreach (var obj in scene.AllObjects)
        {
            if (obj.GetComponent<TapArea>() is { } tap) tap.Keys = [hop, Key.Up, Key.PadA];
            if (obj.GetComponent<Button>() is not { } button) continue;
            foreach (var handler in button.OnClick)
            {
                if (Array.IndexOf(Pause, handler.Method.Name) < 0) continue;
                button.Shortcut = pause;
                AddShortcut(button, Key.PadStart);
            }
        }
    }

    private static void AddShortcut(Button button, Key key)
    {
        if (Array.IndexOf(button.Shortcuts, key) < 0) button.Shortcuts = [.. button.Shortcuts, key];
    }
}
