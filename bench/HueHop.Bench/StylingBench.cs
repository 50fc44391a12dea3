using System.Diagnostics;

namespace HueHop.Bench;

/// <summary>
/// The hair styling screen with the head turning: the CPU time of one frame (the engine's step, and the drawing of
/// the 2D world, the 3D layer and the user interface into the window through Raylib, presenting left out) and the
/// bytes allocated per frame once steady. Each measured stretch shows another of the eight hair models, so every
/// mesh is on the GPU and drawn. Needs a display (scripts/test's virtual screen, or Xvfb :99 with DISPLAY=:99).
/// </summary>
public static class StylingBench
{
    private const int Warmup = 120;
    private const int FramesPerStyle = 100;
    private const int Frames = FramesPerStyle * 8;

    public static int Run(string[] args)
    {
        _ = args;
        if (!BenchWindow.HasDisplay("styling")) return 2;
        var (engine, host) = BenchWindow.OpenGame("StylingScene");
        using var window = host;
        var editor = engine.ActiveScene!.Find("HairManager")!.GetComponent<HueHop.Game.Styling.HairManager>()!;
        Action[] styles = [editor.HairButton1, editor.HairButton2, editor.HairButton3, editor.HairButton4,
            editor.HairButton5, editor.HairButton6, editor.HairButton7, editor.HairButton8];

        // every model once, so each mesh has gone to the GPU before the measuring starts
        for (var i = 0; i < Warmup; i++)
        {
            styles[i % 8]();
            engine.Step(GameTime.FixedDelta);
            host.Frame();
        }

        var times = new double[Frames];
        var clock = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < Frames; i++)
        {
            // choosing a style between stretches is outside the measured part
            if (i % FramesPerStyle == 0) styles[i / FramesPerStyle]();
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            engine.Step(GameTime.FixedDelta);
            host.DrawFrame();
            clock.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = clock.Elapsed.TotalMilliseconds;
            WindowHost.Present();
        }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant($"frames measured: {Frames} ({FramesPerStyle} per hair model) after {Warmup} warm-up frames"));
        Console.WriteLine(FormattableString.Invariant($"styling frame_median_ms={times[Frames / 2]:0.000} alloc_bytes_per_frame={allocated / Frames}"));
        return 0;
    }
}
