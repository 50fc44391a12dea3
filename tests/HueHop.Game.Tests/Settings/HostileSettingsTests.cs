using HueHop.Game.Common;
using HueHop.Game.Settings;
using HueHop.Game.Tests.Play;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Settings;

/// <summary>A settings file edited by hand, or written by another version, may hold anything under our keys: each
/// value the game cannot use is held to its range or falls back to its default, is told in the log once a run
/// however often it is read, and the game plays on.</summary>
[Collection(PlayCollection.Name)]
public class HostileSettingsTests
{
    public static TheoryData<string, string, string> Cases => new()
    {
        // key, its value as the settings file holds it, what the game uses then (as the panel shows it)
        { SettingKeys.MusicVolume, "9999", "100%" },
        { SettingKeys.MusicVolume, "-3", "0%" },
        { SettingKeys.EffectsVolume, "-2147483648", "0%" },
        { SettingKeys.AssistSpeed, "50", "100%" },
        { SettingKeys.ReducedMotion, "7", "Off" },
        // a key's code that is no key, one the menus keep (Escape), a name of 5000 letters instead of a code
        { SettingKeys.HopKey, "5", "Space" },
        { SettingKeys.HopKey, "256", "Space" },
        { SettingKeys.HopKey, "\"" + new string('K', 5000) + "\"", "Space" },
        { SettingKeys.PauseKey, "-80", "P" },
        { SettingKeys.PauseKey, "\"NotAKey\"", "P" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_the_game_cannot_use_is_clamped_or_falls_back_logged_once_and_never_fatal(string key, string value, string shown)
    {
        var dir = TestFolders.Make("huehop-hostile-");
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, $"{{\"bestscore\": 4, \"{key}\": {value}}}");
        var w = PlayWorld.Start(settingsFile: file);
        w.Step(30);
        var menu = w.Find("SettingsMenu").GetComponent<SettingsMenu>()!;
        menu.SettingsButton();
        w.Step(30);

        var label = key switch
        {
            SettingKeys.MusicVolume => "MusicValue",
            SettingKeys.EffectsVolume => "EffectsValue",
            SettingKeys.AssistSpeed => "AssistStateText",
            SettingKeys.ReducedMotion => "MotionStateText",
            SettingKeys.HopKey => "HopKeyText",
            _ => "PauseKeyText",
        };
        Assert.Equal(shown, w.Find(label).GetComponent<TextLabel>()!.Text);
        // told once however often it is read: by the game for a number it cannot use, by the store for a value that
        // is no number at all (the store drops that key alone and keeps the rest of the file)
        var told = w.Engine.Log.Recent.Where(l => l.Text.Contains($"\"{key}\"", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.True(told[0].Text.Length < 300, told[0].Text);
        Assert.Equal(4, w.Engine.Settings.GetInt(SettingKeys.BestScore));

        // and the game plays on: the panel closes, the default hop key hops
        menu.SettingsExit();
        w.Manager.SopPannelExit();
        w.PressAndRelease(Key.Space);
        Assert.True(w.Find("Player").GetComponent<RigidBody2D>()!.Velocity.Y > 0);
        w.Engine.Settings.Flush(TimeSpan.FromSeconds(5));
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("ColourBlind", "5")]
    [InlineData("RuleLearnt", "-1")]
    public void A_flag_that_is_neither_0_nor_1_is_off_and_told_once(string key, string value)
    {
        var dir = TestFolders.Make("huehop-hostile-");
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, $"{{\"bestscore\": 4, \"{key}\": {value}}}");
        var w = PlayWorld.Start(settingsFile: file);
        w.Step(30);

        Assert.False(ColourSymbols.On(w.Engine));
        // the first game's hint shows while the rule is not known to be learnt
        if (key == SettingKeys.RuleLearnt) Assert.True(w.Find("FirstGameHint").ActiveInHierarchy);
        var told = Assert.Single(w.Engine.Log.Recent, l => l.Text.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Contains($"holds {value}", told.Text, StringComparison.Ordinal);
        w.Engine.Settings.Flush(TimeSpan.FromSeconds(5));
        Directory.Delete(dir, recursive: true);
    }
}
