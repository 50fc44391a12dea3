using System.Text.Json;
using HueHop.Game.Play;
using HueHop.Game.Play.Feel;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Play.Feel;

/// <summary>The feel of play runs on unscaled time while the game is frozen, and leaves everything the game's own
/// rules decide exactly as it was: the time scale, the panels' and the start hint's shown flags, the labels' texts,
/// the ball's and the controller's fields, the ball's tint, body and trigger, the placed copies, the stored settings.</summary>
[Collection(PlayCollection.Name)]
public class FeelEffectTests
{
    private static readonly string[] Shown =
    [
        "gameoverPannel", "StopObj", "HelpObj", "HelpImg1", "HelpImg2", "HelpImg3", "MainMenuObj", "MainRestartObj",
        "SoundOnObj", "SoundOffObj", "StartPointObj",
    ];

    /// <summary>The game's own state, as the dump shows it.</summary>
    private static string RulesState(Engine engine)
    {
        using var stream = new MemoryStream();
        StateDump.Write(engine, stream);
        var dump = JsonDocument.Parse(stream.ToArray()).RootElement;
        var lines = new List<string>
        {
            "scene " + dump.GetProperty("scene").GetString(),
            "timeScale " + dump.GetProperty("timeScale").GetRawText(),
            "settings " + dump.GetProperty("settings").GetRawText(),
        };
        var copies = 0;
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
        {
            var name = o.GetProperty("name").GetString()!;
            var path = o.GetProperty("path").GetString()!;
            if (name.StartsWith("Colors", StringComparison.Ordinal) && path == name) copies++;
            if (Array.IndexOf(Shown, name) >= 0) lines.Add($"{path} shown {o.GetProperty("active").GetBoolean()}");
            if (name is "scoreText" or "GameOverScoreText" or "GameOverBestScoreText") lines.Add($"{path} text {o.GetProperty("text").GetString()}");
            if (name == "GameStartZone") lines.Add("start zone tag " + o.GetProperty("tag").GetString());
            if (name == "Player")
                foreach (var p in new[] { "color", "velocity", "trigger", "position" })
                    lines.Add($"ball {p} {o.GetProperty(p).GetRawText()}");
            if (o.TryGetProperty("components", out var cs))
                foreach (var c in cs.EnumerateObject())
                    if (c.Name is nameof(Player) or nameof(GameManager)) lines.Add($"{c.Name} {c.Value.GetRawText()}");
        }
        lines.Add($"copies {copies}");
        return string.Join("\n", lines);
    }

    public static TheoryData<string> Moments => new() { "death", "pickup", "pause" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Effects_run_while_the_game_is_frozen_and_change_nothing_of_its_state(string moment)
    {
        // the first game's hint is not an effect: it stores its own key with the first point, so it is told here
        // that the rule was learnt already
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 0, ["RuleLearnt"] = 1 });
        var p = w.Player;
        var particles = w.Find("Particles").GetComponent<Particles>()!;
        var round = p.sr.Shape;
        w.PressAndRelease(Key.Space);
        Assert.NotSame(round, p.sr.Shape);
        switch (moment)
        {
            case "death":
                p.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
                w.Step();
                p.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
                break;
            case "pickup":
                p.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
                w.Manager.StopPannel();
                break;
            default:
                w.PressAndRelease(Key.Space);
                w.Manager.StopPannel();
                break;
        }
        Assert.Equal(0, w.Engine.Time.Scale);
        var before = RulesState(w.Engine);
        var camera = w.Find("Main Camera").Transform.Position;
        var flew = 0;
        var moved = false;
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            flew = Math.Max(flew, particles.Live);
            moved |= w.Find("Main Camera").Transform.Position != camera;
            Assert.Equal(before, RulesState(w.Engine));
        }

        // the effects did run, and came to rest
        Assert.Equal(0, particles.Live);
        Assert.Equal(camera, w.Find("Main Camera").Transform.Position);
        switch (moment)
        {
            case "death":
                Assert.True(flew >= 20 && moved, "the ball shatters and the camera shakes");
                Assert.False(w.Find("ScoreCountUp").ActiveSelf);
                Assert.True(w.Find("NewBestBadge").ActiveSelf, "the best rose from 0 to 1");
                Assert.False(p.sr.Enabled);
                break;
            case "pickup":
                Assert.True(flew >= 20 && !moved);
                Assert.All(w.Scene.AllObjects.Where(o => o.Name == "PlusOne"), o => Assert.False(o.ActiveSelf));
                break;
            default:
                // the hop's squash settled back round while paused
                Assert.Same(round, p.sr.Shape);
                break;
        }
        Assert.Empty(w.ErrorLines());
    }

    [Theory]
    // stored best before, final score, whether it is a new best, by how much the badge says it rose
    [InlineData(0, 0, false, null)]
    [InlineData(3, 3, false, null)]
    [InlineData(3, 4, true, "+1")]
    [InlineData(0, 12, true, "+12")]
    public void A_new_best_is_a_moment_of_its_own_and_only_when_the_best_rose(int best, int score, bool newBest, string? gain)
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = best });
        w.Player.score = score;
        w.Player.GameOver();
        w.Step(2);
        // the headline says so from the start, the sound rises instead of falling
        Assert.Equal(newBest, w.Find("NewBestText").ActiveSelf);
        Assert.Equal(!newBest, w.Find("GameOverText").ActiveSelf);
        Assert.Equal(newBest ? 1 : 0, w.Find("NewBestSound").GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(newBest ? 0 : 1, w.Find("GameOverSound").GetComponent<AudioSource>()!.PlayCount);
        var flash = w.Find("NewBestFlash").GetComponent<Image>()!;
        var brightest = 0f;
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            brightest = MathF.Max(brightest, flash.Color.A);
        }
        Assert.Equal(newBest, w.Find("NewBestBadge").ActiveSelf);
        if (gain is not null) Assert.Equal(gain, w.Find("BestGainText").GetComponent<TextLabel>()!.Text);
        Assert.Equal(newBest, brightest > 0.3f);
        Assert.Equal(0, flash.Color.A, 3);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Find("GameOverScoreText").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void With_reduced_motion_a_new_best_neither_flashes_nor_throws_confetti()
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 2, ["ReducedMotion"] = 1 });
        w.Player.score = 5;
        w.Player.GameOver();
        var flash = w.Find("NewBestFlash").GetComponent<Image>()!;
        var brightest = 0f;
        var flew = 0;
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            brightest = MathF.Max(brightest, flash.Color.A);
            flew = Math.Max(flew, w.Scene.AllObjects.Count(o => o.Name == "Flake" && o.ActiveSelf));
        }
        Assert.True(w.Find("NewBestBadge").ActiveSelf);
        // reduced motion takes the flashes away, this one too
        Assert.Equal(0f, brightest);
        Assert.Equal(0, flew);
    }
}
