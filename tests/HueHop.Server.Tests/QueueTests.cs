/*
 * Checks that queued games are verified once, however many servers share the database and even if
 * one stops halfway. The first test runs two live servers on the same database and data folder and
 * compares what they report. The second plays the failed server by hand through the store: it
 * queues a game, leases the job and closes, then a live server on a test clock has to wait for the
 * lease to end before taking over.
 */
using HueHop.Game.Replays;
using HueHop.TestKit;

namespace HueHop.Server.Tests;

/// <summary>The queue between several servers on one database, and a job whose worker died holding it.</summary>
public class QueueTests
{
    /// <summary>
    /// Eight games with different arguments, from (500, 120) to (507, 260), recorded once on first
    /// use and shared by the runs on each store.
    /// </summary>
    private static readonly Lazy<GameReplay[]> Short = new(() => [.. Enumerable.Range(0, 8).Select(i => GameRecorder.Hover(500 + i, 120 + i * 20))]);

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Two_servers_on_one_database_verify_every_game_exactly_once(string store)
    {
        // Only the database and data folder are taken from these options; copying them into both
        // servers is what makes them share one queue.
        var options = TestServer.OptionsFor(store, out var folder);
        await using var first = await TestServer.StartAsync(store, o => (o.Database, o.DataFolder) = (options.Database, options.DataFolder));
        await using var second = await TestServer.StartAsync(store, o => (o.Database, o.DataFolder) = (options.Database, options.DataFolder));
        try
        {
            var ids = new List<string>();
            var servers = new[] { first, second };
            for (var i = 0; i < Short.Value.Length; i++)
            {
                // Players and games alternate between the servers, even numbers on the first and
                // odd on the second.
                var (_, player) = await servers[i % 2].PlayerAsync("Player " + i);
                ids.Add(await TestServer.SubmitAsync(player, Short.Value[i].Write()));
            }
            // Each verdict is asked of the server that did not receive the game: number 3 went in
            // through servers[1] and is read from servers[1 - 1], the first. The answer must
            // therefore come through the shared database.
            foreach (var id in ids)
                Assert.Equal("verified", (await servers[1 - ids.IndexOf(id) % 2].DecidedAsync(id)).GetProperty("status").GetString());
            Assert.Equal(ids.Count, (await first.Store.CountsAsync())["verified"]);
            // both see the same board, every game on it once
            var fromFirst = await first.BoardAsync("all", "?limit=100");
            var fromSecond = await second.BoardAsync("all", "?limit=100");
            Assert.Equal(ids.Count, fromFirst.Length);
            // Rows are compared as raw JSON text in order, so any difference in rank, name or
            // score between the servers fails.
            Assert.Equal(fromFirst.Select(r => r.ToString()), fromSecond.Select(r => r.ToString()));
        }
        finally
        {
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_job_held_by_a_dead_worker_is_verified_once_its_lease_runs_out(string store)
    {
        var options = TestServer.OptionsFor(store, out var folder);
        var clock = new TestClock(Games.Day);
        var now = clock.Now.ToUnixTimeMilliseconds();
        // a server that died mid-game: the game queued, its job leased for two minutes, never closed
        var earlier = await Storage.StoreSetup.OpenAsync(options);
        var ana = await earlier.CreatePlayerAsync("ana", "ana's token", "Ana", now);
        var id = await earlier.SubmitAsync(new Storage.NewSubmission("game1", "hash1", ana.Id, "free", null, Games.Scoring.Score,
            Games.Scoring.Write(), now, null));
        // The lease ends 120,000 milliseconds after the test clock's start. The returned job is
        // kept to try a late completion with it further down.
        var dead = (await earlier.LeaseAsync("dead", now, now + 120_000))!;
        // Closing without completing the job leaves the lease in the database, just as a crash
        // would.
        await earlier.Database.DisposeAsync();
        try
        {
            await using var server = await TestServer.StartAsync(store, o =>
            {
                (o.Database, o.DataFolder, o.Clock) = (options.Database, options.DataFolder, clock);
            });
            // Half a second of real time gives the live server a chance to take the job, while the
            // test clock stands still and the lease stays in force.
            await Task.Delay(500);
            Assert.Equal("queued", (await TestServer.Json(await server.Http.GetAsync($"/v1/scores/{id}"))).GetProperty("status").GetString());
            // Three minutes pass the two-minute lease, so the job is free to be taken again.
            clock.Now = clock.Now.AddMinutes(3);
            Assert.Equal("verified", (await server.DecidedAsync(id)).GetProperty("status").GetString());
            // the dead worker's late word changes nothing
            Assert.False(await server.Store.CompleteAsync(dead, "dead", true, 99, null, ["all"], 0));
            // The late completion claimed a score of 99; the board must still hold one row with
            // the game's real score.
            Assert.Equal(Games.Scoring.Score, Assert.Single(await server.BoardAsync("all")).GetProperty("score").GetInt32());
        }
        finally
        {
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }
    }
}
