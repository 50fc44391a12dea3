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
}
