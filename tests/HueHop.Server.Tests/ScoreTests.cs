using System.Net;
using System.Net.Http.Json;
using HueHop.Game.Online;
using HueHop.Server.Scores;
using HueHop.Server.Verification;

namespace HueHop.Server.Tests;

/// <summary>The road of a score: sent as its game, played again by the server, and on the boards only when the
/// game ends as the replay says; every forgery is refused with its reason. The same on SQLite and PostgreSQL.</summary>
public class ScoreTests
{
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_real_game_is_verified_ranked_and_watchable(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        var (_, ana) = await server.PlayerAsync("Ana");
        var game = Games.Scoring;
        var id = await TestServer.SubmitAsync(ana, game.Write());
        var decided = await server.DecidedAsync(id);
        Assert.Equal("verified", decided.GetProperty("status").GetString());
        Assert.Equal(game.Score, decided.GetProperty("score").GetInt32());
        Assert.Equal(1, decided.GetProperty("rank").GetInt32());

        var all = await server.BoardAsync("all");
        var row = Assert.Single(all);
        Assert.Equal("Ana", row.GetProperty("name").GetString());
        Assert.Equal(game.Score, row.GetProperty("score").GetInt32());
        Assert.Equal(1, row.GetProperty("rank").GetInt32());
        Assert.Single(await server.BoardAsync(Boards.BoardNames.Weekly(DateTimeOffset.UtcNow)));
        Assert.Empty(await server.BoardAsync(Boards.BoardNames.Daily(DailySeed.DayOf(DateTimeOffset.UtcNow))));

        // anyone may watch it: the file plays back to the same end
        var watched = await server.Http.GetStringAsync($"/v1/replays/{row.GetProperty("replayId").GetString()}");
        Assert.True(new GameContext().Play(watched).Verified);

        // the same game sent again, even with Windows line ends, is the same submission, counted once
        Assert.Equal(id, await TestServer.SubmitAsync(ana, game.Write().Replace("\n", "\r\n", StringComparison.Ordinal)));
        var (_, ben) = await server.PlayerAsync("Ben");
        Assert.Equal(id, await TestServer.SubmitAsync(ben, game.Write()));
        Assert.Equal(1, (await server.Store.CountsAsync())["verified"]);
        Assert.Single(await server.BoardAsync("all"));
    }

    public static TheoryData<string, string, string> Forgeries()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var store in new[] { "sqlite", "postgres" })
        {
            data.Add(store, "score", "^wrong score");
            data.Add(store, "hop", "^(wrong score|wrong end|no loss)");
            data.Add(store, "version", "^unknown version");
            data.Add(store, "damaged", "^damaged replay");
            data.Add(store, "day", "^not the day's seed");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_game_is_rejected_with_its_reason_and_reaches_no_board(string store, string forgery, string reason)
    {
        await using var server = await TestServer.StartAsync(store, o => o.Clock = new TestClock(Games.Day));
        var (_, mallory) = await server.PlayerAsync("Mallory");
        var game = Games.Scoring;
        var (text, board) = forgery switch
        {
            // a real game with its claimed score raised
            "score" => (Games.Edit(game, "score ", $"score {game.Score + 5}"), "free"),
            // the same game with its first hop taken a few frames later: another game, which ends otherwise
            "hop" => (Games.Edit(game, "hop ", $"hop {game.Hops[0] + 5}"), "free"),
            "version" => (Games.Edit(game, "game ", "game 0.0.1"), "free"),
            "damaged" => (Games.Edit(game, "loss ", "loss many"), "free"),
            // a real game of another seed, sent as the day's challenge
            _ => (game.Write(), "daily"),
        };
        var id = await TestServer.SubmitAsync(mallory, text, board);
        var decided = await server.DecidedAsync(id);
        Assert.Equal("rejected", decided.GetProperty("status").GetString());
        Assert.Matches(reason, decided.GetProperty("reason").GetString());
        Assert.Empty(await server.BoardAsync("all"));
        Assert.Empty(await server.BoardAsync(Boards.BoardNames.Daily(DateOnly.FromDateTime(Games.Day.UtcDateTime))));
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync($"/v1/replays/{id}")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_days_challenge_counts_on_its_days_board_and_the_next_day_starts_afresh(string store)
    {
        var clock = new TestClock(Games.Day);
        await using var server = await TestServer.StartAsync(store, o => o.Clock = clock);
        var daily = await TestServer.Json(await server.Http.GetAsync("/v1/daily"));
        var day = DateOnly.FromDateTime(Games.Day.UtcDateTime);
        Assert.Equal("2027-01-04", daily.GetProperty("date").GetString());
        Assert.Equal(DailySeed.For(day), daily.GetProperty("seed").GetInt32());
        Assert.Equal(ReplayVerifier.Version, daily.GetProperty("version").GetString());

        var (_, ana) = await server.PlayerAsync("Ana");
        var id = await TestServer.SubmitAsync(ana, Games.DailyGame.Write(), "daily");
        Assert.Equal("verified", (await server.DecidedAsync(id)).GetProperty("status").GetString());
        Assert.Single(await server.BoardAsync("daily-2027-01-04"));
        Assert.Empty(await server.BoardAsync("all"));

        // the next day the same game sent again is the same submission, and a game of no day's seed is refused
        clock.Now = Games.Day.AddDays(1);
        var (_, ben) = await server.PlayerAsync("Ben");
        var late = await TestServer.SubmitAsync(ben, Games.DailyGame.Write() + "\n", "daily");
        Assert.Equal(id, late);
        Assert.Equal(DailySeed.For(day.AddDays(1)), (await TestServer.Json(await server.Http.GetAsync("/v1/daily"))).GetProperty("seed").GetInt32());
        var other = await TestServer.SubmitAsync(ben, Games.OtherScoring.Write(), "daily");
        Assert.StartsWith("not the day's seed", (await server.DecidedAsync(other)).GetProperty("reason").GetString());
    }

    public static TheoryData<string, int, bool> LateDays()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var store in new[] { "sqlite", "postgres" })
        {
            // played offline on its day and sent when the server answered: the next day, a week on, too late
            data.Add(store, 1, true);
            data.Add(store, ScoreEndpoints.DailyDaysLate, true);
            data.Add(store, ScoreEndpoints.DailyDaysLate + 1, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LateDays))]
    public async Task A_days_game_sent_days_later_counts_on_its_own_days_board_within_a_week(string store, int daysLate, bool counts)
    {
        var clock = new TestClock(Games.Day.AddDays(daysLate));
        await using var server = await TestServer.StartAsync(store, o => o.Clock = clock);
        var (_, ana) = await server.PlayerAsync("Ana");
        var id = await TestServer.SubmitAsync(ana, Games.DailyGame.Write(), "daily");
        var decided = await server.DecidedAsync(id);

        Assert.Equal(counts ? "verified" : "rejected", decided.GetProperty("status").GetString());
        if (!counts) Assert.StartsWith("not the day's seed", decided.GetProperty("reason").GetString());
        Assert.Equal(counts ? 1 : 0, (await server.BoardAsync("daily-2027-01-04")).Length);
        Assert.Empty(await server.BoardAsync(Boards.BoardNames.Daily(DailySeed.DayOf(clock.Now))));
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task Callers_are_held_to_their_limits_with_reasons(string store)
    {
        await using var server = await TestServer.StartAsync(store, o =>
        {
            o.MostBodyBytes = 4096;
            o.RequestsPerToken = 5;
            o.PlayersPerAddress = 3;
        });
        var (_, ana) = await server.PlayerAsync("Ana");

        var anonymous = await server.Http.PostAsync("/v1/scores?board=free", new StringContent(Games.Scoring.Write()));
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        Assert.Contains("token", (await TestServer.Json(anonymous)).GetProperty("reason").GetString());
        var wrongBoard = await ana.PostAsync("/v1/scores?board=weekly", new StringContent(Games.Scoring.Write()));
        Assert.Equal(HttpStatusCode.BadRequest, wrongBoard.StatusCode);
        var large = await ana.PostAsync("/v1/scores?board=free", new StringContent(new string('x', 5000)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, large.StatusCode);
        Assert.Contains("at most", (await TestServer.Json(large)).GetProperty("reason").GetString());

        // five requests a minute with this token: the sixth is refused, and says when to come back
        for (var i = 0; i < 3; i++) await ana.GetAsync("/v1/daily");
        var refused = await ana.GetAsync("/v1/daily");
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.StartsWith("too many requests", (await TestServer.Json(refused)).GetProperty("reason").GetString());
        Assert.True(refused.Headers.RetryAfter is not null);
        // the same address without the token is not held by it
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/v1/daily")).StatusCode);

        // players made from one address: three a minute (Ana was the first)
        for (var i = 0; i < 2; i++) await server.PlayerAsync("Player " + i);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.Http.PostAsJsonAsync("/v1/players", new { name = "One more" })).StatusCode);
    }
}
