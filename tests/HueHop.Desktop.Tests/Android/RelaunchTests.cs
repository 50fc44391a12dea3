namespace HueHop.Desktop.Tests.Android;

/// <summary>The relaunched copy's command line and its wait for the alarm.</summary>
public sealed class RelaunchTests
{
    [Fact]
    public void The_copy_keeps_the_device_options_and_leaves_the_first_runs_scene_seed_and_script_behind()
    {
        var options = new RunOptions
        {
            Scene = "GameScene",
            Seed = 9,
            SettingsPath = "settings.json",
            SystemLanguage = SystemLanguage.ChineseTraditional,
            Platform = PlatformKind.Android,
            ScriptPath = "first.txt",
            Headless = true,
            Size = (540, 960),
            FullScreen = true,
            LogPath = "/tmp/game.log",
            RelaunchScriptPath = "second.txt",
        };

        var args = Relaunch.Arguments(options, 1_800_000_001_000);

        Assert.Equal(
        [
            "--settings", Path.GetFullPath("settings.json"), "--platform", "android", "--system-language", "ChineseTraditional",
            "--size", "540x960", "--fullscreen", "--headless", "--log", "/tmp/game.log",
            "--script", Path.GetFullPath("second.txt"), "--relaunch-at", "1800000001000",
        ], args);
        // the copy's own command line is one the program takes
        var (parsed, error) = CommandLine.Parse([.. args]);
        Assert.Null(error);
        Assert.Equal(1_800_000_001_000, parsed!.RelaunchAt);
        Assert.Null(parsed.Scene);
        Assert.Null(parsed.RelaunchScriptPath);
    }

    [Theory]
    [InlineData(null)]
    // the first run's own script stays with the first run, even when the copy is given none of its own
    [InlineData("first.txt")]
    public void Without_options_the_copy_only_knows_it_is_a_phone_and_when_to_start(string? firstScript) =>
        Assert.Equal(["--platform", "android", "--relaunch-at", "5"],
            Relaunch.Arguments(new RunOptions { Platform = PlatformKind.Android, ScriptPath = firstScript }, 5));

    [Theory]
    [InlineData(1000, 1000, new long[0])] // due now
    [InlineData(1000, 400, new long[0])] // already past: a phone fires a late alarm at once
    [InlineData(1000, 1250, new long[] { 100, 100, 50 })] // short naps, never past the time
    public void The_copy_waits_until_the_wall_clock_reaches_the_alarm(long now, long trigger, long[] naps)
    {
        var clock = now;
        var slept = new List<long>();

        Relaunch.WaitUntil(trigger, () => clock, d =>
        {
            slept.Add((long)d.TotalMilliseconds);
            clock += (long)d.TotalMilliseconds;
        });

        Assert.Equal(naps, slept);
    }

    [Fact]
    public void A_clock_set_forward_during_the_wait_ends_it_at_the_next_look()
    {
        var clock = 0L;
        var naps = 0;

        Relaunch.WaitUntil(60_000, () => clock, _ =>
        {
            naps++;
            clock = naps == 2 ? 90_000 : clock + 100;
        });

        Assert.Equal(2, naps);
    }
}
