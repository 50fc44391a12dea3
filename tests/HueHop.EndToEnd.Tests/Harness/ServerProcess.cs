using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using HueHop.TestKit;

namespace HueHop.EndToEnd.Tests.Harness;

/// <summary>
/// The repository's own Hue Hop Online server, run as its own process on loopback with SQLite in a temporary folder
/// of the test's: the port is the system's choice at the first start (never a fixed one), and a restart takes the
/// same port again, so a game that queued games for it finds it back.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private Process? _process;
    private readonly StringBuilder _output = new();

    private ServerProcess(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The address it listens on, as the game's --server takes it.</summary>
    public string Address { get; private set; } = "";

    public static ServerProcess Start()
    {
        var folder = TestFolders.Make("huehop-server-");
        var server = new ServerProcess(folder);
        server.Run("http://127.0.0.1:0");
        return server;
    }

    /// <summary>Stops the server at once, as a crash or a pulled cable would.</summary>
    public void Kill()
    {
        if (_process is not { } p) return;
        try
        {
            p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it had ended
        }
        p.WaitForExit();
        p.Dispose();
        _process = null;
    }

    /// <summary>Starts it again on the address it had, over the same data.</summary>
    public void Restart() => Run(Address);

    private void Run(string listen)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Dll);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(Path.Combine(Folder, "data"));
        start.ArgumentList.Add("--listen");
        start.ArgumentList.Add(listen);
        var p = Process.Start(start)!;
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_output) _output.AppendLine(e.Data);
            if (Listening().Match(e.Data) is { Success: true } m) listening.TrySetResult(m.Groups[1].Value);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_output) _output.AppendLine(e.Data);
        };
        p.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("the server ended: " + Output));
        p.EnableRaisingEvents = true;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _process = p;
        // a loaded machine starts a server slowly; a minute is no hang
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the server did not start: " + Output);
        Address = listening.Task.Result.TrimEnd('/');
    }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public void Dispose()
    {
        Kill();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // the temporary folder goes with the machine's cleaning
        }
    }

    [GeneratedRegex(@"is listening on (\S+)")]
    private static partial Regex Listening();

    /// <summary>The built server next to the game's build.</summary>
    private static string Dll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HueHop.sln"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("the repository (HueHop.sln) was not found above the tests");
            var bin = new DirectoryInfo(Path.Combine(dir.FullName, "src", "HueHop.Server", "bin"));
            var found = bin.Exists ? bin.EnumerateFiles("HueHop.Server.dll", SearchOption.AllDirectories)
                .Where(f => f.Directory!.Name.StartsWith("net", StringComparison.Ordinal))
                .OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault() : null;
            return found?.FullName ?? throw new InvalidOperationException("the server is not built: build src/HueHop.Server");
        }
    }
}
