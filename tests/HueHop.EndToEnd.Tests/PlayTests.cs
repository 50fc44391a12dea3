using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The play scene in the real program: a whole game from the first tap to the game-over panel and a
/// restart, and what play, pause, help and game over look like in the window.</summary>
public sealed class PlayTests
{
    private const int Seed = 4;
    private static readonly Rgba Background = Rgba.From(Color.Hex("#161629"));
    private static readonly Rgba Card = Rgba.From(Color.Hex("#23233D"));
    private static readonly Rgba Cyan = Rgba.From(Color.Hex("#32E1F0"));

    [Fact]
    public void A_game_scores_a_pickup_ends_shows_and_stores_its_scores_and_restarts()
    {
        // the menu's road planner finds the taps that score one point in the headless game; started on the play
        // scene directly, the program's first frame is left idle the way that plan expects
        var taps = MenuRoadPlanner.TapsForOnePoint(Seed);
        var r = GameProcess.RunOk(new GameArgs
        {
            Scene = "GameScene",
            Seed = Seed,
            Settings = new Dictionary<string, int> { ["bestscore"] = 0 },
            Script = "wait 1\n" + MenuRoadPlanner.Script(taps) + "wait 60\nscreenshot flight.png\nwait 300\n"
                + "screenshot over.png\ndump over.json\n"
                + "press ReStartButton\nwait 5\ndump again.json\n"
                // the second game: one tap, then the ball falls back past its start into the dead zone
                + "key Space\nwait 200\nscreenshot over2.png\ndump over2.json\n",
        });

        var over = r.Dump("over.json");
        Assert.Equal(0, over.TimeScale);
        Assert.True(over.Find("gameoverPannel").Active);
        Assert.Equal("1", over.Find("scoreText").Text);
        Assert.Equal("1", over.Find("GameOverScoreText").Text);
        Assert.Equal("1", over.Find("GameOverBestScoreText").Text);
        Assert.Equal(1, over.Setting("score", -1));
        Assert.Equal(1, over.Setting("bestscore", -1));
        // the next obstacle was placed at the pickup
        Assert.Contains(over.Objects, o => o.Name.StartsWith("Colors", StringComparison.Ordinal) && o.Path == o.Name);
        Assert.Empty(over.Errors);

        var again = r.Dump("again.json");
        Assert.Equal("GameScene", again.Scene);
        Assert.Equal(1, again.TimeScale);
        Assert.False(again.Find("gameoverPannel").Active);
        Assert.True(again.Find("StartPointObj").Active);
        // the scene's begin saved the game-over writes
        Assert.Equal(1, again.Setting("bestscore", -1));

        var over2 = r.Dump("over2.json");
        Assert.True(over2.Find("gameoverPannel").Active);
        Assert.Equal("0", over2.Find("GameOverScoreText").Text);
        Assert.Equal("1", over2.Find("GameOverBestScoreText").Text);
        Assert.True(over2.Find("Player").Position.Y < over2.Find("Main Camera").Position.Y - 8, "the ball fell out of the view");

        var stored = r.StoredSettings();
        Assert.Equal(0, stored["score"]);
        Assert.Equal(1, stored["bestscore"]);

        var shot = r.Screenshot("over.png");
        // the panel's card over the dimmed, frozen scene, and its retry button in cyan
        var retry = over.Find("ReStartButton").Rect!.Value;
        Assert.True(shot.MostCommon(new UiBox(200, retry.Y - 70, 680, 50)).DistanceTo(Card) <= 10);
        Assert.True(shot.MostCommon(Inner(over.Find("ReStartButton").Rect!.Value)).DistanceTo(Cyan) <= 12);
        Assert.True(shot.MeanLuminance(new UiBox(0, 1700, 1080, 200)) < Background.Luminance, "the scene under the panel is dimmed");
    }

    [Fact]
    public void Hop_taps_at_the_centre_after_a_loss_press_nothing_and_a_deliberate_press_a_second_later_answers()
    {
        // seed 1, one hop, then the ball falls back past its start into the dead zone: the frame of the loss comes
        // from the same game played headless
        var lossFrame = MenuRoadPlanner.FramesToLossAfterOneHop(1);
        var taps = new System.Text.StringBuilder();
        // a tap (one frame down, one up) in every pair of frames from the loss to the 40th frame after it
        for (var f = 0; f < 40; f += 2) taps.Append("tap\n");
        var r = GameProcess.RunOk(new GameArgs
        {
            Scene = "GameScene",
            Seed = 1,
            Script = $"wait 1\nkey Space\nwait {lossFrame + 1}\n{taps}dump taps.json\nscreenshot card.png\nwait 45\npress MainScnen\nwait 3\ndump menu.json\n",
        });

        var afterTaps = r.Dump("taps.json");
        Assert.Equal("GameScene", afterTaps.Scene);
        Assert.True(afterTaps.Find("gameoverPannel").Active);
        Assert.Equal("0", afterTaps.Find("GameOverScoreText").Text);
        Assert.Equal(0, afterTaps.Find("MainScnen").Clicks);
        Assert.Equal(0, afterTaps.Find("ReStartButton").Clicks);
        Assert.False(afterTaps.Find("StopPannel").Active, "the pause button hides under the card");
        // the card has settled in its place, its answers in the lower third
        Assert.True(afterTaps.Find("ReStartButton").Rect!.Value.Y >= 1280);
        // settled, and the half second after it not yet over: the pointer still finds no answer
        Assert.True(afterTaps.Find("MainScnen").KeysOnly);
        Assert.Empty(afterTaps.Errors);

        var menu = r.Dump("menu.json");
        Assert.Equal("MainScene", menu.Scene);
    }

    [Fact]
    public void Play_pause_and_help_look_as_they_should()
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Scene = "GameScene",
            Seed = Seed,
            Script = "wait 10\nscreenshot play.png\ndump play.json\n"
                + "key P\nwait 3\nscreenshot pause.png\ndump pause.json\n"
                + "press HelpButton\nwait 3\nscreenshot help.png\npress RightHelpBtn\nwait 2\ndump help.json\n"
                + "press HelpButtonExit\nkey P\nwait 3\ndump resumed.json\n",
        });

        var play = r.Screenshot("play.png");
        var state = r.Dump("play.json");
        Assert.True(play.MostCommon().DistanceTo(Background) <= 8);
        // the ball on its start zone, in the tint of its colour name
        var ball = state.Find("Player");
        var colour = state.Find("GameStartZone").Tag;
        var tint = Rgba.From(PlayTint(colour));
        var at = WorldToCanvas(state, ball.Position);
        Assert.True(play.AtCanvas(at.X, at.Y).DistanceTo(tint) <= 12, $"the ball shows {play.AtCanvas(at.X, at.Y)}, not {colour}");
        // nothing opaque under the banner: the first colour changer stands whole in sight, all four colours at full
        // strength, below the score
        var changer = WorldToCanvas(state, state.Objects.First(o => o.Path == "FirstObstacle/ColorChanger").Position);
        var disc = new UiBox(changer.X - 40, changer.Y - 40, 80, 80);
        foreach (var c in new[] { "#32E1F0", "#F7DC1B", "#8C2BFF", "#FF2D87" })
            Assert.True(play.Region(disc).Count(p => p.DistanceTo(Rgba.From(Color.Hex(c))) <= 24) > 40, $"the changer's {c} in sight at {changer}");
        Assert.True(disc.Y > state.Find("scoreText").Rect!.Value.Bottom, "the changer stands below the score");
        // the first obstacle's four colours stand round the middle of the view
        foreach (var c in new[] { "#32E1F0", "#F7DC1B", "#8C2BFF", "#FF2D87" })
            Assert.True(play.Region(new UiBox(240, 500, 600, 700)).Count(p => p.DistanceTo(Rgba.From(Color.Hex(c))) <= 20) > 300, c);

        var pause = r.Dump("pause.json");
        Assert.True(pause.Find("StopObj").Active);
        Assert.Equal(0, pause.TimeScale);
        var pauseShot = r.Screenshot("pause.png");
        Assert.True(pauseShot.MostCommon(Inner(pause.Find("SopPannelExit").Rect!.Value)).DistanceTo(Cyan) <= 12);

        var helpShot = r.Screenshot("help.png");
        var help = r.Dump("help.json");
        Assert.True(help.Find("HelpObj").Active);
        Assert.False(help.Find("HelpImg1").Active);
        Assert.True(help.Find("HelpImg2").Active);
        Assert.True(helpShot.ShareDifferent(Inner(help.Find("HelpinText").Rect!.Value, 0.9f), Card, 40) > 0.02, "the panel's title is written");

        var resumed = r.Dump("resumed.json");
        Assert.False(resumed.Find("HelpObj").Active);
        Assert.False(resumed.Find("StopObj").Active);
        Assert.Equal(1, resumed.TimeScale);
    }

    [Theory]
    // the phone's back key (the controller's cascade) and the desktop's Escape (the buttons that answer it) alike
    [InlineData("android")]
    [InlineData("desktop")]
    public void The_back_key_over_the_settings_of_a_paused_game_closes_the_settings_and_the_game_stays_paused(string platform)
    {
        var r = GameProcess.RunOk(new GameArgs
        {
            Scene = "GameScene",
            Platform = platform,
            Seed = 1,
            Headless = true,
            Script = "wait 5\ntap\nwait 5\npress StopPannel\npress SettingsButton\nkey Escape\nwait 120\ndump settings.json\n"
                + "key Escape\nwait 2\ndump resumed.json\n",
        });

        var settings = r.Dump("settings.json");
        Assert.False(settings.Find("SettingsPanel").Active);
        Assert.True(settings.Find("StopObj").Active);
        Assert.False(settings.Find("gameoverPannel").Active);
        Assert.Equal(0, settings.TimeScale);
        Assert.Empty(settings.Errors);

        var resumed = r.Dump("resumed.json");
        Assert.False(resumed.Find("StopObj").Active);
        Assert.Equal(1, resumed.TimeScale);
    }

    private static Color PlayTint(string colourName) => colourName switch
    {
        "Cyan" => Color.Hex("#32E1F0"),
        "Yellow" => Color.Hex("#F7DC1B"),
        "Magenta" => Color.Hex("#8C2BFF"),
        _ => Color.Hex("#FF2D87"),
    };

    /// <summary>The canvas point over a world point, for the dumped camera (16 units of view over 1920 pixels).</summary>
    private static System.Numerics.Vector2 WorldToCanvas(GameState state, System.Numerics.Vector2 world)
    {
        var c = state.Find("Main Camera").Position;
        const float px = 1920f / 16f;
        return new System.Numerics.Vector2(540f + (world.X - c.X) * px, 960f - (world.Y - c.Y) * px);
    }

    private static UiBox Inner(UiBox b, float keep = 0.6f) =>
        new(b.X + b.Width * (1 - keep) / 2, b.Y + b.Height * (1 - keep) / 2, b.Width * keep, b.Height * keep);
}
