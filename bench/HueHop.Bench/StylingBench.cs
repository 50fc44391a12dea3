using System.Diagnostics;
using HueHop.Desktop;
using HueHop.Game.Styling;

using static HueHop.Bench.RoundFigures;

namespace HueHop.Bench;

/// <summary>
/// The hair styling screen measured whole, against bare Raylib programs drawing the same picture: the game in a
/// hidden 540 × 960 window (--size for another); the fair anchor drawing the game's last frame straight into the
/// window at its resolution (the 2D world from the game's shape list with a coverage shader of its own, then the
/// same meshes from the same camera with the game's own mesh shader, then the user interface's shapes); and the
/// older one drawing it into a 1080 × 1920 canvas (Raylib's own primitives, a plain lit shader) shown letterboxed.
/// The three take turns in rounds
/// of frames, each round with another of the eight hair models. A frame is timed whole, from the game's step to
/// the frame shown (presenting included); the CPU time of all the process's threads is taken over each round,
/// and the bytes the game allocates per frame are counted. The ratios are medians over the quieter half of the
/// rounds, taken round by round. The summary line comes last. Needs a display.
/// </summary>
public static class StylingBench
{
    private const int Warmup = 240;
    private const int RoundCount = 16;
    private const int FramesPerRound = 60;

    public static int Run(string[] args)
    {
        if (!BenchWindow.HasDisplay("styling") || !BenchWindow.TakeSize(args)) return 2;
        var loadBefore = LoadAverage.OneMinute();
        var (engine, host) = BenchWindow.OpenGame(StylingSceneBuilder.Name);
        using var gameWindow = host;
        host.Drawer.RecordShapes = true;
        using var bare = new BareReplay();
        using var meshes = new BareMeshes();
        using var window = new BareWindowReplay();
        using var sameShader = new BareMeshes(gameShader: true);
        var editor = engine.ActiveScene!.Find("HairManager")!.GetComponent<HairManager>()!;
        Action[] styles = [editor.HairButton1, editor.HairButton2, editor.HairButton3, editor.HairButton4,
            editor.HairButton5, editor.HairButton6, editor.HairButton7, editor.HairButton8];
        var game = new Rounds();
        var baseline = new Rounds();
        var fair = new Rounds();

        // every model once in both programs, so each mesh has gone to the GPU before the measuring starts
        for (var i = 0; i < Warmup; i++)
        {
            styles[i % 8]();
            GameFrame(engine, host);
            BareFrame(engine, host, bare, meshes);
            WindowFrame(engine, host, window, sameShader);
        }
        for (var round = 0; round < RoundCount; round++)
        {
            styles[round % 8]();
            GameFrame(engine, host);
            // each round starts with another of the three, so none is always the one after a given other
            Action[] turns = [() => game.Round(() => GameFrame(engine, host)), () => fair.Round(() => WindowFrame(engine, host, window, sameShader)),
                () => baseline.Round(() => BareFrame(engine, host, bare, meshes))];
            for (var k = 0; k < turns.Length; k++) turns[(round + k) % turns.Length]();
        }
        var load = LoadAverage.OneMinute();
        var renderers = new MeshLayerScene();
        renderers.Collect(engine);
        Console.WriteLine(FormattableString.Invariant(
            $"{RoundCount} rounds of {FramesPerRound} frames for the game and the two bare programs in turns, a hair model a round, after {Warmup} warm-up frames each; medians of the quieter half of the rounds"));
        Console.WriteLine(FormattableString.Invariant($"load average (1 min): {loadBefore:0.00} at the start, {load:0.00} after the rounds"));
        Console.WriteLine(FormattableString.Invariant(
            $"styling whole_ratio={Ratio(game.Whole, fair.Whole):0.00} cpu_ratio={Ratio(game.Cpu, fair.Cpu):0.00} alloc_bytes_per_frame={game.AllocPerFrame} whole_ms={QuietMedian(game.Whole):0.000} baseline_whole_ms={QuietMedian(fair.Whole):0.000} cpu_ms={QuietMedian(game.Cpu):0.000} baseline_cpu_ms={QuietMedian(fair.Cpu):0.000} load={load:0.00} anchor=same-shader"));
        Console.WriteLine(FormattableString.Invariant(
            $"styling whole_ratio={Ratio(game.Whole, baseline.Whole):0.00} cpu_ratio={Ratio(game.Cpu, baseline.Cpu):0.00} whole_ms={QuietMedian(game.Whole):0.000} baseline_whole_ms={QuietMedian(baseline.Whole):0.000} cpu_ms={QuietMedian(game.Cpu):0.000} baseline_cpu_ms={QuietMedian(baseline.Cpu):0.000} load={load:0.00} anchor=plain-shader-texture"));
        return 0;
    }

    private static void GameFrame(Engine engine, WindowHost host)
    {
        engine.Step(GameTime.FixedDelta);
        // the bare programs draw into the same window between the game's frames
        host.ForgetLastFrame();
        host.DrawFrame();
        // the bare programs draw into the same window between the game's frames: nothing is cleared ahead
        host.Present(clearAhead: false);
    }

    /// <summary>The fair anchor's frame of the game's last picture: world shapes, meshes with the game's own shader,
    /// interface shapes, all straight into the window at its resolution.</summary>
    private static void WindowFrame(Engine engine, WindowHost host, BareWindowReplay window, BareMeshes meshes)
    {
        var shapes = host.Drawer.Recorded;
        var split = host.Drawer.RecordedBeforeMeshes;
        window.Draw(host.Drawer.Background, shapes[..split], shapes[split..], () => meshes.Draw(engine), BenchWindow.Width, BenchWindow.Height);
        BareWindowReplay.Present();
    }

    /// <summary>The older anchor's frame of the game's last picture: world shapes, meshes, interface shapes.</summary>
    private static void BareFrame(Engine engine, WindowHost host, BareReplay bare, BareMeshes meshes)
    {
        var shapes = host.Drawer.Recorded;
        var split = host.Drawer.RecordedBeforeMeshes;
        bare.Draw(host.Drawer.Background, shapes[..split], shapes[split..], () => meshes.Draw(engine));
        bare.Present(new Letterbox(BenchWindow.Width, BenchWindow.Height));
    }

    /// <summary>One program's rounds: the median whole frame and the CPU time per frame of each, and its allocation.</summary>
    private sealed class Rounds
    {
        public readonly List<double> Whole = [];
        public readonly List<double> Cpu = [];
        private long _allocated;
        private int _frames;

        public long AllocPerFrame => _frames == 0 ? 0 : _allocated / _frames;

        public void Round(Action frame)
        {
            var whole = new double[FramesPerRound];
            var clock = new Stopwatch();
            var cpu = CpuClock.ProcessMs();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < FramesPerRound; f++)
            {
                clock.Restart();
                frame();
                whole[f] = clock.Elapsed.TotalMilliseconds;
            }
            _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
            _frames += FramesPerRound;
            Cpu.Add((CpuClock.ProcessMs() - cpu) / FramesPerRound);
            Array.Sort(whole);
            Whole.Add(whole[FramesPerRound / 2]);
        }
    }
}
