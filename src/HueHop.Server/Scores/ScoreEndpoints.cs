using System.Security.Cryptography;
using System.Text;
using HueHop.Game.Online;
using HueHop.Server.Boards;
using HueHop.Server.Storage;
using HueHop.Server.Verification;

namespace HueHop.Server.Scores;

/// <summary>
/// A score is sent as its game: the replay file, exactly as the game wrote it. It is queued at once (202) and
/// counts only once a worker has played it again; the same game sent twice is one submission (by the hash of the
/// replay as the server reads it, so a copy with other line ends or blank lines after its end is the same game). A
/// daily game counts for the day whose seed it carries: the day it arrives (UTC) or one of the week before it, since
/// a day's game played with no connection waits in the game until the server answers.
/// </summary>
public static class ScoreEndpoints
{
    /// <summary>How many days late a day's game may still arrive and count on its day's board.</summary>
    public const int DailyDaysLate = 7;

    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/scores", async (HttpContext http, Store store, ServerOptions options, VerificationWorkers workers, string? board) =>
        {
            if (board is not ("daily" or "free"))
                return Api.Refuse(StatusCodes.Status400BadRequest, "board must be daily or free: POST /v1/scores?board=daily|free");
            var player = await Api.PlayerAsync(http, store);
            if (player is null) return Api.NoPlayer(http);
            var (text, refusal) = await BodyAsync(http, options.MostBodyBytes);
            if (refusal is not null) return refusal;

            var now = options.Now;
            var today = DailySeed.DayOf(now);
            var day = board == "daily" ? DailySeed.Text(today) : null;
            var replay = ReplayVerifier.Read(text!, out var reason);
            // what is no replay of this server's game is not kept (it is never served): only its hash, so that
            // sending it again is the same submission
            var kept = "";
            var hash = Hash(text!);
            if (replay is not null)
            {
                kept = replay.Write();
                hash = Hash(kept);
                if (day is not null)
                {
                    if (DailySeed.DayWith(replay.Seed, today, DailyDaysLate) is { } played) day = DailySeed.Text(played);
                    else reason = ReplayVerifier.CheckDay(replay, today);
                }
            }
            var id = await store.SubmitAsync(new NewSubmission(
                Players.Tokens.NewId(), hash, player.Id, board, day, replay?.Score ?? 0, kept,
                now.ToUnixTimeMilliseconds(), reason));
            if (reason is null) workers.Kick();
            return Results.Json(new { submissionId = id }, statusCode: StatusCodes.Status202Accepted);
        });

        app.MapGet("/v1/scores/{id}", async (string id, Store store) =>
        {
            var s = await store.SubmissionAsync(id);
            if (s is null) return Api.Refuse(StatusCodes.Status404NotFound, "there is no submission with that id");
            long? rank = null;
            if (s.Status == Store.Verified)
                rank = await store.RankOfAsync(BoardNames.For(s.Kind, s.Day, s.ReceivedAt)[0], s.Score!.Value, s.ReceivedAt, s.Id, s.PlayerId);
            return Results.Json(new { status = s.Status, score = s.Score ?? s.ClaimedScore, rank, reason = s.Reason });
        });
    }

    private static string Hash(string replay) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(replay)));

    /// <summary>The body as text, or a refusal: 413 past the size a replay of a few hours of play needs.</summary>
    private static async Task<(string? Text, IResult? Refusal)> BodyAsync(HttpContext http, int most)
    {
        var tooLarge = Api.Refuse(StatusCodes.Status413PayloadTooLarge,
            $"a replay is at most {most / (1024 * 1024)} MB (a few hours of play); this one is larger");
        if (http.Request.ContentLength > most) return (null, tooLarge);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        try
        {
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk)) > 0)
            {
                if (buffer.Length + read > most) return (null, tooLarge);
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, tooLarge);
        }
        try
        {
            return (new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (DecoderFallbackException)
        {
            return (null, Api.Refuse(StatusCodes.Status400BadRequest, "a replay is UTF-8 text, and this body is not"));
        }
    }
}
