using HueHop.Server.Storage;

namespace HueHop.Server.Tests;

/// <summary>The queue and the boards in the store itself, on both stores: leases that outlive their workers, and
/// boards that keep each player's best with ties going to who reached it first.</summary>
public class StoreTests
{
    private static async Task<(Store Store, Func<Task> Close, string? Folder)> OpenAsync(string kind)
    {
        var options = TestServer.OptionsFor(kind, out var folder);
        var store = await StoreSetup.OpenAsync(options);
        return (store, async () =>
        {
            await store.Database.DisposeAsync();
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }, folder);
    }

    private static async Task<long> PlayerAsync(Store store, string name) =>
        (await store.CreatePlayerAsync(Players.Tokens.NewId(), Players.Tokens.NewId(), name, 0)).Id;

    private static Task<string> SubmitAsync(Store store, long player, long at) =>
        store.SubmitAsync(new NewSubmission(Players.Tokens.NewId(), Players.Tokens.NewId(), player, "free", null, 0, "replay", at, null));

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_dead_workers_job_goes_to_another_once_its_lease_runs_out_and_counts_once(string kind)
    {
        var (store, close, _) = await OpenAsync(kind);
        try
        {
            var ana = await PlayerAsync(store, "Ana");
            await SubmitAsync(store, ana, 1000);
            var dead = await store.LeaseAsync("dead", now: 2000, leaseUntil: 62000);
            Assert.NotNull(dead);
            // while the lease holds nobody else gets the job
            Assert.Null(await store.LeaseAsync("alive", now: 30000, leaseUntil: 90000));
            var taken = await store.LeaseAsync("alive", now: 62001, leaseUntil: 122001);
            Assert.NotNull(taken);
            Assert.Equal(dead.Id, taken.Id);
            Assert.Equal(2, taken.Attempts);
            Assert.True(await store.CompleteAsync(taken, "alive", true, 7, null, ["all"], 70000));
            // the first worker wakes up late: its result is dropped, and nothing counts twice
            Assert.False(await store.CompleteAsync(dead, "dead", true, 9, null, ["all"], 71000));
            Assert.Null(await store.LeaseAsync("alive", now: 200000, leaseUntil: 260000));
            var row = Assert.Single(await store.BoardAsync("all", 0, 10));
            Assert.Equal(7, row.Score);
            Assert.Equal(1, (await store.CountsAsync())[Store.Verified]);
        }
        finally
        {
            await close();
        }
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_board_keeps_each_players_best_and_ties_go_to_who_reached_it_first(string kind)
    {
        var (store, close, _) = await OpenAsync(kind);
        try
        {
            var players = new Dictionary<string, long>();
            foreach (var name in new[] { "Ana", "Ben", "Cai", "Dee" }) players[name] = await PlayerAsync(store, name);
            // (who, score, when): Ben reaches 5 before Cai; Ana's later 3 does not undo her 6; Dee's 5 comes last
            (string, int, long)[] games = [("Ana", 6, 100), ("Ben", 5, 200), ("Cai", 5, 300), ("Ana", 3, 400), ("Dee", 5, 500), ("Dee", 2, 600)];
            foreach (var (who, score, at) in games)
            {
                await SubmitAsync(store, players[who], at);
                var job = (await store.LeaseAsync("w", at, at + 60000))!;
                Assert.True(await store.CompleteAsync(job, "w", true, score, null, ["all"], at));
            }
            var rows = await store.BoardAsync("all", 0, 10);
            Assert.Equal(["Ana", "Ben", "Cai", "Dee"], rows.Select(r => r.Name));
            Assert.Equal([6, 5, 5, 5], rows.Select(r => r.Score));
            Assert.Equal([1L, 2, 3, 4], rows.Select(r => r.Rank));
            Assert.Equal(3, await store.PlayerRankAsync("all", players["Cai"]));
            // a page of the board starts its ranks where it starts
            Assert.Equal([3L, 4], (await store.BoardAsync("all", 2, 10)).Select(r => r.Rank));
            // Ana's later 3 stands behind the other three bests, never behind her own 6; a 5 of hers reached now,
            // behind the three 5s reached before it
            Assert.Equal(4, await store.RankOfAsync("all", 3, 400, 4, players["Ana"]));
            Assert.Equal(4, await store.RankOfAsync("all", 5, 1000, 999, players["Ana"]));
            // and a second 5 of Ben's is not behind his first
            Assert.Equal(4, await store.RankOfAsync("all", 5, 1000, 999, players["Ben"]));
            Assert.Null(await store.PlayerRankAsync("weekly-2027-W01", players["Ana"]));
            Assert.Null(await store.AroundAsync("weekly-2027-W01", players["Ana"], 5));

            // around a player: the same rows as the board's own page there, at the top, the bottom and among ties
            var board = await store.BoardAsync("all", 0, 100);
            foreach (var (name, id) in players)
                for (var limit = 1; limit <= 6; limit++)
                {
                    var rank = (int)(await store.PlayerRankAsync("all", id))!;
                    var start = rank - 1 - Math.Min((limit - 1) / 2, rank - 1);
                    var around = (await store.AroundAsync("all", id, limit))!;
                    Assert.Equal(board.Skip(start).Take(limit), around);
                    Assert.Contains(around, r => r.Name == name && r.Rank == rank);
                }
        }
        finally
        {
            await close();
        }
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Migrations_applied_again_change_nothing(string kind)
    {
        var (store, close, _) = await OpenAsync(kind);
        try
        {
            var made = await store.CreatePlayerAsync("p1", "hash1", "Ana", 0);
            await Migrations.ApplyAsync(store.Database);
            Assert.Equal(made, await store.PlayerByTokenAsync("hash1"));
            Assert.NotNull(await SubmitAsync(store, made.Id, 1));
        }
        finally
        {
            await close();
        }
    }
}
