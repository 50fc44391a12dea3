/*
 * Checks the ball's rules in the real play scene: what each contact does, how a pickup draws an
 * obstacle and a colour, and what a jump, a release and a game over change. A test starts its own
 * world, calls the ball's methods directly and reads the outcome at once, mostly without stepping
 * a frame, so physics does not disturb it. The seed given to the world fixes the random draws,
 * which makes even the statistical tests repeatable. The helpers at the end find the copy placed
 * last, count live objects and measure how even a set of draws is.
 */
using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Play;

namespace HueHop.Game.Tests.Play;

[Collection(PlayCollection.Name)]
public class PlayerTests
{
    /// <summary>
    /// The two start zone cases touch the same scene object; what differs is whether the ball still
    /// wears the colour it had when the game was set up.
    /// </summary>
    public enum Touch
    {
        Pickup,
        OwnColour,
        OtherColour1,
        OtherColour2,
        OtherColour3,
        DeadZone,
        Untagged,
        LowerCaseOwnColour,
        StartZoneBeforeChange,
        StartZoneAfterChange,
    }

    /// <summary>
    /// The -1 in the last row is never compared: the score there depends on how many pickups the
    /// colour change takes, so the test puts the reached score in its place.
    /// </summary>
    public static TheoryData<Touch, bool, int> Contacts => new()
    {
        // what the ball touches, then: game over, score after
        { Touch.Pickup, false, 1 },
        { Touch.OwnColour, false, 0 },
        { Touch.OtherColour1, true, 0 },
        { Touch.OtherColour2, true, 0 },
        { Touch.OtherColour3, true, 0 },
        { Touch.DeadZone, true, 0 },
        { Touch.Untagged, true, 0 },
        // tags are compared exactly, case included
        { Touch.LowerCaseOwnColour, true, 0 },
        { Touch.StartZoneBeforeChange, false, 0 },
        { Touch.StartZoneAfterChange, true, -1 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Contact_rule(Touch touch, bool ends, int scoreAfter)
    {
        var w = PlayWorld.Start(seed: 7);
        var p = w.Player;
        var own = p.currentColor;
        // A copy, because removing the own colour from PlayTags.Colors itself would change it for
        // other tests. Three colours remain, so indexes 0 to 2 are three different wrong ones.
        var others = new List<string>(PlayTags.Colors);
        others.Remove(own);
        Collider2D other = touch switch
        {
            Touch.Pickup => w.Touchable(PlayTags.ColorChanger),
            Touch.OwnColour => w.Touchable(own),
            Touch.OtherColour1 => w.Touchable(others[0]),
            Touch.OtherColour2 => w.Touchable(others[1]),
            Touch.OtherColour3 => w.Touchable(others[2]),
            Touch.DeadZone => w.Find("DeadZone").GetComponent<Collider2D>()!,
            Touch.Untagged => w.Touchable(SceneObject.DefaultTag),
            Touch.LowerCaseOwnColour => w.Touchable(own.ToLowerInvariant()),
            _ => w.Find("GameStartZone").GetComponent<Collider2D>()!,
        };
        // A draw may repeat the colour worn, so one pickup is not enough to be sure of a change.
        // The loop runs at least once, and each contact adds a point.
        if (touch == Touch.StartZoneAfterChange)
        {
            // pickups until the colour differs from the first (the start zone keeps the first colour as its tag)
            var pickup = w.Touchable(PlayTags.ColorChanger);
            while (p.currentColor == own) p.OnTriggerContact(pickup);
            scoreAfter = p.score;
        }

        p.OnTriggerContact(other);

        // A game over has to show in all its effects together: stopped time, the visible panel and
        // the stored score. This world starts with no stored settings, so the key's presence tells
        // that the game ended.
        Assert.Equal(ends, w.Engine.Time.Scale == 0);
        Assert.Equal(ends, w.Manager.gameoverPannel.ActiveSelf);
        Assert.Equal(scoreAfter, p.score);
        Assert.Equal(ends, w.Engine.Settings.HasKey("score"));
    }

    [Fact]
    public void Set_up_draws_a_colour_tints_the_ball_and_tags_the_start_zone()
    {
        // With even draws, the chance that 40 seeds miss some colour is about 4 × 0.75^40, or 4 in
        // 100,000, and fixed seeds give the same answer on every run.
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            var w = PlayWorld.Start(seed: seed);
            var p = w.Player;
            Assert.Same(p, Player.instance);
            // The colour's tag and its tint are paired only by position in two arrays. An unknown
            // colour gives -1 and fails the range check before it can index the tints.
            var i = Array.IndexOf(PlayTags.Colors, p.currentColor);
            Assert.InRange(i, 0, 3);
            Assert.Equal(Palette.Tints[i], p.sr.Color);
            Assert.Equal(p.currentColor, w.Find("GameStartZone").Tag);
            Assert.Same(w.Find("Player").GetComponent<CircleCollider2D>(), p.Collider2dObj);
            seen.Add(p.currentColor);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Pickup_places_a_template_copy_at_the_spawn_point_scores_recolours_removes_the_pickup_and_plays_the_sound()
    {
        var w = PlayWorld.Start(seed: 3);
        var p = w.Player;
        // An unusual position, so that a copy found there must have taken its place from this
        // transform.
        p.PlayerUpPos.Position = new Vector2(0.5f, 20);
        var pickup = w.Find("FirstObstacle").Transform.Find("ColorChanger")!.Object.GetComponent<Collider2D>()!;
        var before = CountLive(w.Scene);

        p.OnTriggerContact(pickup);

        Assert.InRange(p.ColorNumber, 1, 10);
        var copy = LastRoot(w.Scene);
        Assert.Equal("Colors" + p.ColorNumber, copy.Name);
        Assert.True(copy.IsLive);
        Assert.Equal(new Vector2(0.5f, 20), copy.Transform.Position);
        Assert.Equal(0, copy.Transform.Rotation);
        // The pickup stops being live in the same call, so the copy has to bring in more live
        // objects than that removal takes away.
        Assert.True(CountLive(w.Scene) > before);
        Assert.Equal(1, p.score);
        Assert.Equal("1", p.scoreText.Text);
        Assert.False(pickup.Object.IsLive);
        Assert.Equal(1, p.ColorChangerSound.PlayCount);
        Assert.Equal(["pickup.wav"], w.Audio.Played);
        // the template stays a template, untouched
        var template = p.Colors1;
        Assert.False(template.IsLive);
        Assert.Equal(Vector2.Zero, template.Transform.Position);
    }

    [Fact]
    public void Over_many_pickups_every_template_and_colour_is_drawn_uniformly_and_color_number_is_the_last_placed()
    {
        const int pickups = 1500;
        var w = PlayWorld.Start(seed: 11);
        var p = w.Player;
        var pickup = w.Touchable(PlayTags.ColorChanger);
        // Eleven slots let the template number 1 to 10 serve as the index; slot 0 has to stay
        // empty and is cut off before the statistic.
        var templates = new int[11];
        var colours = new Dictionary<string, int>();
        var kept = 0;
        for (var i = 0; i < pickups; i++)
        {
            var colourBefore = p.currentColor;
            p.OnTriggerContact(pickup);
            Assert.Equal("Colors" + p.ColorNumber, LastRoot(w.Scene).Name);
            templates[p.ColorNumber]++;
            colours[p.currentColor] = colours.GetValueOrDefault(p.currentColor) + 1;
            if (p.currentColor == colourBefore) kept++;
            // the same pickup object again: destroying it only takes effect at the end of a frame we never run
        }

        Assert.Equal(pickups, p.score);
        Assert.Equal(0, templates[0]);
        // chi-square with 9 and 3 degrees of freedom, well inside the 0.1 % tails
        Assert.InRange(ChiSquare(templates[1..], pickups), 0, 27.9);
        // Needed before the statistic: a colour never drawn has no entry, so the expected share
        // would be worked out over three colours and the gap would go unnoticed.
        Assert.Equal(4, colours.Count);
        Assert.InRange(ChiSquare([.. colours.Values], pickups), 0, 16.3);
        // the draw does not avoid the colour worn before: it stays about one time in four
        Assert.InRange(kept, pickups * 0.2, pickups * 0.3);
    }

    [Fact]
    public void Neighbouring_seeds_play_unrelated_games_first_colours_and_templates_spread_evenly_over_a_sweep()
    {
        // a sweep of neighbouring seeds, as a test or an audit runs them: each is a game of its own
        const int first = 101, seeds = 200;
        var start = new Dictionary<string, int>();
        // Counted apart from the first colours, since this draw comes later in each game's random
        // sequence. With 200 games, 50 are expected per colour and 20 per template.
        var after = new Dictionary<string, int>();
        var templates = new int[11];
        for (var seed = first; seed < first + seeds; seed++)
        {
            var w = PlayWorld.Start(seed: seed);
            var p = w.Player;
            start[p.currentColor] = start.GetValueOrDefault(p.currentColor) + 1;
            p.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
            after[p.currentColor] = after.GetValueOrDefault(p.currentColor) + 1;
            templates[p.ColorNumber]++;
        }

        // chi-square with 3 and 9 degrees of freedom, inside the 0.1 % tails
        Assert.Equal(4, start.Count);
        Assert.InRange(ChiSquare([.. start.Values], seeds), 0, 16.3);
        Assert.Equal(4, after.Count);
        Assert.InRange(ChiSquare([.. after.Values], seeds), 0, 16.3);
        Assert.InRange(ChiSquare(templates[1..], seeds), 0, 27.9);
    }

    public static TheoryData<Vector2> Velocities => new() { new Vector2(0, -14), new Vector2(3, -2), new Vector2(-2, 25), Vector2.Zero };

    [Theory]
    [MemberData(nameof(Velocities))]
    public void Jump_replaces_the_velocity_with_the_full_upward_speed(Vector2 before)
    {
        var w = PlayWorld.Start();
        var p = w.Player;
        p.rb.Velocity = before;

        p.PlayerJump();
        Assert.Equal(new Vector2(0, 10), p.rb.Velocity);
        // Jumping again at once must still give 10, not 20: the speed is set, not added, and
        // sideways speed is dropped as well.
        p.PlayerJump();
        Assert.Equal(new Vector2(0, 10), p.rb.Velocity);
    }

    [Fact]
    public void Release_makes_the_ball_a_trigger_and_hides_the_start_hint_once()
    {
        var w = PlayWorld.Start();
        var p = w.Player;
        Assert.False(p.Collider2dObj.IsTrigger);
        Assert.True(p.StartPointObj.ActiveSelf);

        p.GameStartZones();
        // The second call shows that a release is not a toggle: the state stays as the first call
        // left it.
        p.GameStartZones();

        Assert.True(p.Collider2dObj.IsTrigger);
        Assert.False(p.StartPointObj.ActiveSelf);
    }

    /// <summary>
    /// The bestscore field changes only when the score beats the stored best, so a tie at 4 leaves
    /// it at 0 while the label still shows 4. A missing best counts as 0, which a score of 0 does
    /// not beat, so nothing is written.
    /// </summary>
    public static TheoryData<int?, int, int, bool, int, string> GameOvers => new()
    {
        // stored best (null: never stored), final score, then: stored best after, best written, bestscore field, best label
        { null, 0, 0, false, 0, "0" },
        { 3, 5, 5, true, 5, "5" },
        { 4, 4, 4, true, 0, "4" },
        { 7, 2, 7, true, 0, "7" },
        { null, 6, 6, true, 6, "6" },
    };

    [Theory]
    [MemberData(nameof(GameOvers))]
    public void Game_over_stores_score_and_best_without_saving(int? storedBest, int score, int bestAfter, bool bestStored, int bestField, string bestLabel)
    {
        var stored = storedBest is { } b ? new Dictionary<string, int> { ["bestscore"] = b } : null;
        var w = PlayWorld.Start(stored);
        var p = w.Player;
        p.score = score;
        // Taken just before the game over, so saves made while the world started do not count.
        var saves = w.Engine.Settings.SaveCount;

        p.GameOver();
        AssertEnded(w, score, bestAfter, bestStored, bestField, bestLabel, saves);

        // reached again with the same score: nothing changes further
        p.GameOver();
        AssertEnded(w, score, bestAfter, bestStored, bestField, bestLabel, saves);
    }

    private static void AssertEnded(PlayWorld w, int score, int bestAfter, bool bestStored, int bestField, string bestLabel, int saves)
    {
        var p = w.Player;
        Assert.Equal(0, w.Engine.Time.Scale);
        Assert.True(w.Manager.gameoverPannel.ActiveSelf);
        Assert.Equal(score, p.GameOverSocre);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), p.GameOverScoreText.Text);
        // The fallback of -1 tells a missing key from a stored score of 0.
        Assert.Equal(score, w.Engine.Settings.GetInt("score", -1));
        Assert.Equal(bestStored, w.Engine.Settings.HasKey("bestscore"));
        Assert.Equal(bestAfter, w.Engine.Settings.GetInt("bestscore"));
        Assert.Equal(bestAfter, p.GameOverBestScore);
        Assert.Equal(bestField, p.bestscore);
        Assert.Equal(bestLabel, p.GameOverBestScoreText.Text);
        Assert.Equal(saves, w.Engine.Settings.SaveCount);
    }

    [Fact]
    public void Labels_keep_their_authored_texts_until_they_are_set()
    {
        var w = PlayWorld.Start(tweak: s =>
        {
            s.Find("scoreText")!.GetComponent<TextLabel>()!.Text = "-";
            s.Find("GameOverScoreText")!.GetComponent<TextLabel>()!.Text = "a";
            s.Find("GameOverBestScoreText")!.GetComponent<TextLabel>()!.Text = "b";
        });
        var p = w.Player;
        p.OnTriggerContact(w.Touchable(p.currentColor));
        w.Step(3);

        Assert.Equal("-", p.scoreText.Text);
        Assert.Equal("a", p.GameOverScoreText.Text);
        Assert.Equal("b", p.GameOverBestScoreText.Text);
    }

    [Fact]
    public void A_pickup_with_an_empty_score_label_stops_there_and_keeps_what_it_did()
    {
        var w = PlayWorld.Start(seed: 5);
        var p = w.Player;
        p.scoreText = null!;
        var colour = p.currentColor;
        var tint = p.sr.Color;
        var pickup = w.Touchable(PlayTags.ColorChanger);

        // The failing label splits the pickup's steps: the copy and the point come before it, the
        // new colour, the removal and the sound after it. Changing that order in the ball breaks
        // the checks below.
        Assert.Throws<NullReferenceException>(() => p.OnTriggerContact(pickup));

        Assert.Equal("Colors" + p.ColorNumber, LastRoot(w.Scene).Name);
        Assert.Equal(1, p.score);
        Assert.Equal(colour, p.currentColor);
        Assert.Equal(tint, p.sr.Color);
        Assert.True(pickup.Object.IsLive);
        Assert.Equal(0, p.ColorChangerSound.PlayCount);
    }

    [Fact]
    public void A_game_over_without_a_controller_is_a_content_fault_that_the_engine_contains()
    {
        var w = PlayWorld.Start(tweak: s => s.Find("GameManager")!.SetActive(false));
        // Cleared by hand, so the ball finds no controller whatever the start left in the static
        // reference. The exception then comes before the score is stored.
        GameManager.instace = null;
        var p = w.Player;

        Assert.Throws<NullReferenceException>(p.GameOver);
        Assert.False(w.Engine.Settings.HasKey("score"));
    }

    /// <summary>
    /// Relies on new objects being added at the end of AllObjects. Children and objects that are
    /// not live are skipped, so after a pickup this is the placed copy, provided the test creates
    /// no other root after the contact.
    /// </summary>
    internal static SceneObject LastRoot(Scene scene)
    {
        var all = scene.AllObjects;
        for (var i = all.Count - 1; i >= 0; i--)
            if (all[i].Transform.Parent is null && all[i].IsLive) return all[i];
        throw new InvalidOperationException("no live root");
    }

    private static int CountLive(Scene scene)
    {
        var n = 0;
        foreach (var o in scene.AllObjects)
            if (o.IsLive) n++;
        return n;
    }

    /// <summary>
    /// Sums the squared distance from an even share, divided by that share. Counts of 60, 50, 50
    /// and 40 with a total of 200 expect 50 each and give (100 + 0 + 0 + 100) / 50 = 4. The total
    /// must be the sum of the counts, and empty categories must be passed as zeros.
    /// </summary>
    private static double ChiSquare(int[] counts, int total)
    {
        var expected = (double)total / counts.Length;
        var sum = 0.0;
        foreach (var c in counts) sum += (c - expected) * (c - expected) / expected;
        return sum;
    }
}
