/*
 * Drives a test server over HTTP and reads its boards back as JSON. The first test runs on each
 * store: two players submit games, one is renamed, and the board must show the new name both from
 * the top and around that player's own row. The second sends single requests without a player and
 * checks the status, plus a reason in the body for each refusal.
 */
using System.Net;
using System.Net.Http.Json;

namespace HueHop.Server.Tests;

/// <summary>Asking for boards: a renamed player shows under the new name, around=me finds the player's row, and a
/// wrong question is answered with its reason.</summary>
public class BoardTests
{
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_player_renamed_and_found_around_their_row(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        var (_, ana) = await server.PlayerAsync("Ana");
        var (_, ben) = await server.PlayerAsync("Ben");
        // Each game is decided before the next is sent, so Ana's is surely the earlier one; the
        // order of equal scores below depends on that.
        foreach (var (player, game) in new[] { (ana, Games.Scoring), (ben, Games.OtherScoring) })
            Assert.Equal("verified", (await server.DecidedAsync(await TestServer.SubmitAsync(player, game.Write()))).GetProperty("status").GetString());

        var renamed = await ben.PutAsJsonAsync("/v1/players/me", new { name = "Benedikt" });
        Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);
        // U+202E is the right-to-left override, an invisible character that would reverse the text
        // after it. The refusal must leave the earlier rename standing, as the board check shows.
        var refused = await ben.PutAsJsonAsync("/v1/players/me", new { name = "B\u202Eb" });
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Contains("text-direction", (await TestServer.Json(refused)).GetProperty("reason").GetString());

        // both scored alike: Ana sent hers first and stands ahead
        var top = await server.BoardAsync("all", "?around=top&limit=5");
        Assert.Equal(["Ana", "Benedikt"], top.Select(r => r.GetProperty("name").GetString()));
        // A limit of 1 leaves room for the asking player's row only. Its rank must still be 2, the
        // place on the whole board and not in the returned slice.
        var around = await ben.GetAsync("/v1/boards/all?around=me&limit=1");
        var mine = Assert.Single((await TestServer.Json(around)).GetProperty("rows").EnumerateArray());
        Assert.Equal(2, mine.GetProperty("rank").GetInt32());
        Assert.Equal("Benedikt", mine.GetProperty("name").GetString());
        Assert.True(DateTimeOffset.TryParse(mine.GetProperty("playedAt").GetString(), out _));
    }

    /// <summary>
    /// The dates test the calendar and not just the pattern: February has no 30th, and no ISO year
    /// has a week 54, but 2026 does have 53 weeks, so that board exists even while empty. The
    /// limits 0 and 101 are refused, and around=me needs a player, whom this client doesn't name.
    /// </summary>
    [Theory]
    [InlineData("/v1/boards/monthly-2027-01", HttpStatusCode.NotFound)]
    [InlineData("/v1/boards/daily-2027-02-30", HttpStatusCode.NotFound)]
    [InlineData("/v1/boards/weekly-2027-W54", HttpStatusCode.NotFound)]
    [InlineData("/v1/boards/weekly-2026-W53", HttpStatusCode.OK)]
    [InlineData("/v1/boards/all?limit=0", HttpStatusCode.BadRequest)]
    [InlineData("/v1/boards/all?limit=101", HttpStatusCode.BadRequest)]
    [InlineData("/v1/boards/all?around=left", HttpStatusCode.BadRequest)]
    [InlineData("/v1/boards/all?around=me", HttpStatusCode.Unauthorized)]
    [InlineData("/v1/scores/nothing", HttpStatusCode.NotFound)]
    [InlineData("/v1/replays/nothing", HttpStatusCode.NotFound)]
    public async Task A_wrong_question_is_answered_with_its_reason(string path, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync("sqlite");
        var answer = await server.Http.GetAsync(path);
        Assert.Equal(status, answer.StatusCode);
        if (status != HttpStatusCode.OK) Assert.NotEmpty((await TestServer.Json(answer)).GetProperty("reason").GetString()!);
    }
}
