using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace HueHop.Bench;

/// <summary>
/// Time from the start of a process to its first presented frame: the game as the run command starts it (the
/// ReadyToRun build given with --game, no arguments, its stored settings in a folder of its own) on its first
/// scene, against a bare Raylib window opened the same way at the same size that presents one cleared frame. The
/// median of five cold starts each (new processes, taken in turns); the game is closed once it has reported.
/// </summary>
public static class StartBench
{
    private const int Starts = 5;
    private const string Marker = "First frame presented ";

    public static int Run(string[] args)
    {
        if (!BenchWindow.HasDisplay("start")) return 2;
        var at = Array.IndexOf(args, "--game");
        var game = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if (game is null || !File.Exists(game))
        {
            Console.Error.WriteLine("start: give the game's executable with --game PATH (scripts/bench start does)");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("huehop-start-");
        try
        {
            var bench = Path.Combine(AppContext.BaseDirectory, "HueHop.Bench.dll");
            var firsts = new double[Starts];
            var bares = new double[Starts];
            for (var i = 0; i < Starts; i++)
            {
                firsts[i] = FirstFrame(game, [], dir.FullName);
                bares[i] = FirstFrame("dotnet", [bench, BareWindowCommand], dir.FullName);
                Console.WriteLine(FormattableString.Invariant($"start {i + 1}: game {firsts[i]:0} ms, bare window {bares[i]:0} ms"));
            }
            Array.Sort(firsts);
            Array.Sort(bares);
            var (g, b) = (firsts[Starts / 2], bares[Starts / 2]);
            Console.WriteLine(FormattableString.Invariant($"first_frame_ms={g:0} baseline_first_frame_ms={b:0} ratio={g / b:0.00}"));
            return 0;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The bench's hidden command that runs the bare window.</summary>
    public const string BareWindowCommand = "bare-window";

    /// <summary>The bare program: a Raylib window sized as the game sizes its first window (the canvas fitted into
    /// most of the monitor's height), one cleared frame presented, and the same report line as the game's.</summary>
    public static int BareWindow(string[] args)
    {
        _ = args;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        var monitor = Raylib.GetCurrentMonitor();
        var tall = (int)(Raylib.GetMonitorHeight(monitor) * 0.85f);
        if (tall > 0) Raylib.SetWindowSize(Math.Min(tall * 1080 / 1920, (int)(Raylib.GetMonitorWidth(monitor) * 0.95f)), tall);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"{Marker}{ms:0} ms after the start."));
        Raylib.CloseWindow();
        return 0;
    }

    private static double FirstFrame(string program, string[] args, string configHome)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        try
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                var at = line.IndexOf(Marker, StringComparison.Ordinal);
                if (at < 0) continue;
                var rest = line[(at + Marker.Length)..];
                return double.Parse(rest[..rest.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
            }
            throw new InvalidOperationException($"{program} ended without reporting its first frame");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }
}
