using HueHop.Game.Common;
using HueHop.Game.Tests.Menu;

namespace HueHop.Game.Tests.Settings;

/// <summary>The settings panel of the menu with a gamepad alone: the d-pad walks to it and over its rows, A presses,
/// B closes it; the pointer works on the same controls.</summary>
[Collection(HueHop.Game.Tests.Play.PlayCollection.Name)]
public class PanelReachTests
{
    private static void Pad(Engine engine, Key key)
    {
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys(key));
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys());
    }

    [Fact]
    public void A_gamepad_alone_opens_the_panel_changes_a_setting_and_closes_it()
    {
        var engine = MenuFixture.Menu();
        engine.Step(MenuFixture.Frame);
        // the d-pad: start, today's challenge, then the settings button under it; A presses it
        Pad(engine, Key.Down);
        Pad(engine, Key.Down);
        Pad(engine, Key.Down);
        Assert.Equal("SettingsButton", engine.Ui.FocusedObject?.Name);
        Pad(engine, Key.PadA);
        var panel = engine.Obj("SettingsPanel");
        Assert.True(panel.ActiveSelf);

        // the first move in the panel lands on the row nearest the middle; up one is reduced motion
        Pad(engine, Key.Down);
        Pad(engine, Key.Up);
        Assert.Equal("ReducedMotionButton", engine.Ui.FocusedObject?.Name);
        Pad(engine, Key.PadA);
        Assert.Equal(1, engine.Settings.GetInt(SettingKeys.ReducedMotion));
        Assert.Equal("On", engine.Obj("MotionStateText").GetComponent<TextLabel>()!.Text);

        // B is the back key: the panel closes, the menu stays
        Pad(engine, Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.False(engine.Obj("EscapeExitPannel").ActiveSelf);

        // and the pointer: the volume's plus and minus and its slider
        engine.ClickButton("SettingsButton");
        engine.ClickButton("MusicDown");
        Assert.Equal(90, engine.Settings.GetInt(SettingKeys.MusicVolume));
        Assert.Equal("90%", engine.Obj("MusicValue").GetComponent<TextLabel>()!.Text);
        Assert.Equal(0.9f, engine.Mix.Music, 3);
        engine.ClickButton("MusicUp");
        engine.ClickButton("MusicUp");
        Assert.Equal(100, engine.Settings.GetInt(SettingKeys.MusicVolume));
    }
}
