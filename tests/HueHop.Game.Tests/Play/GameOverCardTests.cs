using System.Numerics;
using HueHop.Game.Play;

namespace HueHop.Game.Tests.Play;

/// <summary>The game-over card: one place whatever the height of the loss, its answers in the lower third, the
/// pause button hidden under it, and answers that a hop tap in the moment after a loss can never press.</summary>
[Collection(PlayCollection.Name)]
public class GameOverCardTests
{
    /// <summary>Releases the ball, lifts it to a height in the view (world units above the camera's centre) and
    /// loses there.</summary>
    private static PlayWorld LoseAt(float aboveCentre, bool reducedMotion = false)
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 5, ["ReducedMotion"] = reducedMotion ? 1 : 0 });
        w.PressAndRelease(Key.Space);
        var camera = w.Find("Main Camera").Transform.Position;
        w.Player.Transform.Position = new Vector2(0, camera.Y + aboveCentre);
        w.Player.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
        return w;
    }

    private static UiBox BoxOf(PlayWorld w, string name) => w.Engine.Ui.BoxOf(w.Find(name)) ?? throw new InvalidOperationException(name + " is not laid out");

    [Theory]
    [InlineData(-6.5f)]
    [InlineData(0f)]
    [InlineData(6.5f)]
    public void The_card_rests_in_one_place_with_its_answers_in_the_lower_third_and_the_pause_button_hidden(float spot)
    {
        var w = LoseAt(spot);
        w.Step(90);
        var retry = BoxOf(w, "ReStartButton");
        var menu = BoxOf(w, "MainScnen");
        Assert.Equal(new Vector2(540, 1390), retry.Center);
        Assert.Equal(new Vector2(380, 1550), menu.Center);
        Assert.Equal(new Vector2(700, 1550), BoxOf(w, "WatchButton").Center);
        Assert.True(retry.Y >= Canvas.Height * 2 / 3f, "a thumb reaches the answers");
        Assert.False(w.Find("StopPannel").ActiveSelf);
        Assert.False(w.Find("ReStartButton").GetComponent<Button>()!.KeysOnly);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1390)]
    [InlineData(380, 1550)]
    [InlineData(700, 1550)]
    public void Taps_in_the_half_second_after_a_loss_press_no_answer(float x, float y)
    {
        var w = LoseAt(0);
        // a tap in every pair of frames while the card slides in, as a player still hopping would
        for (var frame = 0; frame < 30; frame += 2) w.Tap(new Vector2(x, y));
        // a press held down from then and let go over an answer later is no click either
        w.Step(1, new PlayWorld.Pointer(new Vector2(x, y), true));
        w.Step(30, new PlayWorld.Pointer(new Vector2(380, 1550), true));
        w.Step(1, new PlayWorld.Pointer(new Vector2(380, 1550), false));
        Assert.Equal("GameScene", w.Engine.ActiveScene!.Name);
        Assert.Equal(0, w.Find("ReStartButton").GetComponent<Button>()!.Clicks);
        Assert.Equal(0, w.Find("MainScnen").GetComponent<Button>()!.Clicks);
        Assert.Equal(0, w.Find("WatchButton").GetComponent<Button>()!.Clicks);
        Assert.True(w.Find("gameoverPannel").ActiveSelf);
        Assert.Empty(w.ErrorLines());
    }

    [Theory]
    // the answer tapped, and reduced motion (the card then comes in at once, and the half second after it still holds)
    [InlineData("ReStartButton", false)]
    [InlineData("MainScnen", false)]
    [InlineData("WatchButton", false)]
    [InlineData("ReStartButton", true)]
    [InlineData("MainScnen", true)]
    public void An_answer_tapped_where_it_stands_in_every_frame_of_the_grace_is_never_pressed(string answer, bool reducedMotion)
    {
        var w = LoseAt(0, reducedMotion);
        var lost = w.Scene;
        // the grace is the card's slide (0.12 s and 0.45 s; 0.15 s when calm) and half a second after it has settled
        var feel = w.Find("GameOverFeel").GetComponent<HueHop.Game.Play.Feel.GameOverFeel>()!;
        var grace = (reducedMotion ? feel.CalmSlideTime : feel.SlideDelay + feel.SlideTime) + feel.AnswerDelay;
        for (var frame = 0; (frame + 2) / 60f < grace - 0.02f; frame += 2)
            w.Tap(BoxOf(w, answer).Center);
        // Retry would load the play scene anew: the lost game's own scene must still be the one running
        Assert.Same(lost, w.Engine.ActiveScene);
        Assert.Equal(0, w.Find(answer).GetComponent<Button>()!.Clicks);
        Assert.True(w.Find("gameoverPannel").ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void The_hop_keys_find_no_answer_to_focus_or_click_while_the_card_comes_in(Key arrow)
    {
        var w = LoseAt(0);
        var lost = w.Scene;
        for (var i = 0; i < 7; i++)
        {
            w.PressAndRelease(arrow);
            w.PressAndRelease(Key.Space);
        }
        Assert.Same(lost, w.Engine.ActiveScene);
        Assert.Null(w.Engine.Ui.Focused);
        Assert.Equal("GameScene", w.Engine.ActiveScene!.Name);
        Assert.Equal(0, w.Find("ReStartButton").GetComponent<Button>()!.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter, "GameScene")]
    [InlineData(Key.M, "MainScene")]
    [InlineData(Key.W, "GameScene")]
    public void Enter_and_M_answer_in_the_first_frame_after_a_loss(Key key, string scene)
    {
        var w = LoseAt(0);
        var lost = w.Scene;
        w.Step(1, new PlayWorld.HeldKey(key));
        // the answer's scene loaded at the end of that very frame
        Assert.NotSame(lost, w.Engine.ActiveScene);
        Assert.Equal(scene, w.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void The_answers_take_the_pointer_half_a_second_after_the_card_has_settled()
    {
        var w = LoseAt(0);
        var feel = w.Find("GameOverFeel").GetComponent<HueHop.Game.Play.Feel.GameOverFeel>()!;
        var settled = feel.SlideDelay + feel.SlideTime;
        var retry = w.Find("ReStartButton").GetComponent<Button>()!;
        var held = new List<float>();
        var free = new List<float>();
        for (var f = 0; f < 90; f++)
        {
            w.Step();
            (retry.KeysOnly ? held : free).Add(feel.SinceLoss);
        }
        // held all the way through the slide and the half second after it, free from then on
        Assert.True(held[^1] >= settled + feel.AnswerDelay - PlayWorld.Frame, $"held until {held[^1]:0.000} s");
        Assert.True(free[0] < settled + feel.AnswerDelay + 2 * PlayWorld.Frame, $"free from {free[0]:0.000} s");
        Assert.True(held[^1] < free[0]);
    }

    [Theory]
    // stored best, points of the game, what the card says under the scores (null: nothing)
    [InlineData(5, 2, "4 more to beat your best")]
    [InlineData(5, 5, "1 more to beat your best")]
    [InlineData(1, 0, "2 more to beat your best")]
    [InlineData(0, 0, null)]
    [InlineData(3, 5, null)]
    public void Short_of_a_new_best_the_card_tells_how_many_more_points_would_have_beaten_it(int best, int points, string? line)
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = best, ["RuleLearnt"] = 1 });
        w.PressAndRelease(Key.Space);
        for (var i = 0; i < points; i++) w.Player.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
        w.Player.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
        w.Step(90);
        var more = w.Find("MoreToBeatText");
        Assert.Equal(line is not null, more.ActiveSelf);
        if (line is not null) Assert.Equal(line, more.GetComponent<TextLabel>()!.Text);
        // a new best says so instead
        Assert.Equal(points > best && points > 0, w.Find("NewBestText").ActiveSelf);
        // and the next game's card counts from the words again, not from the last number
        w.Manager.ReStartButton();
        w.Step(2);
        w.PressAndRelease(Key.Space);
        w.Player.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
        w.Step(90);
        var best2 = Math.Max(best, points);
        if (best2 > 0) Assert.Equal($"{best2 + 1} more to beat your best", w.Find("MoreToBeatText").GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(540, 1390, "GameScene")]
    [InlineData(380, 1550, "MainScene")]
    public void A_deliberate_tap_once_the_card_has_settled_answers(float x, float y, string scene)
    {
        var w = LoseAt(0);
        w.Step(70);
        w.Tap(new Vector2(x, y));
        Assert.Equal(scene, w.Engine.ActiveScene!.Name);
        if (scene == "GameScene") Assert.False(w.Find("gameoverPannel").ActiveSelf);
    }
}
