using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using HueHop.Game.Play;

namespace HueHop.Bench;

/// <summary>
/// A minute of real play in the game's shipped build: the game of one seed, played first by the perfect player
/// (<see cref="PacePlayer"/>) headless, is then played again in the shipped game's window from its script (the hop
/// key pressed on the same frames), fed through a pipe. The script ends on the frame a minute after the first hop,
/// so the game waits there for its next line, with nothing else done: its resident size is read at that moment.
/// Then it is asked for its state, which must still be play (the ball alive, the points of that minute scored),
/// and let quit.
/// </summary>
internal static class ShippedPlay
{
    public const int Seconds = 60;

    /// <summary>The game played: its first points come at an ordinary pace (about 3.5 s each).</summary>
    private const int Seed = 1;

    /// <summary>Points planned: more than a minute's worth, so the ball is still in play when the minute ends.</summary>
    private const int Points = 22;

    private const int FramesPerSecond = 60;

    /// <summary>The script of the minute, and the score the game has when it ends.</summary>
    public sealed record Plan(IReadOnlyList<string> Lines, int Score);

    /// <summary>Plans the game (a few seconds of search) and writes its script.</summary>
    public static Plan Make()
    {
        var player = new PacePlayer(Seed);
        player.Play(Points);
        var times = player.PointTimes;
        if (times.Count == 0 || times[^1] < Seconds + 1)
            throw new InvalidOperationException($"the planned game of seed {Seed} lasts {(times.Count == 0 ? 0 : times[^1]):0.0} s, under a minute: {player.Ended}");
        var taps = player.TapSteps;
        // the player's hop before step s is the hop key pressed on frame s + 1 of the script (a key's hop acts
        // after that frame's physics), the scene's first frame being frame 1; a key takes two frames (pressed, let go)
        var end = taps[0] + 1 + Seconds * FramesPerSecond;
        var lines = new List<string> { "# a minute of play, planned by the bench's perfect player" };
        var frame = 0;
        foreach (var s in taps)
        {
            var keyFrame = s + 1;
            if (keyFrame > end) break;
            if (keyFrame - 1 > frame) lines.Add(F($"wait {keyFrame - 1 - frame}"));
            lines.Add("key Space");
            frame = keyFrame + 1;
        }
        if (end > frame) lines.Add(F($"wait {end - frame}"));
        var score = 0;
        foreach (var t in times)
            if (t <= Seconds) score++;
        return new Plan(lines, score);
    }

    /// <summary>The shipped game's resident size after the minute of play (MB) and its breakdown by mapping, with
    /// its stored settings and log in a folder of its own.</summary>
    public static (double Mb, Dictionary<string, double> Map) Resident(string game, Plan plan, int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("huehop-memory-play-");
        try
        {
            var start = new ProcessStartInfo(game)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--scene", GameSceneBuilder.Name, "--seed", F($"{Seed}"), "--size", F($"{width}x{height}"), "--script", "/dev/stdin" })
                start.ArgumentList.Add(a);
            start.Environment["XDG_CONFIG_HOME"] = dir.FullName;
            start.Environment["XDG_STATE_HOME"] = dir.FullName;
            using var p = Process.Start(start)!;
            var said = new System.Text.StringBuilder();
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (said) said.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (said) said.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                foreach (var line in plan.Lines) p.StandardInput.WriteLine(line);
                p.StandardInput.Flush();
                WaitForNextLine(p, said);
                var map = MemoryMap.ResidentMbByMapping(p.Id);
                var dump = Path.Combine(dir.FullName, "after.json");
                p.StandardInput.WriteLine($"dump {dump}");
                p.StandardInput.Close();
                if (!p.WaitForExit(120_000)) throw new InvalidOperationException("the game did not end after its script");
                Check(dump, plan, said);
                return (MemoryMap.Sum(map), map);
            }
            finally
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit();
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Waits until the game's main thread sits in a read of its script's pipe: it has played every line.</summary>
    private static void WaitForNextLine(Process p, System.Text.StringBuilder said)
    {
        var readCall = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => 0,
            Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 63,
            var other => throw new PlatformNotSupportedException($"the read system call of {other} is not known here"),
        };
        var clock = Stopwatch.StartNew();
        var seen = 0;
        while (seen < 3)
        {
            if (p.HasExited) throw new InvalidOperationException($"the game ended during its script: {said}");
            if (clock.Elapsed > TimeSpan.FromMinutes(10)) throw new InvalidOperationException("the game did not finish its minute of play in ten minutes");
            Thread.Sleep(100);
            seen = ReadsScript(p.Id, readCall) ? seen + 1 : 0;
        }
    }

    /// <summary>Whether the main thread is in a read of the pipe that is its standard input.</summary>
    private static bool ReadsScript(int pid, int readCall)
    {
        try
        {
            // "NR ARG0 ...": the call it waits in and the file it reads
            var call = File.ReadAllText($"/proc/{pid}/task/{pid}/syscall").Split(' ');
            if (call.Length < 2 || call[0] != readCall.ToString(CultureInfo.InvariantCulture)) return false;
            var fd = Convert.ToInt64(call[1], 16);
            var pipe = new FileInfo($"/proc/{pid}/fd/0").LinkTarget;
            return pipe is not null && new FileInfo(F($"/proc/{pid}/fd/{fd}")).LinkTarget == pipe;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return false;
        }
    }

    /// <summary>The state after the minute must be play: the game scene, running, with the planned score.</summary>
    private static void Check(string dump, Plan plan, System.Text.StringBuilder said)
    {
        if (!File.Exists(dump)) throw new InvalidOperationException($"the game wrote no state after its minute: {said}");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var root = state.RootElement;
        var scene = root.GetProperty("scene").GetString();
        var running = root.GetProperty("timeScale").GetDouble();
        int? score = null;
        foreach (var o in root.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("name").GetString() == "Player" && o.TryGetProperty("components", out var c) && c.TryGetProperty("Player", out var player))
                score = player.GetProperty("score").GetInt32();
        if (scene != GameSceneBuilder.Name || running != 1 || score != plan.Score)
            throw new InvalidOperationException($"after its minute the game was not in play as planned: scene {scene}, time scale {running}, score {score} (planned {plan.Score})");
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
