using System.Diagnostics;

namespace HueHop.EndToEnd.Tests.Harness;

/// <summary>
/// A game whose script the test writes as it goes, through a named pipe the game reads line by line: for what
/// takes real time outside the game (a server going away and coming back), the test waits on the world and not on
/// a count of frames. <see cref="Until"/> lets frames run and looks at a dump each time until a condition holds.
/// </summary>
public sealed class LiveScript : IDisposable
{
    private readonly Task<GameResult> _run;
    private readonly StreamWriter _script;
    private readonly string _folder;
    private int _probes;

    public LiveScript(GameArgs args)
    {
        string? folder = null;
        var setup = args.Setup;
        var live = args with
        {
            NoScript = true,
            ExtraArgs = [.. args.ExtraArgs, "--script", "live.fifo"],
            Timeout = TimeSpan.FromMinutes(3.5),
            Setup = d =>
            {
                setup?.Invoke(d);
                using var mkfifo = Process.Start("mkfifo", [Path.Combine(d, "live.fifo")]);
                mkfifo.WaitForExit();
                folder = d;
            },
        };
        _run = Task.Run(() => GameProcess.Run(live));
        var clock = Stopwatch.StartNew();
        while (folder is null || !File.Exists(Path.Combine(folder, "live.fifo")))
        {
            if (_run.IsCompleted) throw new InvalidOperationException("the game ended before its script began: " + _run.Result.Describe());
            if (clock.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException("the run's folder never came");
            Thread.Sleep(10);
        }
        _folder = folder;
        // opening blocks until the game opens its end of the pipe
        _script = new StreamWriter(new FileStream(Path.Combine(folder, "live.fifo"), FileMode.Open, FileAccess.Write)) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>Commands for the game to run now.</summary>
    public void Send(string commands) => _script.Write(commands.EndsWith('\n') ? commands : commands + "\n");

    /// <summary>Runs a command and waits for the dump it ends with.</summary>
    public GameState Dump(string commands = "")
    {
        var name = $"probe{++_probes}.json";
        Send(commands + $"\ndump {name}\n");
        var path = Path.Combine(_folder, name);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            if (_run.IsCompleted) throw new InvalidOperationException("the game ended: " + _run.Result.Describe());
            if (clock.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException($"the game did not reach '{commands}'");
            Thread.Sleep(20);
        }
        // the dump is written whole once its file is closed: read it when the next probe cannot be mistaken for it
        for (var tries = 0; ; tries++)
        {
            try
            {
                return GameState.Load(path);
            }
            catch (System.Text.Json.JsonException) when (tries < 200)
            {
                Thread.Sleep(20);
            }
        }
    }

    /// <summary>Lets frames run, a few at a time, until a dump shows what the test waits for (or two minutes pass).</summary>
    public GameState Until(Func<GameState, bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var state = Dump("wait 30");
            if (done(state)) return state;
            if (clock.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException($"the game never came to {what}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Quits the game normally and returns what its run left.</summary>
    public GameResult Quit()
    {
        Send("quit");
        _script.Dispose();
        var r = _run.Result;
        r.AssertExitedNormally();
        return r;
    }

    public void Dispose()
    {
        try
        {
            _script.Dispose();
        }
        catch (IOException)
        {
            // the game is gone already
        }
    }
}
