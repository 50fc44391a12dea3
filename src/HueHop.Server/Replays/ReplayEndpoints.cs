using HueHop.Server.Storage;

namespace HueHop.Server.Replays;

/// <summary>The game behind any score on a board, for anyone to watch: the replay file as the server played it.</summary>
public static class ReplayEndpoints
{
    public static void Map(WebApplication app) =>
        app.MapGet("/v1/replays/{id}", async (string id, Store store) =>
            await store.ReplayAsync(id) is { } replay
                ? Results.Text(replay, "text/plain; charset=utf-8")
                : Api.Refuse(StatusCodes.Status404NotFound, "there is no verified game with that id"));
}
