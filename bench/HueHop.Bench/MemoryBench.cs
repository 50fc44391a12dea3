using System.Diagnostics;
using HueHop.Game.Menu;
using HueHop.Game.Play;

namespace HueHop.Bench;

/// <summary>
/// What the game holds in memory: the resident size on the menu, and in play once 1,000 copies of obstacles are
/// placed; and the managed bytes one sleeping copy keeps (live heap after a full collection, over 500 more copies
/// placed and put to sleep). Needs a display.
/// </summary>
public static class MemoryBench
{
    private const int MoreCopies = 500;

    public static int Run(string[] args)
    {
        _ = args;
        if (!BenchWindow.HasDisplay("memory")) return 2;
        var (engine, host) = BenchWindow.OpenGame(MainSceneBuilder.Name);
        using var window = host;
        Frames(engine, host, 120);
        var menu = ResidentMb();

        engine.Scenes.Load(GameSceneBuilder.Name);
        Frames(engine, host, 2);
        var game = new PlayBench.LongGame(engine);
        game.PlaceUpTo(1000);
        Frames(engine, host, 120, game);
        var play = ResidentMb();

        var before = LiveBytes();
        game.PlaceUpTo(1000 + MoreCopies);
        Frames(engine, host, 120, game);
        if (engine.Time.Scale == 0) throw new InvalidOperationException("the game ended: the copies above the frozen view would not sleep");
        var perCopy = (LiveBytes() - before) / MoreCopies;
        var awake = 0;
        foreach (var o in engine.ActiveScene!.RootObjects)
            if (o.ActiveSelf && o.Name.StartsWith("Colors", StringComparison.Ordinal)) awake++;
        Console.WriteLine(FormattableString.Invariant($"copies awake {awake}, objects {engine.ActiveScene!.AllObjects.Count}, bodies simulated {engine.Physics.SimulatedBodyCount}, culled {engine.Physics.CulledBodyCount}"));
        Console.WriteLine(FormattableString.Invariant($"rss_menu_mb={menu:0.0} rss_play_1000_mb={play:0.0} bytes_per_sleeping_copy={perCopy}"));
        return 0;
    }

    private static void Frames(Engine engine, HueHop.Desktop.Window.WindowHost host, int n, PlayBench.LongGame? game = null)
    {
        for (var i = 0; i < n; i++)
        {
            game?.Hover();
            engine.Step(GameTime.FixedDelta);
            host.Frame();
        }
    }

    private static long LiveBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double ResidentMb()
    {
        LiveBytes();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }
}
