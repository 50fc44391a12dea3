using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Replays;

namespace HueHop.EndToEnd.Tests;

/// <summary>A game played in the program is kept beside its settings, and <c>--replay</c> plays it back in the
/// window to the same score with its Replay mark, leaving the stored scores as they were; a file that is no replay
/// of this version is refused with one line.</summary>
public sealed class ReplayRunTests
{
    private const int Seed = 3;

    [Fact]
    public void A_recorded_game_replays_from_the_command_line_to_the_same_score_and_leaves_the_scores_alone()
    {
        var taps = MenuRoadPlanner.TapsForOnePoint(Seed);
        var played = GameProcess.RunOk(new GameArgs
        {
            Scene = "GameScene",
            Seed = Seed,
            Headless = true,
            Settings = new Dictionary<string, int> { ["bestscore"] = 0 },
            Script = "wait 1\n" + MenuRoadPlanner.Script(taps) + "wait 400\ndump over.json\nquit\n",
        });
        var over = played.Dump("over.json");
        Assert.Equal("1", over.Find("GameOverScoreText").Text);
        var file = played.PathOf(ReplayDesk.LastFile);
        Assert.True(File.Exists(file), "the last game is kept beside the settings");
        Assert.True(File.Exists(played.PathOf(ReplayDesk.BestFile)), "a new best is kept too");
        var text = File.ReadAllText(file);
        Assert.StartsWith(GameReplay.Header + "\n", text, StringComparison.Ordinal);
        var loss = int.Parse(text.Split('\n').First(l => l.StartsWith("loss ", StringComparison.Ordinal))[5..], System.Globalization.CultureInfo.InvariantCulture);

        // another seed, other scores stored: the replay brings its own game and writes none of it
        var replayed = GameProcess.RunOk(new GameArgs
        {
            Seed = 77,
            Settings = new Dictionary<string, int> { ["score"] = 9, ["bestscore"] = 0 },
            ExtraArgs = ["--replay", file],
            Script = "wait 40\nscreenshot replay.png\ndump playing.json\n"
                + $"wait {loss + 200 - 40}\ndump replayed.json\nquit\n",
        });
        var playing = replayed.Dump("playing.json");
        Assert.Equal("GameScene", playing.Scene);
        Assert.True(playing.Find("ReplayMark").Active);
        Assert.Equal("Replay", playing.Find("ReplayMarkText").Text);
        var end = replayed.Dump("replayed.json");
        Assert.True(end.Find("gameoverPannel").Active);
        Assert.Equal("1", end.Find("GameOverScoreText").Text);
        Assert.Equal(9, end.Setting("score"));
        Assert.Equal(0, end.Setting("bestscore"));
        var stored = replayed.StoredSettings();
        Assert.Equal(9, stored["score"]);
        Assert.Equal(0, stored["bestscore"]);
        // the mark stands where the pause button stands in play, in the pink of the game
        var shot = replayed.Screenshot("replay.png");
        var row = HueHop.Game.Ads.BannerSpace.Bottom + 95;
        Assert.True(shot.AtCanvas(860, row + 42).DistanceTo(Rgba.From(HueHop.Game.Common.Palette.Pink)) < 40, shot.AtCanvas(860, row + 42).ToString());
    }

    [Fact]
    public void Watch_on_the_card_opens_the_game_at_its_last_five_seconds_with_the_replays_controls()
    {
        // from the menu, as a player comes to a game: the ball rests on its start for seven seconds, then one hop
        // ends the game
        var r = GameProcess.RunOk(new GameArgs
        {
            Seed = Seed,
            Settings = new Dictionary<string, int> { ["bestscore"] = 0 },
            Script = "wait 2\npress GameStart\nwait 420\ntap 540 1200\nwait 600\ndump over.json\npress WatchButton\nwait 2\ndump watching.json\nscreenshot watching.png\n"
                + "key P\nwait 30\ndump paused.json\nquit\n",
        });
        Assert.True(r.Dump("over.json").Find("gameoverPannel").Active);
        var text = File.ReadAllText(r.PathOf(ReplayDesk.LastFile));
        var lossFrame = int.Parse(text.Split('\n').First(l => l.StartsWith("loss ", StringComparison.Ordinal))[5..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(lossFrame > 420, text);
        var watching = r.Dump("watching.json");
        var playback = watching.Find("ReplayPlayback");
        // five seconds of steady frames before the loss: 300 of them
        Assert.Equal(lossFrame - 300, playback.Field("ReplayPlayback", "StartFrame").GetInt32());
        Assert.InRange(playback.Field("ReplayPlayback", "Progress").GetSingle(), (lossFrame - 300f) / lossFrame, (lossFrame - 296f) / lossFrame);
        foreach (var name in (string[])["ReplayFromStartButton", "ReplayPauseButton", "ReplaySkipButton", "ReplayFastButton", "ReplayProgress"])
            Assert.True(watching.Find(name).ActiveInHierarchy, name);
        Assert.False(watching.Find("gameoverPannel").Active);
        var paused = r.Dump("paused.json").Find("ReplayPlayback");
        Assert.True(paused.Field("ReplayPlayback", "Paused").GetBoolean());
        Assert.Equal(0, paused.Field("ReplayPlayback", "Speed").GetSingle());
        // the progress bar's fill, in the replay's pink, a little way along the track
        var shot = r.Screenshot("watching.png");
        Assert.True(shot.AtCanvas(120, 1668).DistanceTo(Rgba.From(HueHop.Game.Common.Palette.Pink)) < 40, shot.AtCanvas(120, 1668).ToString());
    }

    [Theory]
    [InlineData("not a replay\n", "not a Hue Hop replay")]
    [InlineData("huehop-replay 1\ngame 0.0.0-elsewhere\nseed 1\nassist 100\nscore 1\nloss 5\ntime 0.016666668 5\nend\n", "made by Hue Hop 0.0.0-elsewhere")]
    [InlineData("huehop-replay 1\ngame", "cut short")]
    public void A_file_that_is_no_replay_of_this_version_ends_with_one_error_line_and_changes_nothing(string content, string why)
    {
        var dir = new DirectoryInfo(HueHop.TestKit.TestFolders.Make("huehop-replay-"));
        try
        {
            var file = Path.Combine(dir.FullName, "some.replay");
            File.WriteAllText(file, content);
            const string Settings = "{\"score\": 4, \"bestscore\": 6}";
            var r = GameProcess.Run(new GameArgs { Headless = true, NoScript = true, SettingsText = Settings, ExtraArgs = ["--replay", file], Timeout = TimeSpan.FromSeconds(60) });
            Assert.False(r.TimedOut, r.Describe());
            Assert.Equal(2, r.ExitCode);
            var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(file, lines[0], StringComparison.Ordinal);
            Assert.Contains(why, lines[0], StringComparison.Ordinal);
            Assert.Equal(Settings, File.ReadAllText(r.SettingsPath));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
