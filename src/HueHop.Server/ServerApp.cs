/*
 * Starts, runs and stops one HueHop server process. StartAsync checks the address and certificate,
 * opens the store, registers the shared services, maps the endpoints behind the rate limiter and
 * returns an instance once the port is bound. The host owns the request pipeline and the
 * verification workers, which share one store and one options object. Disposing stops the host
 * before closing the database under it.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Threading.RateLimiting;
using HueHop.Server.Boards;
using HueHop.Server.Daily;
using HueHop.Server.Page;
using HueHop.Server.Players;
using HueHop.Server.Replays;
using HueHop.Server.Scores;
using HueHop.Server.Storage;
using HueHop.Server.Verification;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.RateLimiting;

namespace HueHop.Server;

/// <summary>One running server process: Kestrel, the API, the page and the verification workers on one store.</summary>
public sealed class ServerApp : IAsyncDisposable
{
    /// <summary>
    /// The policy's name as Limits registers it; an endpoint gets the limit on new players only by
    /// asking for it under this name.
    /// </summary>
    public const string NewPlayerPolicy = "new-player";

    private readonly WebApplication _app;

    /// <summary>
    /// Private so that an instance exists only after StartAsync has a listening host and its bound
    /// address.
    /// </summary>
    private ServerApp(WebApplication app, Store store, string address)
    {
        _app = app;
        Store = store;
        Address = address;
    }

    public Store Store { get; }

    /// <summary>The address it listens on, its port bound (http://127.0.0.1:PORT).</summary>
    public string Address { get; }

    /// <summary>Checks the options, opens the store (applying its migrations) and starts listening.</summary>
    public static async Task<ServerApp> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        // Address and certificate are checked before the store opens, so a bad option fails before
        // a migration touches the database.
        var listen = CheckListen(options);
        var certificate = options.Certificate is null ? null : LoadCertificate(options);
        var store = await StoreSetup.OpenAsync(options, cancel);

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseUrls(listen.ToString());
        // the slim builder leaves https out unless asked
        if (certificate is not null) builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // past this, Kestrel stops reading; the scores endpoint refuses earlier with its own words
            k.Limits.MaxRequestBodySize = options.MostBodyBytes + 1;
            if (certificate is not null) k.ConfigureHttpsDefaults(h => h.ServerCertificate = certificate);
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        // Registered as a singleton and then handed to the host through the same registration, so
        // code that asks for VerificationWorkers gets the very instance the host runs, not an idle
        // second one.
        builder.Services.AddSingleton<VerificationWorkers>();
        builder.Services.AddHostedService(s => s.GetRequiredService<VerificationWorkers>());
        builder.Services.AddRateLimiter(r => Limits(r, options));

        var app = builder.Build();
        // The limiter goes into the pipeline ahead of the endpoints, so a refused request never
        // reaches a handler.
        app.UseRateLimiter();
        PlayerEndpoints.Map(app);
        DailyEndpoints.Map(app);
        ScoreEndpoints.Map(app);
        BoardEndpoints.Map(app);
        ReplayEndpoints.Map(app);
        BoardPage.Map(app);

        await app.StartAsync(cancel);
        // Read only after the start: with port 0 the real port is known once Kestrel has bound it.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Kestrel writes the loopback address as it was asked: a name for people, the number for the line
        return new ServerApp(app, store, address.Replace("://localhost:", "://127.0.0.1:", StringComparison.Ordinal));
    }

    /// <summary>Plain http only on loopback: beyond it, tokens and replays travel under https.</summary>
    private static Uri CheckListen(ServerOptions options)
    {
        if (!Uri.TryCreate(options.Listen, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
            throw new ArgumentException($"--listen needs an http or https address, such as {ServerOptions.DefaultListen}");
        var loopback = url.IsLoopback || (IPAddress.TryParse(url.Host, out var ip) && IPAddress.IsLoopback(ip));
        if (url.Scheme == "http" && !loopback)
            throw new ArgumentException($"--listen {options.Listen}: beyond loopback the server listens only with https (--listen https://... --certificate FILE)");
        if (url.Scheme == "https" && options.Certificate is null)
            throw new ArgumentException("an https address needs its certificate: --certificate FILE (and --certificate-key FILE for a PEM certificate)");
        return url;
    }

    /// <summary>
    /// The presence of CertificateKey picks the format, not the file's extension: with a key file
    /// the certificate is read as PEM, without one as PKCS #12. The password is null when its
    /// variable is unset.
    /// </summary>
    private static X509Certificate2 LoadCertificate(ServerOptions options)
    {
        var path = options.Certificate!;
        try
        {
            if (options.CertificateKey is { } key) return X509Certificate2.CreateFromPemFile(path, key);
            var password = Environment.GetEnvironmentVariable("HUEHOP_CERTIFICATE_PASSWORD");
            return X509CertificateLoader.LoadPkcs12FromFile(path, password);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            // An unreadable file or wrong password becomes the same exception type CheckListen
            // throws, so a caller handles bad options in one way.
            throw new ArgumentException($"the certificate {path} cannot be used: {e.Message}", e);
        }
    }

    /// <summary>Requests per address on every endpoint, per token where one is sent, and new players per address;
    /// a caller past a limit is refused with 429 and how long to wait.</summary>
    private static void Limits(RateLimiterOptions r, ServerOptions options)
    {
        var window = TimeSpan.FromMinutes(1);
        // With a queue of 0, a request over the limit is refused at once instead of waiting for
        // the next window.
        FixedWindowRateLimiterOptions Per(int permits) => new() { PermitLimit = permits, Window = window, QueueLimit = 0, AutoReplenishment = true };
        // Chained limiters must all grant a request. With the defaults, one token used from
        // several addresses still stops at 120 a minute, and many tokens behind one address at 600
        // together. A request without a token is held only to the address limit.
        r.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(http =>
                RateLimitPartition.GetFixedWindowLimiter(CallerAddress(http), _ => Per(options.RequestsPerAddress))),
            PartitionedRateLimiter.Create<HttpContext, string>(http =>
                Tokens.FromHeader(http.Request.Headers.Authorization) is { } token
                    ? RateLimitPartition.GetFixedWindowLimiter(Tokens.Hash(token), _ => Per(options.RequestsPerToken))
                    : RateLimitPartition.GetNoLimiter("")));
        // Counts apart from the global limiter, which applies to these requests as well.
        r.AddPolicy(NewPlayerPolicy, http => RateLimitPartition.GetFixedWindowLimiter(CallerAddress(http), _ => Per(options.PlayersPerAddress)));
        r.OnRejected = async (context, cancel) =>
        {
            var response = context.HttpContext.Response;
            response.StatusCode = StatusCodes.Status429TooManyRequests;
            // The limiter's own waiting time is used when the lease carries one, otherwise the
            // whole window, the longest a caller could need to wait.
            var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : window;
            // Rounded up to whole seconds, so a caller who obeys does not return early: 12.2 s is
            // sent as 13.
            response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await response.WriteAsJsonAsync(new { reason = $"too many requests: try again in {(int)Math.Ceiling(wait.TotalSeconds)} s" }, cancel);
        };
    }

    /// <summary>
    /// Connections without a remote address share one key, and so one count.
    /// </summary>
    private static string CallerAddress(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "";

    public Task WaitForShutdownAsync(CancellationToken cancel) => _app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        // The order matters: requests and workers use the store until the host has stopped, so the
        // database goes last.
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Store.Database.DisposeAsync();
    }
}
