using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The executable's command line: a scripted headless run, and the refusals.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void A_scripted_headless_run_of_the_first_scene_dumps_the_documented_fields_and_saves_on_quit()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Headless = true,
            Settings = new Dictionary<string, int> { ["kept"] = 4 },
            Script = "wait 5\ndump state.json\nquit\n",
        });

        var dump = r.Dump();
        Assert.Equal(5, dump.Frame);
        Assert.Equal("MainScene", dump.Scene);
        Assert.Equal(0, dump.BuildIndex);
        foreach (var field in new[] { "timeScale", "objects", "settings", "log" }) Assert.True(dump.Root.TryGetProperty(field, out _), field);
        Assert.NotEmpty(dump.Objects);
        Assert.Equal(4, dump.Setting("kept"));
        // a normal shutdown saves: the file holds what the run had, in the stored format
        Assert.Equal(4, r.StoredSettings()["kept"]);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "desktop", "--bogus")]
    [InlineData(new string[0], "ios", "ios")]
    [InlineData(new[] { "--system-language", "Klingon" }, "desktop", "Klingon")]
    [InlineData(new[] { "--size", "12" }, "desktop", "--size")]
    [InlineData(new[] { "--log", "/no/such/folder/log.txt" }, "desktop", "/no/such/folder/log.txt")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "desktop", "/no/such/script.txt")]
    [InlineData(new[] { "--relaunch-script", "/no/such/script.txt" }, "android", "/no/such/script.txt")]
    [InlineData(new[] { "--relaunch-script", "again.txt" }, "desktop", "--relaunch-script")]
    public void A_bad_command_line_ends_with_one_error_line_and_a_non_zero_code(string[] args, string platform, string named)
    {
        var r = GameProcess.Run(new GameArgs { Headless = true, NoScript = true, Platform = platform, ExtraArgs = args, Timeout = TimeSpan.FromSeconds(60) });

        Assert.False(r.TimedOut, r.Describe());
        Assert.NotEqual(0, r.ExitCode);
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_script_is_refused_before_the_game_starts()
    {
        var r = GameProcess.Run(new GameArgs { Headless = true, Script = "wait 2\nfly away\n" });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2", r.StdErr, StringComparison.Ordinal);
        Assert.False(File.Exists(r.SettingsPath));
    }
}
