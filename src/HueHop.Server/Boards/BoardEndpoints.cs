using System.Globalization;
using HueHop.Server.Storage;

namespace HueHop.Server.Boards;

/// <summary>A board's rows: each player's best there, ranked by score and, on a tie, by who reached it first; the
/// top, or the rows around the asking player (the top when that player has no score there yet).</summary>
public static class BoardEndpoints
{
    public const int DefaultRows = 10;
    public const int MostRows = 100;

    public static void Map(WebApplication app) =>
        app.MapGet("/v1/boards/{board}", async (HttpContext http, string board, Store store, string? around, string? limit) =>
        {
            if (!BoardNames.IsBoard(board))
                return Api.Refuse(StatusCodes.Status404NotFound, "there is no such board: all, daily-YYYY-MM-DD or weekly-YYYY-Www");
            var rows = DefaultRows;
            if (limit is not null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out rows) || rows is < 1 or > MostRows))
                return Api.Refuse(StatusCodes.Status400BadRequest, $"limit is a number from 1 to {MostRows}");
            if (around is not (null or "top" or "me"))
                return Api.Refuse(StatusCodes.Status400BadRequest, "around is me or top");
            List<BoardRow>? found = null;
            if (around == "me")
            {
                var player = await Api.PlayerAsync(http, store);
                if (player is null) return Api.NoPlayer(http);
                found = await store.AroundAsync(board, player.Id, rows);
            }
            found ??= await store.BoardAsync(board, 0, rows);
            var shown = new List<object>(found.Count);
            foreach (var r in found)
                shown.Add(new { rank = r.Rank, name = r.Name, score = r.Score, playedAt = Api.Time(r.PlayedAt), replayId = r.ReplayId });
            return Results.Json(new { board, rows = shown });
        });
}
