using HueHop.Server.Players;
using HueHop.Server.Storage;

namespace HueHop.Server;

/// <summary>What every endpoint shares: a refusal is JSON with the reason in words, and a player is whoever
/// holds the token of the request's "Authorization: Bearer" header.</summary>
public static class Api
{
    public static IResult Refuse(int status, string reason) => Results.Json(new { reason }, statusCode: status);

    public static IResult NoPlayer(HttpContext http)
    {
        http.Response.Headers.WWWAuthenticate = "Bearer";
        return Refuse(StatusCodes.Status401Unauthorized, "a player's token is needed: Authorization: Bearer TOKEN (POST /v1/players gives one)");
    }

    public static async Task<PlayerRecord?> PlayerAsync(HttpContext http, Store store)
    {
        var token = Tokens.FromHeader(http.Request.Headers.Authorization);
        return token is null ? null : await store.PlayerByTokenAsync(Tokens.Hash(token));
    }

    public static string Time(long unixMs) => DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
