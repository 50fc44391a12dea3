/*
 * Creates and renames players over HTTP. Both routes get their name through NameAsync, which reads
 * the JSON body and hands the text to PlayerNames.Check, so the same rules hold for each. Creation
 * is rate limited by its own policy; renaming finds its player by the bearer token.
 */
using System.Text.Json;
using HueHop.Server.Storage;

namespace HueHop.Server.Players;

/// <summary>Anonymous players: a name and a token, nothing else. The token is shown once, in the answer that makes
/// the player; the server keeps only its hash.</summary>
public static class PlayerEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/players", async (HttpContext http, Store store, ServerOptions options) =>
        {
            // Checked before a token is made, so a refused name leaves no player behind.
            var name = await NameAsync(http);
            if (name.Refusal is not null) return name.Refusal;
            var token = Tokens.NewToken();
            var player = await store.CreatePlayerAsync(Tokens.NewId(), Tokens.Hash(token), name.Name!, options.Now.ToUnixTimeMilliseconds());
            return Results.Json(new { playerId = player.PublicId, token }, statusCode: StatusCodes.Status201Created);
        }).RequireRateLimiting(ServerApp.NewPlayerPolicy);

        app.MapPut("/v1/players/me", async (HttpContext http, Store store) =>
        {
            // The token comes before the body: a caller without a player gets 401 even if the name
            // is bad too.
            var player = await Api.PlayerAsync(http, store);
            if (player is null) return Api.NoPlayer(http);
            var name = await NameAsync(http);
            if (name.Refusal is not null) return name.Refusal;
            await store.RenamePlayerAsync(player.Id, name.Name!);
            return Results.Json(new { playerId = player.PublicId, name = name.Name });
        });
    }

    /// <summary>
    /// Exactly one of the pair is non-null, which is why callers test Refusal before using Name!.
    /// </summary>
    private static async Task<(string? Name, IResult? Refusal)> NameAsync(HttpContext http)
    {
        NameBody? body;
        try
        {
            // A JSON null gives a null body, refused below by Check as a missing name; a non-JSON
            // content type throws InvalidOperationException.
            body = await http.Request.ReadFromJsonAsync<NameBody>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or BadHttpRequestException)
        {
            return (null, Api.Refuse(StatusCodes.Status400BadRequest, "the body must be JSON: {\"name\": \"...\"}"));
        }
        var name = PlayerNames.Check(body?.Name, out var reason);
        return name is null ? (null, Api.Refuse(StatusCodes.Status400BadRequest, reason)) : (name, null);
    }
}
