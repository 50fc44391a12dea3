using System.Globalization;
using System.Text;
using HueHop.Game;
using HueHop.Game.Play;
using HueHop.TestKit;

namespace HueHop.EndToEnd.Tests;

/// <summary>
/// Finds, in the headless game, when to tap so that a fresh play scene with a given seed scores exactly one
/// point: a depth-first search over "tap or wait" every few frames, replaying the deterministic game from its
/// start for each try. The plan becomes script lines for the real program, which runs the same frames.
/// </summary>
internal static class MenuRoadPlanner
{
    private const int Block = 6;

    /// <summary>A plan that needs more replays than this is no plan: the search gives up, so a game that cannot
    /// score (a broken pickup) fails its tests in seconds instead of searching for minutes. A count of replays, not
    /// a time: the search is deterministic, so the same game finds (or misses) its plan on a busy machine too
    /// (the seeds used here need a few hundred at most).</summary>
    private const int MaxTries = 1000;

    /// <summary>The longest plan tried, in blocks: a point is always within a few seconds of play.</summary>
    private const int MaxBlocks = 80;

    // the play scene keeps static references, so one search runs at a time
    private static readonly object Gate = new();
    private static readonly Dictionary<int, List<int>> Plans = [];

    /// <summary>The frames on which Space is pressed, to score one point, counted from the play scene's second
    /// frame: its first one is left idle, since a game started with a key spends it letting the key go.</summary>
    public static List<int> TapsForOnePoint(int seed)
    {
        lock (Gate)
        {
            if (Plans.TryGetValue(seed, out var known)) return known;
            var blocks = new List<bool> { true };
            var tries = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            if (!Search(seed, blocks, ref tries))
                throw new InvalidOperationException(
                    $"no tap plan scores a point with seed {seed}: gave up after {tries} tries in {clock.Elapsed.TotalSeconds:0.0} s");
            var taps = new List<int>();
            for (var i = 0; i < blocks.Count; i++)
                if (blocks[i]) taps.Add(i * Block);
            Plans[seed] = taps;
            return taps;
        }
    }

    /// <summary>Script lines that press Space on those frames, to run from the play scene's second frame on.</summary>
    public static string Script(IReadOnlyList<int> taps)
    {
        var s = new StringBuilder();
        var frame = 0;
        foreach (var t in taps)
        {
            if (t > frame) s.Append(CultureInfo.InvariantCulture, $"wait {t - frame}\n");
            s.Append("key Space\n");
            frame = t + 2;
        }
        return s.ToString();
    }

    /// <summary>Frames from the play scene's third frame (after one idle frame and a hop) to the loss: a script
    /// that waits one more than that acts first in the second frame after the loss, never before it.</summary>
    public static int FramesToLossAfterOneHop(int seed)
    {
        lock (Gate)
        {
            var engine = new TestEngine { Seed = seed }.Start("GameScene");
            var space = new Space();
            engine.Step(GameTime.FixedDelta, space);
            space.Down = true;
            engine.Step(GameTime.FixedDelta, space);
            space.Down = false;
            engine.Step(GameTime.FixedDelta, space);
            for (var f = 1; f < 1200; f++)
            {
                engine.Step(GameTime.FixedDelta, space);
                if (engine.Time.Scale == 0) return f;
            }
            throw new InvalidOperationException($"with seed {seed} the ball never fell after one hop");
        }
    }

    private static bool Search(int seed, List<bool> blocks, ref int tries)
    {
        if (++tries > MaxTries || blocks.Count > MaxBlocks) return false;
        var (over, score, falling) = Replay(seed, blocks);
        if (over) return false;
        if (score >= 1) return true;
        // a falling ball wants a tap first, a rising one a wait
        var first = falling;
        for (var k = 0; k < 2; k++)
        {
            blocks.Add(k == 0 ? first : !first);
            if (Search(seed, blocks, ref tries)) return true;
            blocks.RemoveAt(blocks.Count - 1);
        }
        return false;
    }

    private static (bool Over, int Score, bool Falling) Replay(int seed, List<bool> blocks)
    {
        var engine = new TestEngine { Seed = seed }.Start("GameScene");
        var player = engine.ActiveScene!.Find("Player")!.GetComponent<Player>()!;
        var space = new Space();
        engine.Step(GameTime.FixedDelta, space);
        for (var f = 0; f < blocks.Count * Block; f++)
        {
            space.Down = blocks[f / Block] && f % Block == 0;
            engine.Step(GameTime.FixedDelta, space);
            if (engine.Time.Scale == 0) return (true, player.score, false);
        }
        return (false, player.score, player.rb.Velocity.Y < -2f);
    }

    private sealed class Space : IInputSource
    {
        public bool Down;

        public void Sample(InputSnapshot into)
        {
            into.Clear();
            into.Keys[(int)Key.Space] = Down;
        }
    }
}
