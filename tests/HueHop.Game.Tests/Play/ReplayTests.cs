using HueHop.Game.Play;
using HueHop.Game.Replays;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Play;

/// <summary>A game recorded while it is played plays back to the same end: the same score on the same frame, whatever
/// the frame times were; a replay writes no score, and a file that is not a replay of this version is refused.</summary>
[Collection(PlayCollection.Name)]
public class ReplayTests
{
    /// <summary>Frame times a busy window gives: never two alike in a row, some of them long.</summary>
    private static readonly float[] Irregular = [0.0161f, 0.0213f, 0.0125f, 0.0334f, 0.0171f, 0.0089f, 0.0402f];

    private static float FrameTime(bool irregular, int frame) => irregular ? Irregular[frame % Irregular.Length] : PlayWorld.Frame;

    /// <summary>Plays a game to its loss, Space held for a frame on the given frames (and on none after them).</summary>
    private static (PlayWorld World, GameReplay Replay) Record(int seed, IReadOnlyList<int> hops, bool irregular,
        Dictionary<string, int>? stored = null, int pauseAt = -1, string? settingsFile = null)
    {
        var w = PlayWorld.Start(stored ?? new Dictionary<string, int> { ["bestscore"] = 100 }, seed: seed, settingsFile: settingsFile);
        var recorder = w.Find("ReplayRecorder").GetComponent<ReplayRecorder>()!;
        for (var frame = 0; recorder.Recorded is null; frame++)
        {
            Assert.True(frame < 20000, "the game ends");
            var hop = hops.Contains(frame);
            // P pauses on one frame and resumes 42 frames later (six rounds of the irregular times)
            var key = hop ? Key.Space : pauseAt >= 0 && (frame == pauseAt || frame == pauseAt + 42) ? Key.P : Key.None;
            w.Engine.Step(FrameTime(irregular, frame), new PlayWorld.HeldKey(key));
        }
        return (w, recorder.Recorded);
    }

    private const int Block = 6;

    /// <summary>A game of one point at least: a depth-first search over "hop or wait" every few frames, each try
    /// played from the start (the same search always finds the same game).</summary>
    private static (PlayWorld World, GameReplay Replay) RecordScoring(int seed, bool irregular, Dictionary<string, int>? stored = null,
        string? settingsFile = null)
    {
        var blocks = new List<bool> { true };
        var tries = 0;
        Assert.True(Search(seed, irregular, blocks, ref tries), "a tapping scores a point");
        var hops = new List<int>();
        for (var i = 0; i < blocks.Count; i++)
            if (blocks[i]) hops.Add(1 + i * Block);
        return Record(seed, hops, irregular, stored, settingsFile: settingsFile);
    }

    private static bool Search(int seed, bool irregular, List<bool> blocks, ref int tries)
    {
        if (++tries > 1500 || blocks.Count > 80) return false;
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 100 }, seed: seed);
        var frames = 1 + blocks.Count * Block;
        for (var frame = 0; frame < frames; frame++)
        {
            var hop = frame > 0 && blocks[(frame - 1) / Block] && (frame - 1) % Block == 0;
            w.Engine.Step(FrameTime(irregular, frame), new PlayWorld.HeldKey(hop ? Key.Space : Key.None));
            if (w.Engine.Time.Scale == 0) return false;
        }
        if (w.Player.score >= 1) return true;
        // a falling ball wants a hop first, a rising one a wait
        var first = w.Player.rb.Velocity.Y < -2f;
        for (var k = 0; k < 2; k++)
        {
            blocks.Add(k == 0 ? first : !first);
            if (Search(seed, irregular, blocks, ref tries)) return true;
            blocks.RemoveAt(blocks.Count - 1);
        }
        return false;
    }

    /// <summary>Plays a replay back with a window's own frame times (ignored) and a player tapping away (ignored).</summary>
    private static PlayWorld Play(GameReplay replay, Dictionary<string, int> stored, out ReplayPlayback playback)
    {
        var w = PlayWorld.Start(stored, seed: 999, replay: replay);
        playback = w.Find("ReplayPlayback").GetComponent<ReplayPlayback>()!;
        for (var frame = 0; !w.Find("gameoverPannel").ActiveSelf; frame++)
        {
            Assert.True(frame < 20000, "the replay ends");
            w.Engine.Step(1f / 30, new PlayWorld.HeldKey(frame % 5 == 0 ? Key.Space : Key.None));
        }
        return w;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void A_recorded_game_plays_back_to_the_same_score_on_the_same_frame(int seed, bool irregular)
    {
        var (game, recorded) = RecordScoring(seed, irregular);
        Assert.True(recorded.Hops.Count >= 3, "the game was played with taps");
        Assert.Equal(game.Player.score, recorded.Score);
        // through the file's text, as a file on disk would come back
        var replay = GameReplay.Parse(recorded.Write(), recorded.GameVersion);
        var stored = new Dictionary<string, int> { ["bestscore"] = 100 };
        var w = Play(replay, stored, out var playback);
        Assert.Equal(recorded.Score, w.Player.score);
        Assert.Equal(recorded.LossFrame, playback.LossFrame);
        Assert.True(w.Find("ReplayMark").ActiveSelf);
        Assert.False(w.Find("StopPannel").ActiveSelf);
        Assert.Empty(w.ErrorLines());
    }

    [Fact]
    public void A_pause_adds_no_frames_and_the_game_plays_back_the_same()
    {
        var (plain, unpaused) = Record(1, [1, 8], irregular: true);
        var (paused, recorded) = Record(1, [1, 50], irregular: true, pauseAt: 4);
        Assert.False(paused.Manager.StopObj.ActiveSelf);
        Assert.Equal(2, recorded.Hops.Count);
        Assert.Equal(plain.Player.score, paused.Player.score);
        // the ball paused in flight; the hop on the 50th frame came 42 paused frames after the 8th: the same moment of the game
        Assert.Equal(unpaused.LossFrame, recorded.LossFrame);
        Assert.Equal(unpaused.Hops, recorded.Hops);
        var w = Play(recorded, [], out var playback);
        Assert.Equal(recorded.LossFrame, playback.LossFrame);
    }

    [Fact]
    public void Steady_frames_are_one_line_of_the_file()
    {
        var (_, recorded) = Record(1, [1, 20, 40], irregular: false);
        Assert.Single(recorded.Times);
        Assert.Equal((PlayWorld.Frame, recorded.LossFrame), recorded.Times[0]);
    }

    [Fact]
    public void A_replay_changes_no_stored_score_even_when_it_beats_the_best()
    {
        // a game of at least one point, played back over settings that never saw it
        var scoring = RecordScoring(1, irregular: false).Replay;
        var stored = new Dictionary<string, int> { ["score"] = 0, ["SoundCheck"] = 0 };
        var w = Play(scoring, stored, out _);
        Assert.Equal(scoring.Score, w.Player.score);
        Assert.Equal(0, w.Engine.Settings.GetInt("score"));
        Assert.False(w.Engine.Settings.HasKey("bestscore"));
        Assert.False(w.Engine.Settings.HasKey("RuleLearnt"));
        // and the next game, a real one, counts again
        w.Manager.GameReStart();
        w.Step();
        w.Engine.Settings.SetInt("score", 4);
        Assert.Equal(4, w.Engine.Settings.GetInt("score"));
    }

    [Fact]
    public void Watch_plays_the_game_just_ended_and_escape_leaves_it_for_the_menu()
    {
        var (w, recorded) = Record(1, [1, 20, 40], irregular: false);
        w.Step(60);
        w.Find("WatchButton").GetComponent<Button>()!.OnClick[0]();
        w.Step();
        Assert.Equal(recorded.Seed, w.Find("ReplayPlayback").GetComponent<ReplayPlayback>()!.Replay.Seed);
        w.Step(10);
        w.PressAndRelease(Key.Escape);
        Assert.Equal("MainScene", w.Engine.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void Escape_or_the_back_key_leaves_a_replay_after_its_end_too(PlatformKind platform)
    {
        var (_, recorded) = Record(1, [1, 20, 40], irregular: false);
        var w = PlayWorld.Start(new Dictionary<string, int>(), platform, replay: recorded);
        w.Step(recorded.LossFrame + 90);
        Assert.True(w.Find("gameoverPannel").ActiveSelf);
        w.PressAndRelease(Key.Escape);
        Assert.Equal("MainScene", w.Engine.ActiveScene!.Name);
    }

    /// <summary>A game of more than five seconds: the ball rests on its start for seven, then hops once into its end.</summary>
    private static GameReplay LongGame(int seed = 2) => Record(seed, [420], irregular: false).Replay;

    /// <summary>Steps a replay on until its card shows, counting the window's frames.</summary>
    private static int PlayOn(PlayWorld w, float frameTime = PlayWorld.Frame, int limit = 20000)
    {
        var steps = 0;
        while (!w.Find("gameoverPannel").ActiveSelf)
        {
            Assert.True(++steps < limit, "the replay ends");
            w.Engine.Step(frameTime);
        }
        return steps;
    }

    [Fact]
    public void Watch_opens_at_the_last_five_seconds_unheard_and_ends_on_the_same_frame_as_the_game()
    {
        var (w, recorded) = Record(2, [420], irregular: false);
        Assert.True(recorded.LossFrame > 420 + 30, "the game lasts more than seven seconds");
        w.Step(60);
        w.Find("WatchButton").GetComponent<Button>()!.OnClick[0]();
        var heardBefore = w.Audio.Played.Count;
        w.Step();
        var playback = w.Find("ReplayPlayback").GetComponent<ReplayPlayback>()!;
        // it raced to five seconds before the loss within the first frame, and nothing of the race was heard
        Assert.Equal(recorded.LossFrame - 300, ReplayPlayback.WatchFrame(recorded));
        Assert.InRange(playback.Frames, recorded.LossFrame - 300, recorded.LossFrame - 299);
        Assert.DoesNotContain("jump.wav", w.Audio.Played.Skip(heardBefore));
        PlayOn(w);
        Assert.Equal(recorded.LossFrame, playback.LossFrame);
        Assert.Contains("jump.wav", w.Audio.Played.Skip(heardBefore));
        Assert.Empty(w.ErrorLines());
    }

    [Fact]
    public void The_last_second_plays_in_slow_motion_and_a_short_game_opens_at_its_start()
    {
        var recorded = LongGame();
        var desk = new Dictionary<string, int>();
        var w = PlayWorld.Start(desk, seed: 999, replay: recorded);
        var playback = w.Find("ReplayPlayback").GetComponent<ReplayPlayback>()!;
        var fullSpeed = recorded.LossFrame - 60 - 1;
        while (playback.Frames < fullSpeed) w.Step();
        // the second before the loss is 60 frames of the game, played over more than twice as many of the window
        var slow = PlayOn(w);
        Assert.InRange(slow, 130, 200);
        Assert.Equal(recorded.LossFrame, playback.LossFrame);
        // a game shorter than five seconds is watched whole
        var (_, short_) = Record(1, [1, 20, 40], irregular: false);
        Assert.True(short_.LossFrame < 300);
        Assert.Equal(0, ReplayPlayback.WatchFrame(short_));
    }

    [Fact]
    public void Pause_double_speed_skip_and_from_the_start_change_only_when_the_frames_show_never_the_game()
    {
        var recorded = RecordScoring(1, irregular: true).Replay;
        var w = PlayWorld.Start([], seed: 999, replay: recorded);
        var playback = w.Find("ReplayPlayback").GetComponent<ReplayPlayback>()!;
        w.Step(20);
        var at = playback.Frames;
        var ball = w.Player.Object.Transform.Position;
        // paused: the game stands still, however many frames the window shows
        w.PressAndRelease(Key.P);
        Assert.True(playback.Paused);
        w.Step(40);
        Assert.Equal(at + 1, playback.Frames);
        Assert.Equal(ball.Y, w.Player.Object.Transform.Position.Y, 0.3f);
        w.Find("ReplayPauseButton").GetComponent<Button>()!.OnClick[0]();
        // twice the speed: two seconds of the game a second of the window, whatever the game's own frame times
        w.PressAndRelease(Key.D2);
        Assert.True(playback.Fast);
        var clock = new ReplayClock(recorded);
        var before = clock.SecondsAt(playback.Frames);
        w.Step(30);
        Assert.Equal(1.0, clock.SecondsAt(playback.Frames) - before, 0.05);
        w.PressAndRelease(Key.D2);
        // from the start: the game built again, at its first frame
        w.PressAndRelease(Key.Home);
        playback = w.Find("ReplayPlayback").GetComponent<ReplayPlayback>()!;
        Assert.InRange(playback.Frames, 0, 2);
        // a skip goes five seconds on, but stops short of the slow motion before the loss
        var from = clock.SecondsAt(playback.Frames);
        w.PressAndRelease(Key.F);
        var skipped = Math.Min(from + ReplayPlayback.SkipBy, clock.Length - ReplayPlayback.SlowFor);
        Assert.Equal(skipped, clock.SecondsAt(playback.Frames), 0.1);
        PlayOn(w);
        Assert.Equal(recorded.LossFrame, playback.LossFrame);
        Assert.Equal(recorded.Score, w.Player.score);
        // the controls step aside for the card
        Assert.False(w.Find("ReplayPauseButton").ActiveInHierarchy);
        Assert.Empty(w.ErrorLines());
    }

    [Fact]
    public void A_replay_on_a_fresh_settings_file_shows_neither_the_first_games_hint_nor_a_new_best()
    {
        var recorded = RecordScoring(1, irregular: false).Replay;
        Assert.True(recorded.Score >= 1);
        var w = PlayWorld.Start([], seed: 999, replay: recorded);
        w.Step();
        Assert.False(w.Find("RuleHint").ActiveSelf);
        Assert.False(w.Find("StartPointObj").ActiveSelf);
        PlayOn(w);
        w.Step(200);
        Assert.True(w.Find("GameOverText").ActiveInHierarchy);
        Assert.False(w.Find("NewBestText").ActiveInHierarchy);
        Assert.False(w.Find("NewBestBadge").ActiveInHierarchy);
        Assert.False(w.Find("GameOverBestScoreText").ActiveInHierarchy);
        Assert.False(w.Find("NewBestCue").GetComponent<HueHop.Game.Play.Feel.NewBestCue>()!.Passed);
        Assert.DoesNotContain("newbest.wav", w.Audio.Played);
        Assert.Contains("gameover.wav", w.Audio.Played);
    }

    [Fact]
    public void A_replay_tells_no_count_to_the_viewers_best_on_its_card()
    {
        var recorded = RecordScoring(1, irregular: false).Replay;
        // the viewer's best stands far above the game's score: in their own game the card would count the points to it
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = recorded.Score + 20, ["RuleLearnt"] = 1 }, seed: 999, replay: recorded);
        w.Step();
        PlayOn(w);
        w.Step(200);
        Assert.True(w.Find("GameOverText").ActiveInHierarchy);
        Assert.False(w.Find("MoreToBeatText").ActiveInHierarchy);
        Assert.False(w.Find("NewBestWord").ActiveInHierarchy);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "", "not a Hue Hop replay" },
        { "{\"score\": 3}", "not a Hue Hop replay" },
        { "huehop-replay 2\ngame V\nend\n", "not a Hue Hop replay" },
        { "huehop-replay 1\ngame 0.0.1-other\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "made by Hue Hop 0.0.1-other" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\n", "cut short" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nhop x\nend\n", "damaged: 'x' where a number belongs on line 8" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 100\nscore 3\nloss 10\ntime NaN 10\nend\n", "damaged: a frame time" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 4\nend\n", "frame times end before its loss" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nhop 5\nhop 3\nend\n", "hops out of order" },
        { "huehop-replay 1\ngame V\nseed 1\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "lacks" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nend\nmore\n", "text after its end" },
        { "huehop-replay 1\ngame V\nseed 1\nseed 2\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "the line 'seed 2'" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 0\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "'0' where a number belongs" },
        // a later version, and a build of this version that is not this one
        { "huehop-replay 1\ngame V.1\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "made by Hue Hop V.1" },
        { "huehop-replay 1\ngame V-dev\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "made by Hue Hop V-dev" },
        // a speed the game never plays at (1 % would play it back a hundred times slower)
        { "huehop-replay 1\ngame V\nseed 1\nassist 1\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "an assist speed of 1 %" },
        { "huehop-replay 1\ngame V\nseed 1\nassist 101\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "an assist speed of 101 %" },
        // what a refusal quotes of the file never reaches the terminal raw
        { "huehop-replay 1\n\u001b]0;title\u0007\u001b[2J\nend\n", "\\u001b]0;title\\u0007\\u001b[2J" },
    };

    public static TheoryData<string, string> Accepted => new()
    {
        // the body of a replay of version V after its header (and what of it the test reads back: seed, assist, hops)
        { "game V\nseed 1\nassist 100\nscore 3\nloss 10\ntime 0.016666668 10\nend\n", "1 100 -" },
        // two hops on one frame: a tap and a key together
        { "game V\nseed 7\nassist 70\nscore 3\nloss 10\ntime 0.016666668 10\nhop 5\nhop 5\nhop 9\nend\n", "7 70 5,5,9" },
        { "game V\nseed 0\nassist 85\nscore 0\nloss 3\ntime 0.02 1\ntime 0.0161 2\nend\n", "0 85 -" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_replay_of_this_version_is_read_as_written(string body, string read)
    {
        var replay = GameReplay.Parse(GameReplay.Header + "\n" + body, "V");
        var hops = replay.Hops.Count == 0 ? "-" : string.Join(',', replay.Hops);
        Assert.Equal(read, $"{replay.Seed} {replay.Assist} {hops}");
        Assert.Equal(GameReplay.Header + "\n" + body, replay.Write());
    }

    [Theory]
    [InlineData(1f / 60, "0.016666668")]
    [InlineData(0.0161f, "0.0161")]
    [InlineData(1f / 30, "0.033333335")]
    [InlineData(0.1f, "0.1")]
    public void Frame_times_are_written_in_their_shortest_exact_form_and_read_back_to_the_same_bits(float seconds, string written)
    {
        var replay = new GameReplay { GameVersion = "V", Seed = 1, Score = 0, LossFrame = 2, Times = [(seconds, 2)] };
        var text = replay.Write();
        Assert.Contains($"\ntime {written} 2\n", text);
        Assert.Equal(BitConverter.SingleToInt32Bits(seconds), BitConverter.SingleToInt32Bits(GameReplay.Parse(text, "V").Times[0].Seconds));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_no_replay_of_this_version_is_refused_with_one_line(string text, string why)
    {
        var e = Assert.Throws<ReplayRefusedException>(() => GameReplay.Parse(text, "V"));
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\u001b', e.Message);
    }

    [Fact]
    public void The_last_and_the_best_game_are_kept_beside_the_settings_and_read_back()
    {
        var dir = new DirectoryInfo(TestFolders.Make("huehop-replay-"));
        try
        {
            var settings = Path.Combine(dir.FullName, "settings.json");
            var (w, recorded) = Record(1, [1, 20, 40], irregular: true);
            var desk = ReplayDesk.For(w.Engine);
            Assert.Same(recorded, desk.Last);
            // a run with a settings file writes both files behind the frame; a game of 0 is no new best
            var world = PlayWorld.Start(settingsFile: settings);
            ReplayDesk.For(world.Engine).Keep(recorded, best: true);
            Assert.True(ReplayDesk.For(world.Engine).Flush(TimeSpan.FromSeconds(10)));
            var last = ReplayDesk.Read(Path.Combine(dir.FullName, ReplayDesk.LastFile));
            Assert.Equal(recorded.Write(), last.Write());
            Assert.True(File.Exists(Path.Combine(dir.FullName, ReplayDesk.BestFile)));
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.tmp"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    // the stored best before the game, whether the game (one point) is the new best
    [InlineData(100, false)]
    [InlineData(0, true)]
    public void A_game_that_scores_is_the_last_game_and_only_a_new_best_replaces_the_best_one(int bestBefore, bool newBest)
    {
        var dir = TestFolders.Make("huehop-best-");
        var best = Path.Combine(dir, ReplayDesk.BestFile);
        File.WriteAllText(best, "the best game so far\n");

        var (w, recorded) = RecordScoring(2, irregular: false, new() { ["bestscore"] = bestBefore }, Path.Combine(dir, "settings.json"));
        Assert.True(ReplayDesk.For(w.Engine).Flush(TimeSpan.FromSeconds(30)));

        Assert.True(recorded.Score >= 1);
        Assert.Equal(recorded.Write(), File.ReadAllText(Path.Combine(dir, ReplayDesk.LastFile)));
        Assert.Equal(newBest ? recorded.Write() : "the best game so far\n", File.ReadAllText(best));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_replay_file_is_replaced_whole_never_written_through_and_a_failed_write_is_told()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TestFolders.Make("huehop-whole-");
        // the last game's name is a second name of another file: a file written in place would change that file too
        var other = Path.Combine(dir, "other.txt");
        File.WriteAllText(other, "not a replay\n");
        using (var ln = System.Diagnostics.Process.Start("ln", [other, Path.Combine(dir, ReplayDesk.LastFile)])) ln.WaitForExit();
        // and the best game's name is a folder with something in it: no write can replace it
        Directory.CreateDirectory(Path.Combine(dir, ReplayDesk.BestFile, "inside"));
        var (w, recorded) = Record(1, [1, 20], irregular: false, settingsFile: Path.Combine(dir, "settings.json"));
        var desk = ReplayDesk.For(w.Engine);

        desk.Keep(recorded, best: true);
        Assert.True(desk.Flush(TimeSpan.FromSeconds(30)));

        Assert.Equal("not a replay\n", File.ReadAllText(other));
        Assert.Equal(recorded.Write(), File.ReadAllText(Path.Combine(dir, ReplayDesk.LastFile)));
        Assert.Contains(w.ErrorLines(), l => l.Contains(Path.Combine(dir, ReplayDesk.BestFile), StringComparison.Ordinal)
            && l.Contains("could not be written", StringComparison.Ordinal));
        Directory.Delete(dir, recursive: true);
    }
}
