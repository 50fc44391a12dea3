using HueHop.Game.Online;
using HueHop.Server.Verification;

namespace HueHop.Server.Daily;

/// <summary>Today's challenge (the UTC day): its date, its seed by the published rule, and the game version whose
/// replays the server plays.</summary>
public static class DailyEndpoints
{
    public static void Map(WebApplication app) =>
        app.MapGet("/v1/daily", (ServerOptions options) =>
        {
            var day = DailySeed.DayOf(options.Now);
            return Results.Json(new { date = DailySeed.Text(day), seed = DailySeed.For(day), version = ReplayVerifier.Version });
        });
}
