using System.Net.Http.Json;
using System.Text.Json;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Online;

namespace HueHop.EndToEnd.Tests.Online;

/// <summary>
/// Hue Hop Online from the player's side: the real game in its window against the repository's own server, started
/// on loopback with SQLite for each test. Network answers take real time while a script's frames do not, so the
/// scripts wait generously and dump as they go, and the tests read the dump taken once the answer was there.
/// </summary>
public sealed class OnlineRunTests : IDisposable
{
    private readonly ServerProcess _server = ServerProcess.Start();

    public void Dispose() => _server.Dispose();

    private static JsonElement Online(GameState state) => state.Root.GetProperty("online");

    private static string Status(GameState state) => Online(state).GetProperty("lastStatus").GetString()!;

    /// <summary>The board as anyone reads it, straight from the server.</summary>
    private List<(int Rank, string Name, int Score)> Board(string board)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using var doc = JsonDocument.Parse(http.GetStringAsync($"{_server.Address}/v1/boards/{board}?around=top&limit=50").Result);
        var rows = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement : doc.RootElement.GetProperty("rows");
        return [.. rows.EnumerateArray().Select(r => (r.GetProperty("rank").GetInt32(), r.GetProperty("name").GetString()!, r.GetProperty("score").GetInt32()))];
    }

    private static string Today => OnlineBoards.Daily(OnlineBoards.Today());

    /// <summary>The last of a run of dumps "name1.json" … that holds what the test waits for (the script dumps as
    /// it waits, since the answer's time is the network's).</summary>
    private static GameState FirstWhere(GameResult run, string name, int count, Func<GameState, bool> done)
    {
        GameState? last = null;
        for (var i = 1; i <= count; i++)
        {
            last = run.Dump($"{name}{i}.json");
            if (done(last)) return last;
        }
        return last!;
    }

    private static string Waits(string name, int count, int frames = 120) =>
        string.Concat(Enumerable.Range(1, count).Select(i => $"wait {frames}\ndump {name}{i}.json\n"));

    [Fact]
    public void A_daily_game_is_verified_ranked_and_on_the_board_and_a_second_player_watches_it_to_the_same_score()
    {
        var ana = GameProcess.RunOk(new GameArgs
        {
            Script = "wait 5\npress DailyButton\nwait 5\nkey Space\nwait 400\ndump over.json\n" + Waits("card", 12)
                + "press MainScnen\nwait 10\npress BoardsButton\n" + Waits("boards", 8) + "screenshot boards.png\n",
            ExtraArgs = ["--server", _server.Address, "--online-name", "Ana Hop"],
        });
        var over = ana.Dump("over.json");
        Assert.True(over.Find("gameoverPannel").Active, "the daily game ended");
        var score = int.Parse(over.Find("GameOverScoreText").Text!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("daily", Online(over).GetProperty("lastBoard").GetString());
        // the day's game is the day's seed, whoever plays it
        var card = FirstWhere(ana, "card", 12, s => Status(s) == "verified");
        Assert.Equal("verified", Status(card));
        Assert.Equal(1, Online(card).GetProperty("lastRank").GetInt32());
        Assert.Equal("#1 today", card.Find("CardRankText").Text);
        Assert.Equal(0, Online(card).GetProperty("queue").GetInt32());
        Assert.Equal(score, card.Setting("DailyBest", -1));
        Assert.Empty(card.Errors);

        var boards = FirstWhere(ana, "boards", 8, s => s.Find("BoardRow1").Active);
        Assert.True(boards.Find("LeaderboardPanel").Active);
        Assert.Equal("Ana Hop", boards.FindAll("BoardName").First().Text);
        Assert.Equal("#1", boards.FindAll("BoardRank").First().Text);
        Assert.False(boards.Find("BoardRow2").Active);
        // her own row is marked
        Assert.Equal(1, boards.Find("Leaderboards").Element.GetProperty("components").GetProperty("LeaderboardPanel").GetProperty("MarkedRank").GetInt32());
        Assert.Equal([(1, "Ana Hop", score)], Board(Today));

        // a second player, on another computer, sees her on today's board and watches her game
        var ben = GameProcess.RunOk(new GameArgs
        {
            Script = "wait 5\npress BoardsButton\n" + Waits("boards", 8) + "press BoardRow1\n" + Waits("watch", 10, 90),
            ExtraArgs = ["--server", _server.Address, "--online-name", "Ben Hop"],
        });
        var seen = FirstWhere(ben, "boards", 8, s => s.Find("BoardRow1").Active);
        Assert.Equal("Ana Hop", seen.FindAll("BoardName").First().Text);
        var watched = FirstWhere(ben, "watch", 10, s => s.Scene == "GameScene" && s.Find("gameoverPannel").Active);
        Assert.Equal("GameScene", watched.Scene);
        Assert.True(watched.Find("gameoverPannel").Active, "the watched game plays to its end");
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), watched.Find("GameOverScoreText").Text);
        Assert.Equal($"Ana Hop · {score}", watched.Find("WatchCaption").Text);
        Assert.True(watched.Find("ReplayMark").Active);
        // watching is not playing: Ben's scores and the board stay as they were
        Assert.Equal(0, watched.Setting("bestscore"));
        Assert.Empty(watched.Errors);
        Assert.Equal([(1, "Ana Hop", score)], Board(Today));
    }

    [Fact]
    public void With_the_server_gone_a_finished_game_waits_play_goes_on_and_it_is_sent_when_the_server_is_back()
    {
        using var game = new LiveScript(new GameArgs { ExtraArgs = ["--server", _server.Address, "--online-name", "Cleo Hop"] });
        game.Send("wait 5\npress GameStart\nwait 5\nkey Space\nwait 400");
        var first = game.Until(s => Status(s) == "verified", "the first game verified");
        Assert.Equal(1, Online(first).GetProperty("lastRank").GetInt32());

        // the server goes away; the next game is played to its end all the same
        _server.Kill();
        var ended = game.Dump("key Enter\nwait 5\nkey Space\nwait 400");
        Assert.True(ended.Find("gameoverPannel").Active, "the second game was played to its end with the server gone");
        var queued = game.Until(s => Status(s) == "queued", "the game waiting for the server");
        Assert.Equal(1, Online(queued).GetProperty("queue").GetInt32());
        Assert.Equal("offline: sent later", queued.Find("CardRankText").Text);
        // a frame never waits on the network: every frame asked for ran, and nothing went to the error channel
        var later = game.Dump("wait 600");
        Assert.InRange(later.Frame - queued.Frame, 600, 602);
        Assert.Empty(later.Errors);

        // back again: the game goes by itself, at its next try
        _server.Restart();
        var back = game.Until(s => Status(s) == "verified", "the waiting game sent and verified");
        Assert.Equal(0, Online(back).GetProperty("queue").GetInt32());
        // its place among the player's own games of the same score is the server's to tell: a place it is
        var rank = Online(back).GetProperty("lastRank").GetInt32();
        Assert.InRange(rank, 1, 2);
        Assert.Equal($"#{rank} of all time", back.Find("CardRankText").Text);
        // one quiet line for the outage and one for the return, never an error
        Assert.Single(back.Log, l => l.Text.Contains("does not answer", StringComparison.Ordinal));
        Assert.Single(back.Log, l => l.Text.Contains("answers again", StringComparison.Ordinal));
        Assert.Empty(back.Errors);
        var r = game.Quit();
        Assert.Contains(Board("all"), row => row.Name == "Cleo Hop");

        // the token stays in the online file, which only its owner reads, and never reaches the log
        var file = Path.Combine(r.Folder, "online.json");
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var token = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("token").GetString()!;
        Assert.True(token.Length >= 32);
        Assert.DoesNotContain(token, r.LogText);
    }

    [Fact]
    public void A_forged_score_in_the_queue_is_sent_and_never_reaches_a_board()
    {
        // a real game of this build, played offline, then its claimed score raised
        var offline = GameProcess.RunOk(new GameArgs { Script = "wait 5\npress GameStart\nwait 5\nkey Space\nwait 430\n" });
        var real = File.ReadAllText(offline.PathOf("last.replay"));
        var forged = System.Text.RegularExpressions.Regex.Replace(real, @"\nscore \d+\n", "\nscore 42\n");
        Assert.NotEqual(real, forged);

        var eve = GameProcess.RunOk(new GameArgs
        {
            Scene = "MainScene",
            Script = Waits("sent", 10),
            ExtraArgs = ["--server", _server.Address, "--online-name", "Eve Hop"],
            Setup = d => File.WriteAllText(Path.Combine(d, "online.json"), JsonSerializer.Serialize(new
            {
                server = _server.Address + "/",
                choice = "on",
                queue = new[] { new { board = "free", replay = forged } },
            })),
        });
        var sent = FirstWhere(eve, "sent", 10, s => Online(s).GetProperty("queue").GetInt32() == 0 && s.LogContains("not counted"));
        Assert.Equal(0, Online(sent).GetProperty("queue").GetInt32());
        Assert.True(sent.LogContains("not counted"), "the server's refusal is told in the log");
        Assert.DoesNotContain(Board("all"), row => row.Score == 42);
        Assert.DoesNotContain(Board("all"), row => row.Name == "Eve Hop");
    }
}
