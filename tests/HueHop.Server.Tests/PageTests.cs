/*
 * Fills a server with verified games and looks at its front page through a real browser process.
 * Chromium runs once for a screenshot and once to print the DOM; Section then cuts one board out
 * of that text, so a name found on the wrong board can't satisfy a check. The browser's profile
 * and the screenshot share a temporary folder that is deleted at the end. The empty board is
 * rendered directly, without server or browser.
 */
using System.Diagnostics;
using HueHop.Game.Online;

namespace HueHop.Server.Tests;

/// <summary>The front page as a browser shows it: headless Chromium loads it (no script needed), and every row of
/// today's board and of the all-time board is there, with its name, its score and the link to its game.</summary>
public class PageTests
{
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task The_page_shows_every_row_of_both_boards_with_its_game(string store)
    {
        // The clock stands on the day whose challenge DailyGame was recorded for, so that game
        // counts as today's whenever the test runs.
        await using var server = await TestServer.StartAsync(store, o => o.Clock = new TestClock(Games.Day));
        var (_, ana) = await server.PlayerAsync("Ana");
        var (_, salma) = await server.PlayerAsync("سلمى");
        var free = await TestServer.SubmitAsync(ana, Games.Scoring.Write());
        var other = await TestServer.SubmitAsync(salma, Games.OtherScoring.Write());
        var daily = await TestServer.SubmitAsync(salma, Games.DailyGame.Write(), "daily");
        // Waits for each verdict, since the page is loaded only once per run and must already have
        // the rows.
        foreach (var id in new[] { free, other, daily })
            Assert.Equal("verified", (await server.DecidedAsync(id)).GetProperty("status").GetString());

        var folder = Directory.CreateTempSubdirectory("huehop-page-").FullName;
        try
        {
            var shot = Path.Combine(folder, "page.png");
            var dom = Chromium(folder, $"--screenshot={shot}", "--window-size=1100,900", server.App.Address + "/");
            Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot shows the page");
            // The DOM is printed to standard output only with --dump-dom, so this second run
            // replaces the first one's text.
            dom = Chromium(folder, "--dump-dom", server.App.Address + "/");
            var today = Section(dom, "today");
            var all = Section(dom, "all");
            Assert.Contains("2027-01-04", today);
            Assert.Contains("سلمى", today);
            Assert.Contains($"/v1/replays/{daily}", today);
            // Ana sent only a free game, so her name here would mean that free games leak into
            // today's board.
            Assert.DoesNotContain("Ana", today);
            foreach (var (name, id) in new[] { ("Ana", free), ("سلمى", other) })
            {
                Assert.Contains(name, all);
                Assert.Contains($"/v1/replays/{id}", all);
            }
            // Splitting on a row's opening gives one piece more than there are rows: two rows make
            // three pieces. Three games were verified, so the second player has a single row here,
            // linked to the free game.
            Assert.Equal(2, all.Split("<tr><td class=\"rank\">").Length - 1);
            // the page's links lead to the games themselves
            Assert.StartsWith("huehop-replay 1", await server.Http.GetStringAsync($"/v1/replays/{free}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_empty_board_says_so() =>
        Assert.Contains("No scores yet", Page.BoardPage.Render(DailySeed.DayOf(Games.Day), [], []));

    /// <summary>
    /// Cuts from the section's opening tag to the first closing tag after it, which holds as long
    /// as the sections contain no nested section.
    /// </summary>
    private static string Section(string dom, string id)
    {
        var start = dom.IndexOf($"<section id=\"{id}\">", StringComparison.Ordinal);
        Assert.True(start >= 0, $"the page has its {id} board");
        return dom[start..dom.IndexOf("</section>", start, StringComparison.Ordinal)];
    }

    /// <summary>Headless Chromium on the page; its standard output (the DOM, for --dump-dom).</summary>
    private static string Chromium(string folder, params string[] args)
    {
        var start = new ProcessStartInfo("chromium") { RedirectStandardOutput = true, RedirectStandardError = true };
        // A profile inside the test's folder keeps the run apart from any browser profile of the
        // user and disappears with the folder.
        foreach (var a in new[] { "--headless", "--disable-gpu", "--disable-dev-shm-usage", "--no-first-run", "--hide-scrollbars",
                     $"--user-data-dir={Path.Combine(folder, "profile")}" })
            start.ArgumentList.Add(a);
        // Chromium's sandbox cannot run as root; as anyone else it stays on
        if (Environment.UserName == "root") start.ArgumentList.Add("--no-sandbox");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill up and Chromium would block on writing until the time limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
        Assert.True(p.ExitCode == 0, $"chromium failed ({p.ExitCode}): {error.Result}");
        return output.Result;
    }
}
