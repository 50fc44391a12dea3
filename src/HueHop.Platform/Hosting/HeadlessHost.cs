using System.Diagnostics;

namespace HueHop.Platform.Hosting;

/// <summary>Runs the frame loop with no window and no sound. With a script, frames advance exactly 1/60 s
/// of game time as fast as they can; without one, at the pace of a real clock until the game quits.</summary>
public static class HeadlessHost
{
    public static void Run(Engine engine, ScriptRunner? script, CancellationToken stop = default)
    {
        if (script is not null)
        {
            while (!stop.IsCancellationRequested && script.Advance()) { }
            return;
        }
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!engine.App.QuitRequested && !stop.IsCancellationRequested)
        {
            var now = clock.Elapsed;
            engine.Step((float)(now - last).TotalSeconds);
            last = now;
            var spare = TimeSpan.FromSeconds(GameTime.FixedDelta) - (clock.Elapsed - now);
            if (spare > TimeSpan.Zero) Thread.Sleep(spare);
        }
    }
}
