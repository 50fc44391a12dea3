using HueHop.Game.Play;
using HueHop.Game.Play.Feel;

namespace HueHop.Game.Tests.Play;

/// <summary>The first game's hint of the rule, and the cue in play when the score passes the best to beat.</summary>
[Collection(PlayCollection.Name)]
public class FirstGameTests
{
    [Theory]
    // the stored key before the game (null: never written), whether the hint shows
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_hint_of_the_rule_shows_until_a_game_on_the_settings_file_scored(int? learnt, bool shown)
    {
        var w = PlayWorld.Start(learnt is { } v ? new Dictionary<string, int> { ["RuleLearnt"] = v } : null);
        w.Step(2);
        Assert.Equal(shown, w.Find("RuleHint").ActiveSelf);
        Assert.Equal("Pass only through your ball’s colour.", w.Find("RuleHintText").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_hint_tells_both_rules_in_turn_with_pictures_that_move_and_steps_aside_for_the_pause()
    {
        var w = PlayWorld.Start();
        var hint = w.Find("FirstGameHint").GetComponent<FirstGameHint>()!;
        var colour = w.Find("RuleHintText").GetComponent<TextLabel>()!;
        var changer = w.Find("RuleChangerText").GetComponent<TextLabel>()!;
        Assert.Equal("Catch the colour changer to score.", changer.Text);
        var ball = w.Find("Passes").Transform.Find("Ball")!.Object.GetComponent<UiRect>()!;
        var heights = new HashSet<float>();
        var pages = new HashSet<int>();
        for (var f = 0; f < 360; f++)
        {
            w.Step();
            heights.Add(MathF.Round(ball.Position.Y));
            pages.Add(hint.Page);
            // one rule at a time: whichever page is in its turn shows its words in full, the other none of them
            var shown = hint.Page == 0 ? colour : changer;
            var hidden = hint.Page == 0 ? changer : colour;
            var into = f / 60f % hint.PageTime;
            if (into > hint.CrossTime && into < hint.PageTime - hint.CrossTime)
            {
                Assert.True(shown.Color.A > 0.9f, $"frame {f}: the page's words at {shown.Color.A}");
                Assert.True(hidden.Color.A < 0.01f, $"frame {f}: the other page's words at {hidden.Color.A}");
            }
        }
        Assert.Equal([0, 1], pages.Order());
        Assert.True(heights.Count > 20, "the ball of the picture moves");

        // nothing of it shows round the pause card
        w.Manager.StopPannel();
        w.Step();
        Assert.False(w.Find("RuleHint").ActiveSelf);
        w.Manager.SopPannelExit();
        w.Step();
        Assert.True(w.Find("RuleHint").ActiveSelf);
    }

    [Fact]
    public void A_game_lost_at_zero_keeps_the_hint_for_the_next_and_the_first_point_ends_it_for_good()
    {
        var w = PlayWorld.Start();
        w.PressAndRelease(Key.Space);
        w.Player.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
        w.Step(2);
        // it steps out of the game-over card's way, and the rule is not learnt yet
        Assert.False(w.Find("RuleHint").ActiveSelf);
        Assert.False(w.Engine.Settings.HasKey("RuleLearnt"));
        w.Manager.ReStartButton();
        w.Step(2);
        Assert.True(w.Find("RuleHint").ActiveSelf);

        w.PressAndRelease(Key.Space);
        w.Player.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
        w.Step();
        Assert.False(w.Find("RuleHint").ActiveSelf);
        Assert.Equal(1, w.Engine.Settings.GetInt("RuleLearnt"));
        w.Manager.ReStartButton();
        w.Step(2);
        Assert.False(w.Find("RuleHint").ActiveSelf);
    }

    [Theory]
    // stored best, points scored in the game, whether the cue runs, the sound switch (1: off)
    [InlineData(0, 3, false, 0)]
    [InlineData(3, 3, false, 0)]
    [InlineData(3, 5, true, 0)]
    // with the sound off the line still sweeps, and the chime is silent
    [InlineData(3, 5, true, 1)]
    public void Passing_the_best_sweeps_a_line_says_new_best_under_the_score_and_chimes_once(int best, int points, bool cue, int soundCheck)
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = best, ["RuleLearnt"] = 1, ["SoundCheck"] = soundCheck });
        w.PressAndRelease(Key.Space);
        var line = w.Find("NewBestLine");
        var word = w.Find("NewBestWord");
        var wordSeen = false;
        var chime = w.Find("BestChime").GetComponent<AudioSource>()!;
        var seen = false;
        var ys = new List<float>();
        for (var i = 0; i < points; i++)
        {
            w.Player.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
            for (var f = 0; f < 20; f++)
            {
                w.Step();
                wordSeen |= word.ActiveSelf && word.GetComponent<TextLabel>()!.Color.A > 0.5f;
                if (!line.ActiveSelf) continue;
                seen = true;
                ys.Add(line.GetComponent<UiRect>()!.Position.Y);
            }
        }
        w.Step(150);
        Assert.Equal(cue, seen);
        Assert.Equal(cue && soundCheck == 0 ? 1 : 0, chime.PlayCount);
        Assert.Equal(cue && soundCheck == 0 ? 1 : 0, w.Audio.Played.Count(c => c == "chime.wav"));
        Assert.Equal(cue, wordSeen);
        Assert.False(word.ActiveSelf, "the word goes after its moment");
        Assert.Equal("New best!", word.GetComponent<TextLabel>()!.Text);
        Assert.False(line.ActiveSelf);
        // it sweeps down the screen
        if (cue) Assert.True(ys[^1] > ys[0] + 500, "the line sweeps down");
        Assert.Equal(cue, w.Find("NewBestCue").GetComponent<NewBestCue>()!.Passed);
    }

    [Fact]
    public void A_pause_puts_the_new_best_word_away_at_once()
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 1, ["RuleLearnt"] = 1 });
        w.PressAndRelease(Key.Space);
        for (var i = 0; i < 2; i++) w.Player.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
        w.Step(10);
        Assert.True(w.Find("NewBestWord").ActiveSelf);
        w.Manager.StopPannel();
        w.Step(1);
        // nothing of play shows round the pause card
        Assert.False(w.Find("NewBestWord").ActiveSelf);
    }
}
