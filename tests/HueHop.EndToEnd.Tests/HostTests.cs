using System.Text.RegularExpressions;
using HueHop.Desktop;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game;
using HueHop.TestKit;
using Raylib_cs;

namespace HueHop.EndToEnd.Tests;

/// <summary>The desktop host: a new game at every launch, a window that stays as the player left it, and the
/// gamepad's buttons.</summary>
public sealed partial class HostTests
{
    [GeneratedRegex(@"Seed (\d+) \(replay with --seed \1\)")]
    private static partial Regex SeedLine();

    private static (int Seed, string Colour) FirstColour(int? seed)
    {
        var r = GameProcess.RunOk(new GameArgs { Seed = seed, Headless = true, Scene = "GameScene", Script = "wait 1\ndump s.json\n" });
        var m = SeedLine().Match(r.LogText);
        Assert.True(m.Success, $"no seed line:\n{r.Describe()}");
        return (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            r.Dump("s.json").Find("Player").Field("Player", "currentColor").GetString()!);
    }

    [Fact]
    public void Launches_without_a_seed_play_different_games_and_a_logged_seed_replays_its_game()
    {
        // four colours: six launches all drawing the same first colour would happen once in a thousand
        var runs = Enumerable.Range(0, 6).AsParallel().Select(_ => FirstColour(null)).ToList();
        Assert.Equal(6, runs.Select(r => r.Seed).Distinct().Count());
        Assert.True(runs.Select(r => r.Colour).Distinct().Count() > 1, string.Join(", ", runs));
        var again = FirstColour(runs[0].Seed);
        Assert.Equal(runs[0], again);
    }

    [Fact]
    public void A_window_the_player_resized_keeps_its_size_through_scene_changes()
    {
        // no --size: the start-up request fits the window to the screen, and later requests must leave it be
        var r = GameProcess.RunOk(new GameArgs
        {
            Size = null,
            Script = "wait 2\nscreenshot first.png\nresize 600 900\nwait 2\npress GameStart\nwait 5\nscreenshot play.png\n"
                + "press StopPannel\nwait 2\npress MainMenuBtn\nwait 2\npress MainScnen\nwait 5\nscreenshot menu.png\n",
        });
        var first = r.Screenshot("first.png");
        Assert.NotEqual((600, 900), (first.Width, first.Height));
        foreach (var name in new[] { "play.png", "menu.png" })
        {
            var shot = r.Screenshot(name);
            Assert.Equal((600, 900), (shot.Width, shot.Height));
        }
    }

    public static TheoryData<GamepadButton, Key> PadCases => new()
    {
        // A taps (and answers a focused button), B is the back key, Start pauses, the d-pad moves the focus;
        // A and Start are keys of their own, so they keep working whatever keys a player binds to hop and pause
        { GamepadButton.RightFaceDown, Key.PadA },
        { GamepadButton.RightFaceRight, Key.Escape },
        { GamepadButton.MiddleRight, Key.PadStart },
        { GamepadButton.LeftFaceUp, Key.Up },
        { GamepadButton.LeftFaceDown, Key.Down },
        { GamepadButton.LeftFaceLeft, Key.Left },
        { GamepadButton.LeftFaceRight, Key.Right },
    };

    [Theory]
    [MemberData(nameof(PadCases))]
    public void Each_gamepad_button_holds_the_key_of_its_action(GamepadButton button, Key key)
    {
        Assert.Contains((button, key), WindowInput.PadButtons);
        Assert.Single(WindowInput.PadButtons, b => b.Button == button);
    }

    [Theory]
    [InlineData(0f, 0.8f, Key.Down)]
    [InlineData(0f, -0.6f, Key.Up)]
    [InlineData(-0.9f, 0.1f, Key.Left)]
    [InlineData(0.7f, 0f, Key.Right)]
    [InlineData(0.3f, -0.3f, Key.None)]
    public void The_stick_leaning_far_enough_holds_an_arrow(float x, float y, Key expected)
    {
        var into = new InputSnapshot();
        WindowInput.Stick(x, y, into);
        for (var k = Key.Up; k <= Key.Right; k++) Assert.Equal(k == expected, into.Keys[(int)k]);
    }

    [Fact]
    public void The_menu_is_at_home_on_a_gamepad_alone()
    {
        // B asks to leave, the d-pad walks over the answers, A takes the focused one ("no" sits left of "yes")
        var engine = new TestEngine().Start("MainScene");
        void Pad(GamepadButton b)
        {
            var key = WindowInput.PadButtons.First(p => p.Button == b).Key;
            engine.Step(GameTime.FixedDelta, new Held(key));
            engine.Step(GameTime.FixedDelta, new Held(Key.None));
        }
        Pad(GamepadButton.RightFaceRight);
        var exit = engine.ActiveScene!.Find("EscapeExitPannel")!;
        Assert.True(exit.ActiveSelf);
        Pad(GamepadButton.LeftFaceRight);
        Pad(GamepadButton.LeftFaceLeft);
        Assert.Equal("EscapebuttonNo", engine.Ui.Focused?.Object.Name);
        Pad(GamepadButton.RightFaceDown);
        Assert.False(exit.ActiveSelf);
        Assert.False(engine.App.QuitRequested);
    }

    private sealed class Held(Key key) : IInputSource
    {
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            if (key != Key.None) into.Keys[(int)key] = true;
        }
    }
}
