using System.Diagnostics;
using System.Numerics;
using HueHop.Desktop;
using HueHop.Game.Play;
using HueHop.Game.Scenes;
using HueHop.Platform;

namespace HueHop.Bench;

/// <summary>
/// The play scene after many pickups: the CPU time of one frame (the engine's step with physics and the draw
/// submission into the canvas through Raylib, presenting left out) and the bytes allocated per frame, once with
/// 10 placed copies of obstacles and once with 1,000. The copies are placed the way a long game places them,
/// one above the other, each pickup taken, and the ball then hovers under the newest one the way a waiting player
/// keeps it up. The summary lines come last, one per case. Needs a display.
/// </summary>
public static class PlayBench
{
    private const int Warmup = 600;
    private const int Frames = 600;
    private static readonly int[] Cases = [10, 1000];

    public static int Run(string[] args)
    {
        _ = args;
        if (!BenchWindow.HasDisplay("play")) return 2;
        var (engine, host) = BenchWindow.OpenGame(GameSceneBuilder.Name);
        using var window = host;
        engine.Step(GameTime.FixedDelta);
        var game = new LongGame(engine);

        // one game, measured after 10 copies and again once it has placed 1,000
        var results = new List<(int Copies, double Median, long Alloc)>();
        foreach (var copies in Cases)
        {
            game.PlaceUpTo(copies);
            var (median, alloc) = FrameCost(engine, host, game);
            results.Add((copies, median, alloc));
        }
        Console.WriteLine(FormattableString.Invariant($"frames measured: {Frames} after {Warmup} warm-up frames"));
        var baseMs = results[0].Median;
        Console.WriteLine(FormattableString.Invariant($"cost at {results[^1].Copies} copies against {results[0].Copies}: {results[^1].Median / baseMs:0.00}x"));
        foreach (var (copies, median, alloc) in results)
            Console.WriteLine(FormattableString.Invariant($"copies={copies} frame_median_ms={median:0.000} alloc_bytes_per_frame={alloc}"));
        return 0;
    }

    /// <summary>Places copies the way a long game does, each above the last, and keeps the ball hovering in the
    /// open under the newest one.</summary>
    private sealed class LongGame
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

        public void PlaceUpTo(int copies)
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

    private static (double MedianMs, long AllocPerFrame) FrameCost(Engine engine, WindowHost host, LongGame game)
    {
        var times = new double[Frames];
        var steps = new double[Frames];
        var clock = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game.Hover();
            engine.Step(GameTime.FixedDelta);
            var step = clock.Elapsed.TotalMilliseconds;
            host.DrawCanvas();
            clock.Stop();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= Warmup)
            {
                times[i - Warmup] = clock.Elapsed.TotalMilliseconds;
                steps[i - Warmup] = step;
                allocated += after - before;
            }
            host.Frame();
        }
        if (engine.Time.Scale == 0) throw new InvalidOperationException($"the game ended during the {game.Placed}-copy run: the figures would be of a frozen scene");
        Array.Sort(times);
        Array.Sort(steps);
        Console.WriteLine(FormattableString.Invariant(
            $"{game.Placed} copies: step median {steps[Frames / 2]:0.000} ms, objects {engine.ActiveScene!.AllObjects.Count}, bodies simulated {engine.Physics.SimulatedBodyCount}, culled {engine.Physics.CulledBodyCount}"));
        return (times[Frames / 2], allocated / Frames);
    }
}
