using System.Diagnostics;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HueHop.Bench;

/// <summary>
/// What the game holds in memory: the resident size on the menu, and in play once 1,000 copies of obstacles are
/// placed, each against the bare program (a process of its own: a Raylib window of the same size drawing a
/// frame of shapes and a score; given --bare, as scripts/bench memory does, the native one drawing straight into
/// its window, otherwise the bench's own command into a 1080 × 1920 render texture shown letterboxed); what holds it, by
/// mapping, for the game on the menu and for the bare program; and the managed bytes one sleeping copy keeps
/// (live heap after a full collection, over 500 more copies placed and put to sleep). Given the shipped build
/// (--game, as scripts/bench memory does), its resident size on the menu two seconds after its first frame and
/// after a minute of real play (<see cref="ShippedPlay"/>), each against the bare program drawing its picture as
/// long, in rounds taken in turns: the headline ratios, since that is what a player's machine holds.
/// Needs a display.
/// </summary>
public static class MemoryBench
{
    private const int MoreCopies = 500;

    public static int Run(string[] args)
    {
        if (!BenchWindow.HasDisplay("memory")) return 2;
        var at = Array.IndexOf(args, "--game");
        var shipped = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var native = NativeBare.Path(args);
        var baseline = native is null ? "jit" : "native";
        var (bare, bareMap) = BareResident(native, MenuFrames);
        var (engine, host) = BenchWindow.OpenGame(MainSceneBuilder.Name);
        using var window = host;
        Frames(engine, host, 120);
        var menu = ResidentMb();
        var menuMap = MemoryMap.ResidentMbByMapping(Environment.ProcessId);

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
        // the shipped build's processes after the bench's own game, whose figures are taken first (the planning of
        // the shipped game's minute runs a headless game in this process too)
        var s = shipped is null ? null : MeasureShipped(shipped, native);
        if (s is not null) MemoryMap.Print("shipped game on the menu", s.MenuMap, "bare program", s.BareMap);
        MemoryMap.Print("game on the menu in the bench", menuMap, "bare program", bareMap);
        if (s is not null) MemoryMap.Print("shipped game after a minute of play", s.PlayMap, "bare program after a minute", s.BarePlayMap);
        Console.WriteLine(FormattableString.Invariant($"rss_menu_mb={menu:0.0} rss_play_1000_mb={play:0.0} baseline_rss_mb={bare:0.0} bytes_per_sleeping_copy={perCopy}"));
        // what a player's machine holds is the build players run (native on Linux, its own process, its own window of
        // the bench's size): on the menu, and after a minute of play; that is the headline when it is given (the
        // medians of rounds taken in turns with the bare program); the game inside this bench's process (under the
        // JIT, beside the bench's own code) is the second line, with play after 1,000 placed copies
        if (s is not null)
        {
            Console.WriteLine(FormattableString.Invariant($"memory ratio={s.Menu / s.Bare:0.00} play_ratio={s.Play / s.BarePlay:0.00} baseline={baseline} rss_shipped_menu_mb={s.Menu:0.0} baseline_rss_mb={s.Bare:0.0} rss_shipped_play_mb={s.Play:0.0} baseline_play_rss_mb={s.BarePlay:0.0} play_s={ShippedPlay.Seconds} rounds={Rounds} load={LoadAverage.OneMinute():0.00}"));
            Console.WriteLine(FormattableString.Invariant($"memory in_bench_ratio={menu / bare:0.00} in_bench_play_1000_ratio={play / bare:0.00} baseline={baseline} load={LoadAverage.OneMinute():0.00}"));
        }
        else
        {
            Console.WriteLine(FormattableString.Invariant($"memory ratio={menu / bare:0.00} play_ratio={play / bare:0.00} baseline={baseline} load={LoadAverage.OneMinute():0.00} (in the bench's process, play after 1,000 copies: no --game given)"));
        }
        return 0;
    }

    /// <summary>Rounds of the shipped game against the bare program, taken in turns (the medians are reported).</summary>
    private const int Rounds = 3;

    /// <summary>Frames the bare program draws before it is measured: two seconds, as the game's menu is given.</summary>
    private const int MenuFrames = 120;

    private sealed record Shipped(double Menu, double Bare, double Play, double BarePlay,
        Dictionary<string, double> MenuMap, Dictionary<string, double> BareMap, Dictionary<string, double> PlayMap, Dictionary<string, double> BarePlayMap);

    /// <summary>The shipped build on its menu and after a minute of play, each against the bare program doing as
    /// much (its picture drawn two seconds, and a minute), in rounds taken in turns.</summary>
    private static Shipped MeasureShipped(string game, string? native)
    {
        var plan = ShippedPlay.Make();
        var (menus, bares, plays, barePlays) = (new double[Rounds], new double[Rounds], new double[Rounds], new double[Rounds]);
        Dictionary<string, double> menuMap = [], bareMap = [], playMap = [], barePlayMap = [];
        for (var r = 0; r < Rounds; r++)
        {
            (bares[r], bareMap) = BareResident(native, MenuFrames);
            (menus[r], menuMap) = ShippedResident(game);
            (barePlays[r], barePlayMap) = BareResident(native, ShippedPlay.Seconds * 60);
            (plays[r], playMap) = ShippedPlay.Resident(game, plan, BenchWindow.Width, BenchWindow.Height);
            Console.WriteLine(FormattableString.Invariant($"round {r + 1}: shipped menu {menus[r]:0.0} MB, bare {bares[r]:0.0} MB; shipped after a minute of play {plays[r]:0.0} MB, bare {barePlays[r]:0.0} MB"));
        }
        return new Shipped(Median(menus), Median(bares), Median(plays), Median(barePlays), menuMap, bareMap, playMap, barePlayMap);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The bench's hidden command that runs the bare program and prints its resident size.</summary>
    public const string BareCommand = "bare-memory";

    /// <summary>The resident size of the game's shipped build on its menu, two seconds (about 120 frames) after
    /// its first frame, with its stored settings in a folder of its own.</summary>
    private static (double Mb, Dictionary<string, double> Map) ShippedResident(string game)
    {
        var dir = Directory.CreateTempSubdirectory("huehop-memory-");
        try
        {
            Dictionary<string, double> map = [];
            StartBench.FirstFrame(game, ["--size", $"{BenchWindow.Width}x{BenchWindow.Height}"], dir.FullName, p =>
            {
                Thread.Sleep(2000);
                map = MemoryMap.ResidentMbByMapping(p.Id);
            });
            return (MemoryMap.Sum(map), map);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The bare program's resident size and its breakdown, from a process of its own, after drawing its
    /// picture this many frames.</summary>
    private static (double Mb, Dictionary<string, double> Map) BareResident(string? native, int frames)
    {
        var start = new ProcessStartInfo(native ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        if (native is not null)
        {
            // the native bare program draws straight into its window, at the window's size
            foreach (var a in new[] { "memory", $"{BenchWindow.Width}", $"{BenchWindow.Height}", $"{frames}" }) start.ArgumentList.Add(a);
        }
        else
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HueHop.Bench.dll"));
            start.ArgumentList.Add(BareCommand);
            start.ArgumentList.Add($"{frames}");
        }
        using var p = Process.Start(start)!;
        // the bare program says when it has drawn its frames, and waits to be read
        var ready = p.StandardOutput.ReadLine();
        if (ready != "ready") throw new InvalidOperationException($"the bare program said '{ready}'");
        var map = MemoryMap.ResidentMbByMapping(p.Id);
        p.StandardInput.Close();
        p.WaitForExit();
        return (MemoryMap.Sum(map), map);
    }

    /// <summary>The bare program: a hidden window of the bench's size, a frame of rings, a ball, bars and a score
    /// drawn with Raylib's own primitives and font into a 1080 × 1920 render texture and shown letterboxed, 120
    /// times (or as many as its argument says); then "ready", and it stays until its input closes.</summary>
    public static int Bare(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : MenuFrames;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(BenchWindow.Width, BenchWindow.Height, "bare");
        var canvas = Raylib.LoadRenderTexture(1080, 1920);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        var colours = new[] { new RlColor(54, 225, 240, 255), new RlColor(250, 225, 30, 255), new RlColor(140, 40, 250, 255), new RlColor(255, 50, 130, 255) };
        for (var frame = 0; frame < frames; frame++)
        {
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new RlColor(22, 22, 38, 255));
            for (var k = 0; k < 4; k++)
                Raylib.DrawRing(new System.Numerics.Vector2(540, 800), 240, 270, frame + k * 90, frame + k * 90 + 90, 0, colours[k]);
            Raylib.DrawCircleV(new System.Numerics.Vector2(540, 1500), 36, colours[frame / 30 % 4]);
            Raylib.DrawRectangleRounded(new Rectangle(400, 1560, 280, 36), 1, 0, new RlColor(60, 60, 90, 255));
            Raylib.DrawText("12", 510, 180, 120, RlColor.White);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, 1080, -1920), new Rectangle(0, 0, BenchWindow.Width, BenchWindow.Height),
                System.Numerics.Vector2.Zero, 0, RlColor.White);
            Raylib.EndDrawing();
        }
        LiveBytes();
        Console.WriteLine("ready");
        Console.In.ReadToEnd();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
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
