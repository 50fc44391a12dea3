namespace HueHop.Server;

/// <summary>How one server process runs: where it listens, what it stores in, how many games it verifies at once,
/// and the limits it holds every caller to.</summary>
public sealed class ServerOptions
{
    public const string DefaultListen = "http://127.0.0.1:8470";

    /// <summary>The address to listen on; port 0 takes any free port (the address is printed once bound).</summary>
    public string Listen { get; set; } = DefaultListen;

    /// <summary>The folder of the SQLite file, when no PostgreSQL connection is given.</summary>
    public string? DataFolder { get; set; }

    /// <summary>A PostgreSQL connection string; none keeps the SQLite file.</summary>
    public string? Database { get; set; }

    /// <summary>The https certificate (PEM or PKCS #12), needed to listen beyond loopback; a PEM certificate's key
    /// in <see cref="CertificateKey"/>; a password from the environment variable HUEHOP_CERTIFICATE_PASSWORD.</summary>
    public string? Certificate { get; set; }

    public string? CertificateKey { get; set; }

    public int Workers { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>How long a worker holds a job before another may take it.</summary>
    public TimeSpan Lease { get; set; } = TimeSpan.FromMinutes(2);

    /// <summary>How often an idle worker looks at the queue (a submission to this process wakes one at once).</summary>
    public TimeSpan Poll { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>The largest replay taken: a few hours of frames, each with a time of its own.</summary>
    public int MostBodyBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Requests a minute from one address (every endpoint).</summary>
    public int RequestsPerAddress { get; set; } = 600;

    /// <summary>Requests a minute with one token (every endpoint that takes one).</summary>
    public int RequestsPerToken { get; set; } = 120;

    /// <summary>Players made a minute from one address.</summary>
    public int PlayersPerAddress { get; set; } = 10;

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public DateTimeOffset Now => Clock.GetUtcNow();
}
