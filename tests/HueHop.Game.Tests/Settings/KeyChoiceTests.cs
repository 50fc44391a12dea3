using HueHop.Game.Common;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Settings;

/// <summary>Choosing a key on the panel over the pause panel: the next key pressed is taken, Escape gives up without
/// closing anything, a key the other action or the menus have is refused with a word of why and the choice stays open, and reset brings the
/// defaults back; a new key works at once.</summary>
[Collection(PlayCollection.Name)]
public class KeyChoiceTests
{
    [Fact]
    public void The_next_key_pressed_becomes_the_hop_key_unless_escape_or_a_key_taken_elsewhere()
    {
        var w = PlayWorld.Start();
        w.PressAndRelease(Key.P);
        Assert.True(w.Find("StopObj").ActiveSelf);
        w.Engine.ClickButton("SettingsButton");
        var panel = w.Find("SettingsPanel");
        Assert.True(panel.ActiveSelf);
        var message = w.Find("KeyMessage").GetComponent<TextLabel>()!;
        var hopKey = w.Find("HopKeyText").GetComponent<TextLabel>()!;

        // Escape gives up: the key stays, and the panel and the pause under it stay open
        w.Engine.ClickButton("HopKeyButton");
        Assert.Equal("Press a key (Esc cancels)", message.Text);
        w.PressAndRelease(Key.Escape);
        Assert.True(panel.ActiveSelf && w.Find("StopObj").ActiveSelf);
        Assert.Equal("Space", hopKey.Text);
        Assert.Equal("", message.Text);

        // a refused key leaves the choice open with the reason shown: the next key pressed is tried in turn
        var saves = w.Engine.Settings.SaveCount;
        w.Engine.ClickButton("HopKeyButton");
        foreach (var (key, why) in new[]
        {
            (Key.P, "That key is already the pause key"), (Key.Enter, "That key is kept for the menus"), (Key.Up, "That key is kept for the menus"),
            // the game-over card's Watch and Menu
            (Key.W, "That key is kept for the menus"), (Key.M, "That key is kept for the menus"),
        })
        {
            w.PressAndRelease(key);
            Assert.Equal(why, message.Text);
            Assert.Equal("…", hopKey.Text);
            Assert.False(w.Engine.Settings.HasKey(SettingKeys.HopKey));
        }
        w.PressAndRelease(Key.H);
        Assert.Equal("H", hopKey.Text);
        Assert.Equal("", message.Text);
        Assert.Equal('H', w.Engine.Settings.GetInt(SettingKeys.HopKey));
        Assert.Equal(saves + 1, w.Engine.Settings.SaveCount);
        // the pause key may not take it now; Escape then gives the choice up
        w.Engine.ClickButton("PauseKeyButton");
        w.PressAndRelease(Key.H);
        Assert.Equal("That key is already the hop key", message.Text);
        w.PressAndRelease(Key.Escape);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("P", w.Find("PauseKeyText").GetComponent<TextLabel>()!.Text);

        // closed with the back key, resumed: H hops at once, Space no longer
        w.PressAndRelease(Key.Escape);
        Assert.False(panel.ActiveSelf);
        w.PressAndRelease(Key.Escape);
        Assert.False(w.Find("StopObj").ActiveSelf);
        var taps = w.Find("TapArea").GetComponent<TapArea>()!;
        w.PressAndRelease(Key.Space);
        Assert.Equal(0, taps.Taps);
        w.PressAndRelease(Key.H);
        Assert.Equal(1, taps.Taps);

        w.PressAndRelease(Key.P);
        w.Engine.ClickButton("SettingsButton");
        w.Engine.ClickButton("ResetKeysButton");
        Assert.Equal("Space", hopKey.Text);
        Assert.Equal(PlayerKeys.CodeOf(Key.Space), w.Engine.Settings.GetInt(SettingKeys.HopKey));
        Assert.Empty(w.ErrorLines());
    }

    public static TheoryData<string, Key, string, int?, string> Choices => new()
    {
        // the key being chosen, the key then pressed; the message, the code stored (null: nothing) and the key shown
        { "HopKeyButton", Key.H, "", 72, "H" },
        // a function key by the number keyboards give it everywhere
        { "PauseKeyButton", Key.F1, "", 290, "F1" },
        { "HopKeyButton", Key.F10, "", 299, "F10" },
        // an action's own key again is no clash
        { "HopKeyButton", Key.Space, "", 32, "Space" },
        { "PauseKeyButton", Key.P, "", 80, "P" },
        { "HopKeyButton", Key.P, "That key is already the pause key", null, "…" },
        { "PauseKeyButton", Key.Space, "That key is already the hop key", null, "…" },
        // full screen stays the window's
        { "HopKeyButton", Key.F11, "That key is kept for the menus", null, "…" },
        { "PauseKeyButton", Key.Enter, "That key is kept for the menus", null, "…" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_key_pressed_while_choosing_is_taken_stored_by_its_code_or_refused_with_the_reason(string chooser, Key key, string message,
        int? stored, string shown)
    {
        var w = PlayWorld.Start();
        w.PressAndRelease(Key.P);
        w.Engine.ClickButton("SettingsButton");
        var saves = w.Engine.Settings.SaveCount;
        w.Engine.ClickButton(chooser);

        w.PressAndRelease(key);

        var setting = chooser == "HopKeyButton" ? SettingKeys.HopKey : SettingKeys.PauseKey;
        Assert.Equal(message, w.Find("KeyMessage").GetComponent<TextLabel>()!.Text);
        Assert.Equal(stored, w.Engine.Settings.HasKey(setting) ? w.Engine.Settings.GetInt(setting) : null);
        Assert.Equal(saves + (stored is null ? 0 : 1), w.Engine.Settings.SaveCount);
        Assert.Equal(shown, w.Find(chooser == "HopKeyButton" ? "HopKeyText" : "PauseKeyText").GetComponent<TextLabel>()!.Text);
        // a taken key ends the choice; a refused one leaves it open for the next
        Assert.Equal(stored is null, w.Engine.Ui.Listening);
    }

    [Fact]
    public void Closing_the_panel_gives_the_choice_up_and_reset_keys_work_at_once()
    {
        var w = PlayWorld.Start();
        w.PressAndRelease(Key.P);
        w.Engine.ClickButton("SettingsButton");
        w.Engine.ClickButton("HopKeyButton");
        w.Engine.ClickButton("SettingsExit");
        Assert.False(w.Engine.Ui.Listening);
        // the next key is a key again, not a choice: H neither becomes the hop key nor is swallowed
        w.PressAndRelease(Key.H);
        Assert.False(w.Engine.Settings.HasKey(SettingKeys.HopKey));
        Assert.Equal("", w.Find("KeyMessage").GetComponent<TextLabel>()!.Text);

        // H hops; reset, and Space hops again in the same game
        w.Engine.ClickButton("SettingsButton");
        w.Engine.ClickButton("HopKeyButton");
        w.PressAndRelease(Key.H);
        w.Engine.ClickButton("ResetKeysButton");
        w.Engine.ClickButton("SettingsExit");
        w.Engine.ClickButton("SopPannelExit");
        var taps = w.Find("TapArea").GetComponent<TapArea>()!;
        w.PressAndRelease(Key.H);
        Assert.Equal(0, taps.Taps);
        w.PressAndRelease(Key.Space);
        Assert.Equal(1, taps.Taps);
    }
}
