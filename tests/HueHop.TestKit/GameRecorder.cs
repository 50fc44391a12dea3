using HueHop.Game.Play;
using HueHop.Game.Replays;

namespace HueHop.TestKit;

/// <summary>
/// Real games for the server's tests and the bench: the headless game played to its loss by a simple player of
/// code, recorded by the game's own recorder, exactly as a person's game would be.
/// </summary>
public static class GameRecorder
{
    /// <summary>Plays one game to its loss, Space held for a frame whenever <paramref name="hop"/> says (given the
    /// frame and the ball); <paramref name="seed"/> seeds the run, which draws the game's own seed from it, unless
    /// <paramref name="gameSeed"/> names the game's seed itself, as the day's challenge does.</summary>
    public static GameReplay Play(int seed, Func<int, Player, bool> hop, int? gameSeed = null, int mostFrames = 60 * 60 * 60)
    {
        lock (OneGame) return PlayAlone(seed, hop, gameSeed, mostFrames);
    }

    /// <summary>The game keeps its controller and its ball in statics: one game at a time in a process.</summary>
    private static readonly Lock OneGame = new();

    private static GameReplay PlayAlone(int seed, Func<int, Player, bool> hop, int? gameSeed, int mostFrames)
    {
        var (engine, recorder, ball) = Start(seed, gameSeed);
        var tap = new Tap();
        for (var frame = 0; recorder.Recorded is null; frame++)
        {
            if (frame > mostFrames) throw new InvalidOperationException("the game did not end");
            // a key is a new press only after a frame up
            tap.Down = !tap.Down && hop(frame, ball);
            engine.Step(GameTime.FixedDelta, tap);
        }
        return recorder.Recorded;
    }

    /// <summary>A game that keeps the ball in the air where it started for <paramref name="frames"/> frames (a hop
    /// whenever it falls), and then lets it fall: a long game of no points, different for every seed.</summary>
    public static GameReplay Hover(int seed, int frames, int? gameSeed = null) =>
        Play(seed, (frame, ball) => frame < frames
            && (frame == 1 || (ball.rb.Velocity.Y < 0 && ball.Object.Transform.LocalPosition.Y < GameSceneBuilder.BallStart.Y + 0.5f)), gameSeed);

    private const int Block = 6;

    /// <summary>A game of at least one point: a depth-first search over "hop or wait" every few frames, each try
    /// played from the start (the same search always finds the same game).</summary>
    public static GameReplay Scoring(int seed, int? gameSeed = null)
    {
        var blocks = new List<bool> { true };
        var tries = 0;
        lock (OneGame)
            if (!Search(seed, gameSeed, blocks, ref tries)) throw new InvalidOperationException("no tapping scored a point");
        var hops = new HashSet<int>();
        for (var i = 0; i < blocks.Count; i++)
            if (blocks[i]) hops.Add(1 + i * Block);
        return Play(seed, (frame, _) => hops.Contains(frame), gameSeed);
    }

    private static bool Search(int seed, int? gameSeed, List<bool> blocks, ref int tries)
    {
        if (++tries > 3000 || blocks.Count > 80) return false;
        var (engine, _, ball) = Start(seed, gameSeed);
        var tap = new Tap();
        var frames = 1 + blocks.Count * Block;
        for (var frame = 0; frame < frames; frame++)
        {
            tap.Down = frame > 0 && blocks[(frame - 1) / Block] && (frame - 1) % Block == 0;
            engine.Step(GameTime.FixedDelta, tap);
            if (engine.Time.Scale == 0) return false;
        }
        if (ball.score >= 1) return true;
        // a falling ball wants a hop first, a rising one a wait
        var first = ball.rb.Velocity.Y < -2f;
        for (var k = 0; k < 2; k++)
        {
            blocks.Add(k == 0 ? first : !first);
            if (Search(seed, gameSeed, blocks, ref tries)) return true;
            blocks.RemoveAt(blocks.Count - 1);
        }
        return false;
    }

    private static (Engine Engine, ReplayRecorder Recorder, Player Ball) Start(int seed, int? gameSeed)
    {
        var engine = new TestEngine { Seed = seed, Audio = new SilentAudioDevice() }.Make();
        if (gameSeed is { } s) ReplayDesk.For(engine).NextSeed = s;
        engine.Start(GameSceneBuilder.Name);
        var scene = engine.ActiveScene!;
        return (engine, scene.Find("ReplayRecorder")!.GetComponent<ReplayRecorder>()!, scene.Find("Player")!.GetComponent<Player>()!);
    }

    /// <summary>Space held on the frames of a hop, as a player's key.</summary>
    private sealed class Tap : IInputSource
    {
        public bool Down;

        public void Sample(InputSnapshot into)
        {
            into.Clear();
            if (Down) into.Keys[(int)Key.Space] = true;
        }
    }
}
