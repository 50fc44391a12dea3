using System.Diagnostics;
using System.Globalization;
using HueHop.Game.Gallery;

namespace HueHop.Bench;

/// <summary>
/// The gallery scene, every shape and control at once: the CPU time of one frame (the engine's step and the draw
/// submission into the window through Raylib, presenting left out), the bytes allocated per frame once steady,
/// and the time from the start of a game process to its first presented frame. Needs a display (scripts/test's
/// virtual screen, or Xvfb :99 with DISPLAY=:99).
/// </summary>
public static class GalleryBench
{
    private const int Warmup = 120;
    private const int Frames = 600;

    public static int Run(string[] args)
    {
        _ = args;
        if (!BenchWindow.HasDisplay("gallery")) return 2;
        var firstFrame = FirstFrameMs();
        var (median, alloc) = FrameCost();
        Console.WriteLine(FormattableString.Invariant($"frames measured: {Frames} after {Warmup} warm-up frames"));
        Console.WriteLine(FormattableString.Invariant($"gallery frame_median_ms={median:0.000} alloc_bytes_per_frame={alloc} first_frame_ms={firstFrame:0}"));
        return 0;
    }

    private static (double MedianMs, long AllocPerFrame) FrameCost()
    {
        var (engine, host) = BenchWindow.OpenGame(GallerySceneBuilder.Name);
        using var window = host;
        var times = new double[Frames];
        var clock = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            engine.Step(GameTime.FixedDelta);
            host.DrawFrame();
            clock.Stop();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= Warmup)
            {
                times[i - Warmup] = clock.Elapsed.TotalMilliseconds;
                allocated += after - before;
            }
            host.Present();
        }
        Array.Sort(times);
        return (times[Frames / 2], allocated / Frames);
    }

    /// <summary>Starts the game on the gallery with a one-frame script and reads the time it reports for its first frame.</summary>
    private static double FirstFrameMs()
    {
        var dir = Directory.CreateTempSubdirectory("huehop-bench-");
        try
        {
            var script = Path.Combine(dir.FullName, "script.txt");
            File.WriteAllText(script, "wait 1\n");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "HueHop.dll"), "--scene", GallerySceneBuilder.Name, "--script", script, "--size", "540x960",
                         "--settings", Path.Combine(dir.FullName, "settings.json"), "--log", Path.Combine(dir.FullName, "log.txt") })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = stderr.Result;
            // the game keeps its terminal quiet: the line is in its log
            var output = File.Exists(Path.Combine(dir.FullName, "log.txt")) ? File.ReadAllText(Path.Combine(dir.FullName, "log.txt")) : "";
            const string marker = "First frame presented ";
            var at = output.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) return double.NaN;
            var rest = output[(at + marker.Length)..];
            return double.Parse(rest[..rest.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
