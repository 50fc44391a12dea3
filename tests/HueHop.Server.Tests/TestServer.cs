/*
 * Starts the whole server inside the test process and gives tests short helpers that talk to it
 * over HTTP. StartAsync builds options for the chosen store, lets the test change them, and only
 * then starts the server. A test usually makes a player, submits a replay with that player's
 * client, polls until a worker has decided it, and reads the boards. Helpers assert the expected
 * status code themselves, so a test of a refusal posts directly instead. Disposing stops the
 * server and removes its temporary folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using HueHop.Server.Storage;

namespace HueHop.Server.Tests;

/// <summary>
/// A real server process's insides on loopback (Kestrel on a free port, real HTTP) over a store of the given kind:
/// a SQLite file in a temporary folder, or a new database on the test run's PostgreSQL.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public static readonly TheoryData<string> Stores = new() { "sqlite", "postgres" };

    /// <summary>
    /// Null on PostgreSQL, where there is no folder to delete.
    /// </summary>
    private readonly string? _folder;

    private TestServer(ServerApp app, string? folder, ServerOptions options)
    {
        App = app;
        _folder = folder;
        Options = options;
        Http = new HttpClient { BaseAddress = new Uri(app.Address), Timeout = TimeSpan.FromMinutes(2) };
    }

    public ServerApp App { get; }

    public ServerOptions Options { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// Direct access to the running server's store, for checks that bypass HTTP, such as counts by
    /// status.
    /// </summary>
    public Store Store => App.Store;

    public static ServerOptions OptionsFor(string store, out string? folder)
    {
        folder = null;
        // Port 0 lets the system pick a free port, so servers can run side by side; the client
        // therefore takes its address from the started app.
        var options = new ServerOptions { Listen = "http://127.0.0.1:0", Workers = 2, Poll = TimeSpan.FromMilliseconds(50) };
        if (store == "postgres") options.Database = HueHop.TestKit.PostgresCluster.Shared.NewDatabase();
        else options.DataFolder = folder = Directory.CreateTempSubdirectory("huehop-server-").FullName;
        return options;
    }

    public static async Task<TestServer> StartAsync(string store, Action<ServerOptions>? tweak = null)
    {
        var options = OptionsFor(store, out var folder);
        // Must run before the start, so that a test's clock or limits are in place from the first
        // request.
        tweak?.Invoke(options);
        return new TestServer(await ServerApp.StartAsync(options), folder, options);
    }

    /// <summary>A new player; the client then sends its token with every request.</summary>
    public async Task<(string Id, HttpClient Client)> PlayerAsync(string name)
    {
        var made = await Http.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(HttpStatusCode.Created, made.StatusCode);
        var body = await Json(made);
        var client = new HttpClient { BaseAddress = Http.BaseAddress, Timeout = Http.Timeout };
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", body.GetProperty("token").GetString());
        return (body.GetProperty("playerId").GetString()!, client);
    }

    /// <summary>
    /// Accepted means only queued: a forged replay also gets an id here and is rejected later, as
    /// DecidedAsync shows.
    /// </summary>
    public static async Task<string> SubmitAsync(HttpClient player, string replay, string board = "free")
    {
        var sent = await player.PostAsync($"/v1/scores?board={board}", new StringContent(replay, System.Text.Encoding.UTF8, "text/plain"));
        Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
        return (await Json(sent)).GetProperty("submissionId").GetString()!;
    }

    /// <summary>The submission once a worker has decided it (generous: the machine may be busy).</summary>
    public async Task<JsonElement> DecidedAsync(string id)
    {
        // Real time, not the server's clock, which a test may hold still; otherwise the wait might
        // never end.
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (true)
        {
            var s = await Json(await Http.GetAsync($"/v1/scores/{id}"));
            if (s.GetProperty("status").GetString() != "queued") return s;
            Assert.True(DateTime.UtcNow < until, $"submission {id} is still queued");
            await Task.Delay(50);
        }
    }

    public async Task<JsonElement[]> BoardAsync(string board, string query = "")
    {
        var answer = await Http.GetAsync($"/v1/boards/{board}{query}");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return [.. (await Json(answer)).GetProperty("rows").EnumerateArray()];
    }

    /// <summary>
    /// The clone keeps the element usable independently of the document it was parsed from.
    /// </summary>
    public static async Task<JsonElement> Json(HttpResponseMessage answer) =>
        JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.DisposeAsync();
        // Deleted last, once the server has shut down and no longer needs its SQLite file.
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }
}
