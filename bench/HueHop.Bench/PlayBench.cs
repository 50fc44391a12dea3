using System.Diagnostics;
using System.Numerics;
using HueHop.Desktop;
using HueHop.Game.Play;

namespace HueHop.Bench;

/// <summary>
/// The play scene after many pickups: the CPU time of one frame (the engine's step with physics and the draw
/// submission into the canvas through Raylib, presenting left out) and the bytes allocated per frame, once with
/// 10 placed copies of obstacles and once with 1,000. The copies are placed the way a long game places them,
/// one above the other, each pickup taken, and the ball then hovers under the newest one the way a waiting player
/// keeps it up. The summary lines come last, one per case. Needs a display.
/// </summary>
/// <summary>
/// The play scene after many pickups: the CPU time of one frame (the engine's step with physics and the draw
/// submission into the canvas through Raylib, presenting left out) and the bytes allocated per frame, once with
/// 10 placed copies of obstacles and once with 1,000, each against the bare program (<see cref="BareReplay"/>)
/// drawing the same frame's shape list with Raylib's own primitives in the same window; then the whole frame with
/// presenting, for both; then a 100-pickup stretch of game: full collections and the worst frame. The copies are
/// placed the way a long game places them, one above the other, each pickup taken, and the ball then hovers under
/// the newest one the way a waiting player keeps it up. Medians are those of the quietest of six rounds of 100
/// frames; the 99th percentile is over all frames. The summary lines come last. Needs a display.
/// </summary>
public static class PlayBench
{
    private const int Warmup = 600;
    private const int Frames = 600;
    private const int Pickups = 100;
    private const int FramesPerPickup = 60;
    private static readonly int[] Cases = [10, 1000];

    public static int Run(string[] args)
    {
        _ = args;
        if (!BenchWindow.HasDisplay("play")) return 2;
        var (engine, host) = BenchWindow.OpenGame(GameSceneBuilder.Name);
        using var window = host;
        host.Drawer.RecordShapes = true;
        engine.Step(GameTime.FixedDelta);
        var game = new LongGame(engine);

        // one game, measured after 10 copies and again once it has placed 1,000
        var results = new List<(int Copies, Figures F)>();
        foreach (var copies in Cases)
        {
            game.PlaceUpTo(copies);
            results.Add((copies, FrameCost(engine, host, game)));
        }
        var (gen2, worst, median, p99) = PickupGame(engine, host, game);

        Console.WriteLine(FormattableString.Invariant($"frames measured: {Frames} after {Warmup} warm-up frames"));
        var baseMs = results[0].F.Median;
        Console.WriteLine(FormattableString.Invariant($"cost at {results[^1].Copies} copies against {results[0].Copies}: {results[^1].F.Median / baseMs:0.00}x"));
        foreach (var (copies, f) in results)
            Console.WriteLine(FormattableString.Invariant(
                $"copies={copies} whole_frame_median_ms={f.Whole:0.000} baseline_whole_ms={f.BaselineWhole:0.000} whole_ratio={f.Whole / f.BaselineWhole:0.00} vertices={f.Vertices}"));
        foreach (var (copies, f) in results)
            Console.WriteLine(FormattableString.Invariant(
                $"copies={copies} frame_median_ms={f.Median:0.000} frame_p99_ms={f.P99:0.000} baseline_ms={f.Baseline:0.000} ratio={f.Median / f.Baseline:0.00} alloc_bytes_per_frame={f.Alloc}"));
        Console.WriteLine(FormattableString.Invariant($"pickups={Pickups} gen2_collections={gen2} worst_frame_ms={worst:0.000} frame_median_ms={median:0.000} frame_p99_ms={p99:0.000}"));
        return 0;
    }

    private readonly record struct Figures(double Median, double P99, double Baseline, double Whole, double BaselineWhole, long Alloc, int Vertices);

    /// <summary>Places copies the way a long game does, each above the last, and keeps the ball hovering in the
    /// open under the newest one.</summary>
    internal sealed class LongGame
    {
        private const float Spacing = 24f;
        private readonly Engine _engine;
        private readonly Player _player;
        private Collider2D _pickup;
        private float _y;
        private float _hover;

        public LongGame(Engine engine)
        {
            _engine = engine;
            _player = Player.instance!;
            _player.GameStartZones();
            _pickup = engine.ActiveScene!.Find("FirstObstacle")!.Transform.Find("ColorChanger")!.Object.GetComponent<Collider2D>()!;
        }

        public int Placed { get; private set; }

        private SceneObject LastCopy()
        {
            var all = _engine.ActiveScene!.AllObjects;
            for (var i = all.Count - 1; i >= 0; i--)
                if (all[i].Transform.Parent is null && all[i].IsLive && all[i].Name.StartsWith("Colors", StringComparison.Ordinal)) return all[i];
            throw new InvalidOperationException("no copy placed");
        }

        public void PlaceUpTo(int copies, bool settle = true)
        {
            var ball = _player.Object.Transform;
            while (Placed < copies)
            {
                // the last few copies are drawn from the same seed in every case, so each case has the same
                // obstacles (and ball colour) in view: the figures then compare scene sizes, not two pictures
                if (Placed == copies - 3) _engine.Random.Reseed(20261229);
                _y += Spacing;
                ball.Position = new Vector2(0, _y);
                // taking the newest copy's pickup places the next copy, as in play
                _player.OnTriggerContact(_pickup);
                _pickup = LastCopy().Transform.Find("ColorChanger")!.Object.GetComponent<Collider2D>()!;
                Placed++;
                if (Placed % 50 == 0) _engine.Step(GameTime.FixedDelta);
            }
            // two units over the ball's last place: the newest copy is 10 units up, the one before far below
            _hover = _y + 2f;
            ball.Position = new Vector2(0, _hover);
            _player.rb.Velocity = Vector2.Zero;
            if (!settle) return;
            for (var i = 0; i < 120; i++)
            {
                Hover();
                _engine.Step(GameTime.FixedDelta);
            }
        }

        /// <summary>Taps the way a waiting player does: whenever the ball falls back to its height.</summary>
        public void Hover()
        {
            if (_player.Object.Transform.Position.Y < _hover && _player.rb.Velocity.Y <= 0) _player.PlayerJump();
        }
    }

    /// <summary>Each frame: the game's step and drawing (timed), presenting (timed with it for the whole frame), then
    /// the bare program drawing the same shape list and presenting, timed the same way.</summary>
    private static Figures FrameCost(Engine engine, WindowHost host, LongGame game)
    {
        var times = new double[Frames];
        var steps = new double[Frames];
        var whole = new double[Frames];
        var bare = new double[Frames];
        var bareWhole = new double[Frames];
        var clock = new Stopwatch();
        long allocated = 0;
        var vertices = 0;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game.Hover();
            engine.Step(GameTime.FixedDelta);
            var step = clock.Elapsed.TotalMilliseconds;
            host.DrawCanvas();
            var drawn = clock.Elapsed.TotalMilliseconds;
            var after = GC.GetAllocatedBytesForCurrentThread();
            host.Present();
            var presented = clock.Elapsed.TotalMilliseconds;

            clock.Restart();
            BareReplay.Draw(host.CanvasTarget, host.Drawer.Background, host.Drawer.Recorded);
            var bareDrawn = clock.Elapsed.TotalMilliseconds;
            host.Present();
            var barePresented = clock.Elapsed.TotalMilliseconds;
            if (i < Warmup) continue;
            var k = i - Warmup;
            times[k] = drawn;
            steps[k] = step;
            whole[k] = presented;
            bare[k] = bareDrawn;
            bareWhole[k] = barePresented;
            allocated += after - before;
            vertices = host.Drawer.VerticesSubmitted;
        }
        if (engine.Time.Scale == 0) throw new InvalidOperationException($"the game ended during the {game.Placed}-copy run: the figures would be of a frozen scene");
        // medians of the quietest of a few rounds: the machine's other work comes and goes over seconds, and a
        // round it falls on says nothing of the game (the game and the bare program share every round alike)
        var (t, bw, w, bb) = (QuietMedian(times), QuietMedian(bare), QuietMedian(whole), QuietMedian(bareWhole));
        foreach (var a in new[] { times, steps, whole, bare, bareWhole }) Array.Sort(a);
        Console.WriteLine(FormattableString.Invariant(
            $"{game.Placed} copies: step median {steps[Frames / 2]:0.000} ms, objects {engine.ActiveScene!.AllObjects.Count}, bodies simulated {engine.Physics.SimulatedBodyCount}, culled {engine.Physics.CulledBodyCount}, shapes drawn {host.Drawer.Recorded.Length}, bare p99 {Percentile(bare, 0.99):0.000} ms"));
        return new Figures(t, Percentile(times, 0.99), bw, w, bb, allocated / Frames, vertices);
    }

    private const int Rounds = 6;

    /// <summary>The lowest of the medians of <see cref="Rounds"/> consecutive rounds of frames.</summary>
    private static double QuietMedian(double[] frames)
    {
        var per = frames.Length / Rounds;
        var best = double.MaxValue;
        for (var r = 0; r < Rounds; r++)
        {
            var round = frames.AsSpan(r * per, per).ToArray();
            Array.Sort(round);
            best = Math.Min(best, round[per / 2]);
        }
        return best;
    }

    /// <summary>A stretch of play with <see cref="Pickups"/> pickups, a few frames apart: every pickup changes the
    /// score label. Counts the full collections and finds the worst timed frame.</summary>
    private static (int Gen2, double Worst, double Median, double P99) PickupGame(Engine engine, WindowHost host, LongGame game)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[Pickups * FramesPerPickup];
        var gen2 = GC.CollectionCount(2);
        var clock = new Stopwatch();
        for (var p = 0; p < Pickups; p++)
        {
            for (var f = 0; f < FramesPerPickup; f++)
            {
                clock.Restart();
                if (f == 0) game.PlaceUpTo(game.Placed + 1, settle: false);
                game.Hover();
                engine.Step(GameTime.FixedDelta);
                host.DrawCanvas();
                times[p * FramesPerPickup + f] = clock.Elapsed.TotalMilliseconds;
                host.Present();
            }
        }
        gen2 = GC.CollectionCount(2) - gen2;
        if (engine.Time.Scale == 0) throw new InvalidOperationException("the game ended during the pickups");
        var worst = times.Max();
        Array.Sort(times);
        return (gen2, worst, times[times.Length / 2], Percentile(times, 0.99));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
