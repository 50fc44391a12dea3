using HueHop.Game.Common;
using HueHop.Game.Online;
using HueHop.Game.Play;
using HueHop.Game.Replays;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Online;

/// <summary>Today's challenge headless, with no server set: the day's seed from the menu's Daily, again on every
/// retry until the menu shows, the best today kept, and the card and the menu as they always were offline.</summary>
[Collection(PlayCollection.Name)]
public class DailyGameTests
{
    private static int Today => OnlineBoards.Number(OnlineBoards.Today());

    private static int SeedOfGame(Engine engine) => engine.ActiveScene!.Find("ReplayRecorder")!.GetComponent<ReplayRecorder>()!.Seed;

    private static void Step(Engine engine, int frames = 1)
    {
        for (var i = 0; i < frames; i++) engine.Step(MenuFixture.Frame);
    }

    private static void Daily(Engine engine)
    {
        engine.ActiveScene!.Find("DailyGame")!.GetComponent<DailyButton>()!.DailyStart();
        Step(engine);
        Assert.Equal(GameSceneBuilder.Name, engine.ActiveScene!.Name);
    }

    /// <summary>Ends the running game as a touch of the wrong colour would.</summary>
    private static void Lose(Engine engine)
    {
        engine.ActiveScene!.Find("Player")!.GetComponent<Player>()!.GameOver();
        Step(engine, 3);
    }

    [Fact]
    public void Daily_plays_the_days_seed_and_every_retry_plays_it_again_until_the_menu_shows()
    {
        var engine = MenuFixture.Menu();
        Step(engine);
        var day = DailySeed.For(OnlineBoards.Today());
        Daily(engine);
        Assert.Equal(day, SeedOfGame(engine));
        Lose(engine);
        engine.ActiveScene!.Find("GameManager")!.GetComponent<GameManager>()!.ReStartButton();
        Step(engine);
        Assert.Equal(day, SeedOfGame(engine));

        engine.ActiveScene!.Find("GameManager")!.GetComponent<GameManager>()!.MainScnen();
        Step(engine, 2);
        engine.ActiveScene!.Find("MainManager")!.GetComponent<HueHop.Game.Menu.MainManager>()!.GameStart();
        Step(engine);
        Assert.NotEqual(day, SeedOfGame(engine));
    }

    [Theory]
    // no daily game yet: today's first sets the best today, even at 0
    [InlineData(null, null, 0)]
    // a better one today stays
    [InlineData(0, 5, 5)]
    // yesterday's best is not today's
    [InlineData(-1, 9, 0)]
    public void A_daily_game_keeps_the_best_of_today(int? dayOffset, int? best, int kept)
    {
        var stored = new Dictionary<string, int>();
        if (dayOffset is { } offset) stored[SettingKeys.DailyDay] = OnlineBoards.Number(OnlineBoards.Today().AddDays(offset));
        if (best is { } b) stored[SettingKeys.DailyBest] = b;
        var engine = MenuFixture.Menu(stored);
        Step(engine);
        Daily(engine);
        Lose(engine);
        Assert.Equal(Today, engine.Settings.GetInt(SettingKeys.DailyDay));
        Assert.Equal(kept, engine.Settings.GetInt(SettingKeys.DailyBest));

        // the menu's Daily shows it, beside the date
        engine.ActiveScene!.Find("GameManager")!.GetComponent<GameManager>()!.MainScnen();
        Step(engine, 2);
        var daily = engine.ActiveScene!.Find("DailyGame")!.GetComponent<DailyButton>()!;
        Assert.Equal($"Best today: {kept}", daily.BestText.Text);
        Assert.Equal(OnlineBoards.Today().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), daily.DateText.Text);
    }

    [Fact]
    public void Without_a_server_the_menu_has_no_boards_and_a_free_game_leaves_no_online_trace()
    {
        var engine = MenuFixture.Menu();
        Step(engine);
        Assert.Null(engine.ActiveScene!.Find("BoardsButton"));
        Assert.Equal("", engine.ActiveScene!.Find("DailyGame")!.GetComponent<DailyButton>()!.BestText.Text);
        engine.ActiveScene!.Find("MainManager")!.GetComponent<HueHop.Game.Menu.MainManager>()!.GameStart();
        Step(engine);
        Lose(engine);
        Assert.False(engine.ActiveScene!.Find("CardBoardsButton")!.ActiveSelf);
        Assert.Equal(OnlineService.Statuses.None, OnlineService.For(engine).LastStatus);
        Assert.Equal(0, OnlineService.For(engine).Queued);
        Assert.False(engine.Settings.HasKey(SettingKeys.DailyDay));
    }
}
