/*
 * Runs the game once with a script that dumps its state and once with a scene it must refuse,
 * checking what each run hands back.
 */
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The harness itself: a headless run hands back its dump, its stored settings and its exit code.</summary>
public sealed class HarnessTests
{
    [Fact]
    public void A_headless_run_returns_its_dump_and_keeps_the_stored_settings()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Scene = "Gallery",
            Headless = true,
            Settings = new Dictionary<string, int> { ["bestscore"] = 12 },
            Script = "wait 3\ndump state.json\n",
        });

        var dump = r.Dump();
        Assert.Equal("Gallery", dump.Scene);
        // The script's "wait 3" comes before its dump, so the count is exactly 3.
        Assert.Equal(3, dump.Frame);
        Assert.Equal(12, dump.Setting("bestscore"));
        Assert.Equal(12, r.StoredSettings()["bestscore"]);
    }

    [Fact]
    public void An_unknown_scene_ends_with_an_error_line_and_a_non_zero_code()
    {
        var r = GameProcess.Run(new GameArgs { Scene = "NoSuchScene", Headless = true, Script = "quit\n" });

        Assert.NotEqual(0, r.ExitCode);
        // The exit code alone would also pass for an unrelated failure, so the error text must
        // name the refused scene.
        Assert.Contains("NoSuchScene", r.StdErr, StringComparison.Ordinal);
    }
}
