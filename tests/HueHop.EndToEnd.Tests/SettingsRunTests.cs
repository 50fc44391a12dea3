using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The settings panel in the real program, by the keyboard alone: every setting changed on the panel is in
/// the file when the game ends, and in force when it starts again on that file.</summary>
public sealed class SettingsRunTests
{
    [Fact]
    public void Every_setting_changed_by_keyboard_alone_holds_after_a_restart()
    {
        var first = GameProcess.RunOk(new GameArgs
        {
            Script = string.Join("\n",
                "wait 3",
                // the first arrow focuses the start button, the next today's challenge, the next the settings button
                "key Down", "key Down", "key Down", "key Enter", "wait 2",
                // in the panel the first arrow focuses the control nearest the middle: colour-blind mode
                "key Down", "key Enter",
                "key Up", "key Enter",
                // up to the effects' slider, then the music's: Left moves a focused slider down by a tenth
                "key Up", "key Left", "key Left", "key Left", "key Left", "key Left",
                "key Up", "key Left", "key Left", "key Left",
                // down past effects, motion and colour-blind to the assist speed: 100, 85, 70
                "key Down", "key Down", "key Down", "key Down", "key Enter", "key Enter",
                "key Down", "key Enter", "key H",
                "key Down", "key Enter", "key Q",
                "wait 2", "dump panel.json",
                "key Escape", "wait 2", "dump closed.json", ""),
        });

        var panel = first.Dump("panel.json");
        Assert.Empty(panel.Errors);
        Assert.Equal("H", panel.Find("HopKeyText").Text);
        Assert.Equal("Q", panel.Find("PauseKeyText").Text);
        Assert.False(first.Dump("closed.json").Find("SettingsPanel").Active);
        var stored = first.StoredSettings();
        var expected = new Dictionary<string, int>
        {
            ["ColourBlind"] = 1,
            ["ReducedMotion"] = 1,
            ["EffectsVolume"] = 50,
            ["MusicVolume"] = 70,
            ["AssistSpeed"] = 70,
            ["HopKey"] = 'H',
            ["PauseKey"] = 'Q',
        };
        foreach (var (key, value) in expected) Assert.Equal((key, value), (key, stored[key]));

        // the same file again: Space starts from the menu as always, but in play only H hops and Q pauses
        var second = GameProcess.RunOk(new GameArgs
        {
            SettingsText = File.ReadAllText(first.SettingsPath),
            Script = "wait 3\ndump menu.json\nkey Space\nwait 2\nkey Space\nwait 2\ndump still.json\nkey H\nwait 2\ndump hop.json\n"
                + "key Q\nwait 2\ndump paused.json\nkey Q\nkey P\nwait 2\ndump resumed.json\n",
        });

        var menu = second.Dump("menu.json");
        foreach (var (key, value) in expected) Assert.Equal((key, value), (key, menu.Setting(key)));
        Assert.True(menu.Find("ColourBlindButton").Enabled, "the colour-blind switch is lit");

        var still = second.Dump("still.json");
        Assert.Equal("GameScene", still.Scene);
        Assert.True(still.Find("StartPointObj").Active, "Space no longer hops");
        var hop = second.Dump("hop.json");
        Assert.False(hop.Find("StartPointObj").Active);
        Assert.True(hop.Find("Player").Velocity!.Value.Y > 0);
        // the assist speed: the ball's hop at 70 %, and the mark waiting on the card
        Assert.Equal(7f, hop.Find("Player").Field("Player", "jumpForce").GetSingle(), 3);
        Assert.NotNull(hop.TryFind("AssistMark"));
        // colour-blind mode: the ball wears its symbol
        Assert.NotNull(hop.TryFind("BallSymbol"));
        var paused = second.Dump("paused.json");
        Assert.True(paused.Find("StopObj").Active);
        Assert.Equal(0, paused.TimeScale);
        // Q resumed; P, no longer the pause key, did not pause again
        var resumed = second.Dump("resumed.json");
        Assert.False(resumed.Find("StopObj").Active);
        Assert.Equal(1, resumed.TimeScale);
        Assert.Empty(resumed.Errors);
    }
}
