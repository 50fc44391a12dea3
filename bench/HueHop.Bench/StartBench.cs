using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace HueHop.Bench;

/// <summary>
/// Time from the start of a process to its first presented frame: the game as the run command starts it (the
/// native build given with --game, no arguments, its stored settings in a folder of its own) on its first
/// scene, against a bare Raylib window opened the same way at the same size that presents one cleared frame, published
/// native as the game is (--bare; the bench's own command under the JIT without it). Eleven cold starts each (new
/// processes), in rounds of one of each, which of the two goes first changing from round to round, with a pause
/// after each for the machine to settle; the game is closed once it has reported. The bench holds a connection to
/// the display throughout, as a desktop's other programs do: an X server left without clients starts over, which
/// would hold back whichever program came next. The line gives the ratio of the medians, the spread of the
/// rounds' own ratios (their middle half), and the ratio of the fastest starts (a busy machine only ever adds time).
/// </summary>
public static class StartBench
{
    private const int Starts = 11;
    private const string Marker = "First frame presented ";

    /// <summary>The pause after each start: the last program's window and threads are gone before the next begins.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(250);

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
        var display = HoldDisplay();
        try
        {
            var bench = Path.Combine(AppContext.BaseDirectory, "HueHop.Bench.dll");
            // the native bare window (--bare, as scripts/bench start gives) starts the way the game does; without
            // it, the bench's own command under the JIT
            var bare = NativeBare.Path(args);
            double Game() => FirstFrame(game, [], dir.FullName);
            double Bare() => bare is not null ? FirstFrame(bare, ["window"], dir.FullName) : FirstFrame("dotnet", [bench, BareWindowCommand], dir.FullName);
            var firsts = new double[Starts];
            var bares = new double[Starts];
            var ratios = new double[Starts];
            for (var i = 0; i < Starts; i++)
            {
                if (i % 2 == 0)
                {
                    firsts[i] = Game();
                    Thread.Sleep(Settle);
                    bares[i] = Bare();
                }
                else
                {
                    bares[i] = Bare();
                    Thread.Sleep(Settle);
                    firsts[i] = Game();
                }
                Thread.Sleep(Settle);
                ratios[i] = firsts[i] / bares[i];
                Console.WriteLine(FormattableString.Invariant($"start {i + 1}: game {firsts[i]:0} ms, bare window {bares[i]:0} ms ({(i % 2 == 0 ? "game" : "bare")} first)"));
            }
            Array.Sort(firsts);
            Array.Sort(bares);
            Array.Sort(ratios);
            var (g, b) = (firsts[Starts / 2], bares[Starts / 2]);
            var (low, high) = (ratios[Starts / 4], ratios[Starts - 1 - Starts / 4]);
            Console.WriteLine(FormattableString.Invariant(
                $"start ratio={g / b:0.00} baseline={(bare is null ? "jit" : "native")} first_frame_ms={g:0} baseline_first_frame_ms={b:0} round_ratios={low:0.00}..{high:0.00} best_ratio={firsts[0] / bares[0]:0.00} starts={Starts} load={LoadAverage.OneMinute():0.00}"));
            return 0;
        }
        finally
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            dir.Delete(recursive: true);
        }
    }

    /// <summary>A connection to the display for the bench's whole run (none when the X library is missing: the
    /// programs would then not start either).</summary>
    private static IntPtr HoldDisplay()
    {
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>The bench's hidden command that runs the bare window.</summary>
    public const string BareWindowCommand = "bare-window";

    /// <summary>The bare window (the native bare program's own code) run by the JIT bench process.</summary>
    public static int BareWindow(string[] args)
    {
        _ = args;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return HueHop.Bare.BareWindow.Run();
    }

    /// <summary>The first frame's time as the program reports it: the bare window on its standard output, the game
    /// in its log file (its terminal stays quiet), which is polled; the time is the one in the line, so how soon the
    /// line is seen does not matter;
    /// <paramref name="whenShown"/>, if given, is called with the running program once its first frame is seen.</summary>
    internal static double FirstFrame(string program, string[] args, string configHome, Action<Process>? whenShown = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        start.Environment["XDG_STATE_HOME"] = configHome;
        var log = Path.Combine(configHome, "HueHop", "log.txt");
        // the last start's line must not be taken for this one's
        if (Directory.Exists(Path.GetDirectoryName(log))) Directory.Delete(Path.GetDirectoryName(log)!, recursive: true);
        using var p = Process.Start(start)!;
        string? printed = null;
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains(Marker, StringComparison.Ordinal) == true) printed = e.Data; };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            var exited = false;
            while (true)
            {
                var line = Volatile.Read(ref printed) ?? MarkerIn(log);
                if (line is not null)
                {
                    whenShown?.Invoke(p);
                    var rest = line[(line.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..];
                    return double.Parse(rest[..rest.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
                }
                // one more look after the end: its last line may have come just before it
                if (exited) throw new InvalidOperationException($"{program} ended without reporting its first frame");
                exited = p.WaitForExit(10);
            }
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }

    private static string? MarkerIn(string log)
    {
        try
        {
            if (!File.Exists(log)) return null;
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            while (reader.ReadLine() is { } line)
                if (line.Contains(Marker, StringComparison.Ordinal) && line.EndsWith("after the start.", StringComparison.Ordinal)) return line;
            return null;
        }
        catch (IOException)
        {
            return null; // read again on the next look
        }
    }
}
