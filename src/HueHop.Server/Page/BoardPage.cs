/*
 * Builds the server's HTML front page from two board reads. Map answers GET / by fixing the day
 * once, fetching that day's board and the all-time one, and passing both lists to Render. Render
 * does no I/O: it fills one StringBuilder in page order, from head and styles to footer, calling
 * Board for each section in between. Ranks and row order come from the store and are printed as
 * they arrive.
 */
using System.Globalization;
using System.Net;
using System.Text;
using HueHop.Game.Online;
using HueHop.Server.Boards;
using HueHop.Server.Storage;

namespace HueHop.Server.Page;

/// <summary>The server's front page: today's board and the all-time board as plain HTML, made on the server (no
/// script), each row linking the game behind it. Every name is HTML-escaped: a board shows what players typed.</summary>
public static class BoardPage
{
    /// <summary>
    /// Caps each of the two tables on its own; the JSON board endpoint has its own limits in
    /// BoardEndpoints.
    /// </summary>
    public const int Rows = 50;

    public static void Map(WebApplication app) =>
        app.MapGet("/", async (Store store, ServerOptions options) =>
        {
            // The clock is read once, so the board queried and the date in the heading are the
            // same UTC day even when midnight passes during the reads.
            var today = DailySeed.DayOf(options.Now);
            var daily = await store.BoardAsync(BoardNames.Daily(today), 0, Rows);
            var all = await store.BoardAsync(BoardNames.All, 0, Rows);
            return Results.Content(Render(today, daily, all), "text/html; charset=utf-8");
        });

    /// <summary>
    /// Needs only a date and two lists, so a page can be rendered without a store or a running
    /// server. An empty list is fine: Board writes a placeholder for it.
    /// </summary>
    public static string Render(DateOnly today, IReadOnlyList<BoardRow> daily, IReadOnlyList<BoardRow> all)
    {
        var html = new StringBuilder();
        // A raw string without interpolation, so the CSS braces stand as typed. The blank line
        // before its closing quotes gives the text a final line break, which puts the first
        // section on its own line.
        html.Append("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Hue Hop Online</title>
            <style>
            body { margin: 0; background: #1b1530; color: #f4f1ff; font: 16px/1.45 system-ui, sans-serif; }
            main { max-width: 960px; margin: 0 auto; padding: 32px 20px 48px; }
            h1 { margin: 0 0 4px; font-size: 34px; letter-spacing: .5px; }
            h1 span:nth-child(1) { color: #35e2f2; } h1 span:nth-child(2) { color: #f6df3b; }
            h1 span:nth-child(3) { color: #bd3cf2; } h1 span:nth-child(4) { color: #ff3d8b; }
            .lede { margin: 0 0 28px; color: #b9b0d6; }
            .boards { display: grid; grid-template-columns: repeat(auto-fit, minmax(300px, 1fr)); gap: 24px; }
            section { background: #261e42; border-radius: 16px; padding: 18px 18px 10px; }
            h2 { margin: 0 0 10px; font-size: 20px; }
            h2 small { color: #b9b0d6; font-weight: normal; font-size: 14px; margin-left: 6px; }
            table { width: 100%; border-collapse: collapse; }
            th { text-align: left; color: #b9b0d6; font-weight: 600; font-size: 13px; text-transform: uppercase; padding: 4px 6px; }
            td { padding: 6px; border-top: 1px solid #352b58; }
            td.rank, th.rank { width: 3em; color: #b9b0d6; text-align: right; }
            td.score, th.score { text-align: right; font-variant-numeric: tabular-nums; font-weight: 700; }
            td.watch, th.watch { text-align: right; width: 4.5em; }
            a { color: #35e2f2; text-decoration: none; } a:hover, a:focus { text-decoration: underline; }
            .empty { color: #b9b0d6; padding: 10px 6px 14px; }
            footer { margin-top: 28px; color: #8e85ad; font-size: 14px; }
            </style>
            </head>
            <body>
            <main>
            <h1><span>Hue</span> <span>Hop</span> <span>On</span><span>line</span></h1>
            <p class="lede">Every score here was played again by the server from its recorded game before it counted.</p>
            <div class="boards">

            """);
        // These two calls must stay between the literals: the one above opens the main and div
        // elements, the one below closes them.
        Board(html, "today", "Today", DailySeed.Text(today), daily);
        Board(html, "all", "All time", null, all);
        html.Append("""
            </div>
            <footer>The API: <code>/v1/daily</code>, <code>/v1/boards/all</code>, <code>/v1/boards/daily-YYYY-MM-DD</code>, <code>/v1/boards/weekly-YYYY-Www</code>.</footer>
            </main>
            </body>
            </html>

            """);
        return html.ToString();
    }

    /// <summary>
    /// Writes one whole section, closing it on both paths. The id, title and note go in unencoded,
    /// so they must be text that is already valid HTML, as the constants and the date passed by
    /// Render are.
    /// </summary>
    private static void Board(StringBuilder html, string id, string title, string? note, IReadOnlyList<BoardRow> rows)
    {
        html.Append(CultureInfo.InvariantCulture, $"<section id=\"{id}\">\n<h2>{title}");
        if (note is not null) html.Append(CultureInfo.InvariantCulture, $"<small>{note}</small>");
        html.Append("</h2>\n");
        // The early return skips the table altogether, so this branch has to close the section
        // itself.
        if (rows.Count == 0)
        {
            html.Append("<p class=\"empty\">No scores yet.</p>\n</section>\n");
            return;
        }
        html.Append("<table>\n<thead><tr><th class=\"rank\">#</th><th>Player</th><th class=\"score\">Score</th><th class=\"watch\">Game</th></tr></thead>\n<tbody>\n");
        foreach (var r in rows)
        {
            // The bdi element isolates the name's direction, so a right-to-left name does not
            // shift the rank or score beside it. Encoding turns a < into &lt; and the invariant
            // culture keeps numbers the same whatever the host's locale.
            html.Append(CultureInfo.InvariantCulture,
                $"<tr><td class=\"rank\">{r.Rank}</td><td class=\"name\"><bdi>{WebUtility.HtmlEncode(r.Name)}</bdi></td><td class=\"score\">{r.Score}</td>");
            // Escaping keeps the id one path segment, as the {id} route in ReplayEndpoints
            // expects: a / would become %2F.
            html.Append(CultureInfo.InvariantCulture,
                $"<td class=\"watch\"><a href=\"/v1/replays/{Uri.EscapeDataString(r.ReplayId)}\">Replay</a></td></tr>\n");
        }
        html.Append("</tbody>\n</table>\n</section>\n");
    }
}
