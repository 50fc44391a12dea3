using System.Diagnostics;
using System.Numerics;
using HueHop.Desktop;
using HueHop.Game.Play;

using static HueHop.Bench.RoundFigures;

namespace HueHop.Bench;

/// <summary>
/// The play scene after many pickups, measured whole: two games in one hidden 540 × 960 window, one with 10 placed
/// copies of obstacles and one with 1,000, and two bare programs drawing each game's frame from its shape list:
/// the fair anchor (<see cref="BareWindowReplay"/>) straight into the window at its resolution with a coverage
/// shader of its own, and the older one (<see cref="BareReplay"/>) with Raylib's own primitives into a 1080 × 1920
/// canvas shown letterboxed. The window is 540 × 960 unless --size gives another (scripts/bench play runs
/// 540 × 960 and 1080 × 1920). The six take turns in rounds of frames. A frame is timed whole, from the game's step to the frame shown
/// (presenting included: on a software renderer most of the drawing happens then, on its own threads), and the
/// CPU time of all the process's threads is taken over each round; the bytes allocated per frame are counted
/// too. Each figure is the median of the quieter half of the rounds (the machine's other work comes and goes
/// over seconds, and every program has rounds alike); the machine's load average is printed beside it. The two
/// games are then measured against each other alone, in short turns next to each other (a bare program's round
/// between them would let the load change between the two), and what each frame walked, simulated and drew is
/// printed for both, so that the 1,000/10 figure is seen to compare the same picture and bodies. Then the
/// time of the step and the drawing before presenting, as a secondary line, and a 100-pickup stretch of the long
/// game: full collections and the worst frame. The copies are placed the way a long game places them, one above
/// the other, each pickup taken, and the ball then hovers under the newest one the way a waiting player keeps it
/// up. The summary lines come last, one key=value list each. Needs a display.
/// </summary>
public static class PlayBench
{
    private const int Warmup = 300;
    private const int Rounds = 16;
    private const int FramesPerRound = 60;

    /// <summary>Rounds of the two games alone, against each other; each round is a turn of each, the two turns
    /// next to each other in time, so a change of the machine's load falls on both alike.</summary>
    private const int PairRounds = 128;
    private const int PairWarmup = 4;
    private const int FramesPerPairTurn = 30;
    private const int Pickups = 100;
    private const int FramesPerPickup = 60;

    public static int Run(string[] args)
    {
        if (!BenchWindow.HasDisplay("play") || !BenchWindow.TakeSize(args)) return 2;
        var size = $"{BenchWindow.Width}x{BenchWindow.Height}";
        var loadBefore = LoadAverage.OneMinute();
        // the short game's copies begin (and take their difficulty from its score) before the long game exists
        // the short game is played at the height the long one reaches, so the two differ in their number of
        // copies only, not in how far from the world's origin (and how coarse its floats) the view is
        using var small = new Contender(10, startAt: 990);
        using var large = new Contender(1000, startAt: 0);
        using var bare = new BareReplay();
        using var window = new BareWindowReplay();
        var runs = new Measured[] { new(small, null), new(window, small), new(bare, small), new(large, null), new(window, large), new(bare, large) };
        for (var i = 0; i < Warmup; i += FramesPerRound)
            foreach (var r in runs) r.Round(FramesPerRound, keep: false);
        for (var round = 0; round < Rounds; round++)
        {
            // each round starts with another of the six, so none is always the one after a given other
            for (var k = 0; k < runs.Length; k++) runs[(round + k) % runs.Length].Round(FramesPerRound, keep: true);
        }
        // 1,000 against 10 copies: the two games alone, in turns next to each other, the first of a round
        // alternating (10 then 1,000, then 1,000 then 10), so each follows the other as often as it is followed
        var pair = new[] { new Measured(small, null), new Measured(large, null) };
        for (var round = 0; round < PairWarmup + PairRounds; round++)
            for (var k = 0; k < pair.Length; k++) pair[(round + k) % pair.Length].Round(FramesPerPairTurn, keep: round >= PairWarmup);
        var load = LoadAverage.OneMinute();
        foreach (var c in new[] { small, large })
            if (c.Engine.Time.Scale == 0) throw new InvalidOperationException($"the game ended during the {c.Copies}-copy run: the figures would be of a frozen scene");
        // what each frame of the rounds worked on, taken before the pickup stretch below adds copies to the long game
        var (view10, view1000) = (View.Of(small), View.Of(large));
        var (gen2, worst, median, p99) = PickupGame(large);

        Console.WriteLine(FormattableString.Invariant(
            $"{Rounds} rounds of {FramesPerRound} frames for each of the six, in turns, after {Warmup} warm-up frames each; then {PairRounds} rounds of {FramesPerPairTurn} frames for each game alone, in turns; medians of the quieter half of the rounds"));
        foreach (var (c, v) in new[] { (small, view10), (large, view1000) })
            Console.WriteLine(FormattableString.Invariant(
                $"{c.Copies} copies: objects {v.Objects}, shown at the top {v.ShownRoots}, objects visited per frame by the steps {v.Stepped} and by the drawing {v.Collected}, bodies simulated {v.Bodies}, culled {v.Culled}, shapes drawn {v.Shapes}, vertices {v.Vertices}, draw calls {v.DrawCalls}"));
        Console.WriteLine(FormattableString.Invariant($"load average (1 min): {loadBefore:0.00} at the start, {load:0.00} after the rounds"));
        var (g10, w10, b10, g1000, w1000, b1000) = (runs[0].Figures(), runs[1].Figures(), runs[2].Figures(), runs[3].Figures(), runs[4].Figures(), runs[5].Figures());
        // the window anchor is the fair one (the same picture drawn the fastest plain way); the texture anchor is
        // the older one, a canvas texture scaled into the window, kept to compare with earlier figures
        foreach (var (copies, g, b, v, anchor) in new[] { (10, g10, w10, view10, "window"), (1000, g1000, w1000, view1000, "window"), (10, g10, b10, view10, "texture"), (1000, g1000, b1000, view1000, "texture") })
            Console.WriteLine(FormattableString.Invariant(
                $"copies={copies} whole_ratio={Ratio(g.Rounds.Whole, b.Rounds.Whole):0.00} cpu_ratio={Ratio(g.Rounds.Cpu, b.Rounds.Cpu):0.00} alloc_bytes_per_frame={g.Alloc} load={load:0.00} whole_ms={g.Whole:0.000} baseline_whole_ms={b.Whole:0.000} cpu_ms={g.Cpu:0.000} baseline_cpu_ms={b.Cpu:0.000} whole_p99_ms={g.P99:0.000} bodies={v.Bodies} shapes={v.Shapes} visited={v.Stepped + v.Collected} anchor={anchor} size={size}"));
        // the comparison holds only if both games showed the same picture and simulated the same bodies
        var same = view10.SameWork(view1000) ? "yes" : "no";
        Console.WriteLine(FormattableString.Invariant(
            $"copies_1000_vs_10 whole_ratio={Ratio(pair[1].Whole, pair[0].Whole):0.00} cpu_ratio={Ratio(pair[1].Cpu, pair[0].Cpu):0.00} submit_ratio={Ratio(pair[1].Submit, pair[0].Submit):0.00} same_view={same} load={load:0.00} among_bare_whole_ratio={Ratio(g1000.Rounds.Whole, g10.Rounds.Whole):0.00} among_bare_cpu_ratio={Ratio(g1000.Rounds.Cpu, g10.Rounds.Cpu):0.00}"));
        foreach (var (copies, g, b) in new[] { (10, g10, w10), (1000, g1000, w1000) })
            Console.WriteLine(FormattableString.Invariant(
                $"copies={copies} submit_ms={g.Submit:0.000} baseline_submit_ms={b.Submit:0.000} submit_ratio={Ratio(g.Rounds.Submit, b.Rounds.Submit):0.00} step_ms={g.Step:0.000} anchor=window size={size}"));
        Console.WriteLine(FormattableString.Invariant($"pickups={Pickups} gen2_collections={gen2} worst_frame_ms={worst:0.000} frame_median_ms={median:0.000} frame_p99_ms={p99:0.000}"));
        return 0;
    }

    /// <summary>What a game's last frame worked on: its scene's size, and what the frame walked, simulated and drew.</summary>
    private readonly record struct View(int Objects, int ShownRoots, int Stepped, int Collected, int Bodies, int Culled, int Shapes, int Vertices, int DrawCalls)
    {
        public static View Of(Contender c)
        {
            var scene = c.Engine.ActiveScene!;
            var drawer = c.Host.Drawer;
            return new View(scene.AllObjects.Count, scene.ShownRoots().Count, c.Engine.FrameObjectsVisited, drawer.WorldObjectsVisited,
                c.Engine.Physics.SimulatedBodyCount, c.Engine.Physics.CulledBodyCount, drawer.Recorded.Length, drawer.VerticesSubmitted, drawer.DrawCalls);
        }

        /// <summary>The same frame's work but for the scene's size: the same walks, bodies and picture.</summary>
        public bool SameWork(View other) => this with { Objects = 0 } == other with { Objects = 0 };
    }

    /// <summary>One game in the shared window, played up to its number of copies.</summary>
    private sealed class Contender : IDisposable
    {
        public Contender(int copies, int startAt)
        {
            Copies = copies;
            (Engine, Host) = BenchWindow.OpenGame(GameSceneBuilder.Name);
            Host.Drawer.RecordShapes = true;
            Engine.Step(GameTime.FixedDelta);
            Game = new LongGame(Engine, startAt);
            Game.PlaceUpTo(copies);
        }

        public int Copies { get; }
        public Engine Engine { get; }
        public WindowHost Host { get; }
        public LongGame Game { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>What a program's rounds came to: medians of the quieter half, in ms per frame and bytes per frame.</summary>
    private readonly record struct Figures(double Whole, double Cpu, double Submit, double Step, double P99, long Alloc, Measured Rounds);

    /// <summary>One of the programs measured: a game, or the bare program drawing a game's last frame.</summary>
    private sealed class Measured(object program, Contender? of)
    {
        private readonly List<double> _whole = [];
        private readonly List<double> _cpu = [];
        private readonly List<double> _submit = [];
        private readonly List<double> _step = [];
        private readonly List<double> _all = [];
        private long _allocated;
        private int _frames;

        public IReadOnlyList<double> Whole => _whole;
        public IReadOnlyList<double> Cpu => _cpu;
        public IReadOnlyList<double> Submit => _submit;

        public void Round(int frames, bool keep)
        {
            var whole = new double[frames];
            var submit = new double[frames];
            var step = new double[frames];
            var clock = new Stopwatch();
            var cpu = CpuClock.ProcessMs();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // the other programs draw into the same window between the game's turns: its first frame clears whole
            if (program is Contender first) first.Host.ForgetLastFrame();
            for (var f = 0; f < frames; f++)
            {
                clock.Restart();
                if (program is Contender c)
                {
                    c.Game.Hover();
                    c.Engine.Step(GameTime.FixedDelta);
                    step[f] = clock.Elapsed.TotalMilliseconds;
                    c.Host.DrawFrame();
                    submit[f] = clock.Elapsed.TotalMilliseconds;
                    // the last frame of a turn clears nothing ahead: the next program to draw is another
                    c.Host.Present(clearAhead: f < frames - 1);
                }
                else if (program is BareWindowReplay window)
                {
                    var game = of!;
                    window.Draw(game.Host.Drawer.Background, game.Host.Drawer.Recorded, BenchWindow.Width, BenchWindow.Height);
                    submit[f] = clock.Elapsed.TotalMilliseconds;
                    BareWindowReplay.Present();
                }
                else
                {
                    var bare = (BareReplay)program;
                    var game = of!;
                    bare.Draw(game.Host.Drawer.Background, game.Host.Drawer.Recorded);
                    submit[f] = clock.Elapsed.TotalMilliseconds;
                    bare.Present(new Letterbox(BenchWindow.Width, BenchWindow.Height));
                }
                whole[f] = clock.Elapsed.TotalMilliseconds;
            }
            if (!keep) return;
            _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
            _frames += frames;
            _cpu.Add((CpuClock.ProcessMs() - cpu) / frames);
            _whole.Add(Median(whole));
            _submit.Add(Median(submit));
            _step.Add(Median(step));
            _all.AddRange(whole);
        }

        public Figures Figures()
        {
            _all.Sort();
            return new Figures(QuietMedian(_whole), QuietMedian(_cpu), QuietMedian(_submit), QuietMedian(_step),
                Percentile(_all, 0.99), _frames == 0 ? 0 : _allocated / _frames, this);
        }
    }

    /// <summary>Places copies the way a long game does, each above the last, and keeps the ball hovering in the
    /// open under the newest one.</summary>
    internal sealed class LongGame
    {
        private const float Spacing = 24f;
        private const int ScoreInView = 10;

        /// <summary>Copies near enough to the ball to be drawn or simulated.</summary>
        private const int InView = 8;
        private readonly Engine _engine;
        private readonly Player _player;
        private Collider2D _pickup;
        private float _y;
        private float _hover;

        /// <summary>A game whose first copy goes where a long game places its copy number <paramref name="startAt"/> + 1.</summary>
        public LongGame(Engine engine, int startAt = 0)
        {
            _engine = engine;
            _y = startAt * Spacing;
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
                // the last few copies are drawn from the same seed and at the same score in every case, so each
                // case has the same obstacles (their difficulty, the ball's colour and the score's digits) in
                // view: the figures then compare scene sizes, not two pictures
                if (Placed == copies - InView)
                {
                    _engine.Random.Reseed(20261229);
                    _player.score = ScoreInView - InView;
                }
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

    /// <summary>A stretch of the long game with <see cref="Pickups"/> pickups, a few frames apart: every pickup
    /// places a copy and changes the score label. Counts the full collections and finds the worst whole frame.</summary>
    private static (int Gen2, double Worst, double Median, double P99) PickupGame(Contender c)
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
                if (f == 0) c.Game.PlaceUpTo(c.Game.Placed + 1, settle: false);
                c.Game.Hover();
                c.Engine.Step(GameTime.FixedDelta);
                c.Host.Frame();
                times[p * FramesPerPickup + f] = clock.Elapsed.TotalMilliseconds;
            }
        }
        gen2 = GC.CollectionCount(2) - gen2;
        if (c.Engine.Time.Scale == 0) throw new InvalidOperationException("the game ended during the pickups");
        var worst = times.Max();
        Array.Sort(times);
        return (gen2, worst, times[times.Length / 2], Percentile(times, 0.99));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
}
