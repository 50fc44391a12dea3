using System.Diagnostics;

namespace HueHop.TestKit;

/// <summary>
/// A real PostgreSQL server for the server's tests and its bench: a throwaway cluster made with initdb in a temporary
/// folder, listening only on a Unix socket in that folder, started once for the process and stopped when it ends.
/// PostgreSQL refuses to run as root, so as root the cluster belongs to the user "nobody". Each test gets a database
/// of its own.
/// </summary>
public sealed class PostgresCluster
{
    private static readonly Lazy<PostgresCluster> Cluster = new(() => new PostgresCluster());
    private static int _databases;

    private readonly string _folder;
    private readonly string _bin;
    private readonly string? _runAs;

    public static PostgresCluster Shared => Cluster.Value;

    private PostgresCluster(int maxConnections = 400)
    {
        _bin = FindBin() ?? throw new InvalidOperationException(
            "PostgreSQL's initdb was not found under /usr/lib/postgresql/*/bin: install the postgresql package (scripts/test does)");
        _runAs = Environment.UserName == "root" ? "nobody" : null;
        // the programs are only read where the package put them; everything the cluster writes (its data, its socket,
        // its log) is in a folder of the test run's own
        _folder = TestFolders.Make("huehop-pg-");
        if (_runAs is not null) Run("chown", null, _runAs, _folder);
        var data = Path.Combine(_folder, "data");
        Run(Path.Combine(_bin, "initdb"), _runAs, "-D", data, "-U", "huehop", "--auth=trust", "-E", "UTF8", "--no-sync", "--locale=C");
        Run(Path.Combine(_bin, "pg_ctl"), _runAs, "-D", data, "-l", Path.Combine(_folder, "log.txt"), "-w", "-t", "120", "start",
            "-o", $"-k {_folder} -c listen_addresses='' -c fsync=off -c max_connections={maxConnections} -c shared_buffers=128MB");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    /// <summary>The connection string of a new, empty database.</summary>
    public string NewDatabase()
    {
        var name = $"test_{Environment.ProcessId}_{Interlocked.Increment(ref _databases)}";
        Run(Path.Combine(_bin, "createdb"), null, "-h", _folder, "-U", "huehop", name);
        return Connection(name);
    }

    private string Connection(string database) => $"Host={_folder};Username=huehop;Database={database};Pooling=true";

    private void Stop()
    {
        try
        {
            Run(Path.Combine(_bin, "pg_ctl"), _runAs, "-D", Path.Combine(_folder, "data"), "-m", "immediate", "stop");
            Directory.Delete(TestFolders.Guard(_folder, "cluster's folder"), recursive: true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // the run is ending: a cluster left in /tmp is cleaned with it
        }
    }

    /// <summary>The server's programs: where pg_config (which Debian's postgresql-common brings, naming the newest
    /// installed server) says they are, or else the folder of an initdb on the PATH.</summary>
    private static string? FindBin()
    {
        try
        {
            using var config = Process.Start(new ProcessStartInfo("pg_config", "--bindir") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (config is not null)
            {
                var bin = config.StandardOutput.ReadToEnd().Trim();
                config.WaitForExit();
                if (config.ExitCode == 0 && File.Exists(Path.Combine(bin, "initdb"))) return bin;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // no pg_config: the PATH is looked at next
        }
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        return null;
    }

    private static void Run(string program, string? runAs, params string[] args)
    {
        var start = new ProcessStartInfo(runAs is null ? program : "runuser")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = "/",
        };
        if (runAs is not null)
        {
            start.ArgumentList.Add("-u");
            start.ArgumentList.Add(runAs);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(program);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({p.ExitCode}): {output.Result} {error.Result}");
    }
}
