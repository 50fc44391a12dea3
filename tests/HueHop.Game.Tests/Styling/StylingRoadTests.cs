/*
 * Drives whole engines with scripted input and reads the outcome from the active scene. The road
 * tests start at the menu, so leaving the styling screen has somewhere to return to; the stage
 * tests start directly on the styling scene. Those read the yaw of the Stage object after stepping
 * frames, and compare angles through Turned so that the wrap at 360 degrees does not matter.
 * Ranges stand in for exact angles because the stage also sways by itself.
 */
using System.Numerics;
using HueHop.Game.Styling;
using HueHop.Game.Tests.Menu;

namespace HueHop.Game.Tests.Styling;

/// <summary>The road between the menu and the styling screen, and the turning stage.</summary>
public sealed class StylingRoadTests
{
    [Theory]
    [InlineData("press StylingBack", PlatformKind.Desktop)]
    [InlineData("key Escape", PlatformKind.Desktop)]
    [InlineData("key Escape", PlatformKind.Android)]
    public void The_menu_button_opens_the_styling_screen_and_back_or_the_back_key_returns_to_the_menu(string back, PlatformKind platform)
    {
        var engine = MenuFixture.Menu(platform: platform);
        engine.Run("press StylingButton\nwait 1\n");
        Assert.Equal("StylingScene", engine.ActiveScene!.Name);
        // The build index must agree with the scene's place in the build list, not just its name.
        Assert.Equal(engine.Build.Scenes.IndexOf("StylingScene"), engine.Scenes.ActiveBuildIndex);
        // Model 5 is the one shown before any style is chosen.
        Assert.True(engine.Hair(5).ActiveSelf);

        engine.Run(back + "\nwait 2\n");
        Assert.Equal("MainScene", engine.ActiveScene!.Name);
        // the back key that left the styling screen does not also open the menu's exit confirmation
        Assert.False(engine.Obj("EscapeExitPannel").ActiveSelf);
        Assert.Empty(engine.ErrorLines());
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void In_view_mode_the_back_key_first_brings_the_controls_back_and_only_then_leaves(PlatformKind platform)
    {
        var engine = MenuFixture.Menu(platform: platform);
        engine.Run("press StylingButton\nwait 1\npress ViewButtonOns\nwait 1\n");
        Assert.True(engine.Hairs().viewbool);

        // One press of the key may undo only one level: view mode ends, but the scene stays the
        // same.
        engine.Run("key Escape\nwait 2\n");
        Assert.Equal("StylingScene", engine.ActiveScene!.Name);
        Assert.False(engine.Hairs().viewbool);
        Assert.True(engine.Obj("UICanvas").ActiveSelf);
        Assert.True(engine.Obj("ViewButtonOn").ActiveSelf);
        Assert.False(engine.Obj("ViewButtonOff").ActiveSelf);

        engine.Run("key Escape\nwait 2\n");
        Assert.Equal("MainScene", engine.ActiveScene!.Name);
        Assert.Empty(engine.ErrorLines());
    }

    /// <summary>The pointer held down along a path of canvas points, one frame each, then let go.</summary>
    private sealed class Drag(params Vector2[] path) : IInputSource
    {
        /// <summary>
        /// It is never reset, so a Drag serves for one gesture and a second one needs a new
        /// instance.
        /// </summary>
        private int _at;

        public void Sample(InputSnapshot into)
        {
            // Cleared first, so once the path is used up the early return leaves the pointer up,
            // which is the release.
            into.Clear();
            if (_at >= path.Length) return;
            into.Pointer = path[_at++];
            into.PointerDown = true;
        }
    }

    private static float Yaw(Engine engine) => engine.Obj("Stage").GetComponent<Transform3D>()!.LocalEuler.Y;

    /// <summary>Degrees turned from one yaw to another, the short way round.</summary>
    private static float Turned(float from, float to)
    {
        // The remainder keeps the sign of the difference, so both ends need folding. From 350 to
        // 10 it is -340, which becomes 20; from 10 to 350 it is 340, which becomes -20. The result
        // lies above -180 and up to 180.
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    private static void Seconds(Engine engine, float seconds, IInputSource? input = null)
    {
        // Counts sixty frames to the second; without an input source the frames run with no
        // pointer.
        for (var i = 0; i < seconds * 60; i++) engine.Step(MenuFixture.Frame, input);
    }

    [Fact]
    public void At_rest_the_head_faces_the_player_and_sways_a_little()
    {
        var engine = StylingFixture.Styling();
        // Both start at 0, facing the player, so the ranges below demand a swing of 4 to 12
        // degrees to each side within twelve seconds.
        float least = 0, most = 0;
        for (var i = 0; i < 60 * 12; i++)
        {
            engine.Step(MenuFixture.Frame);
            var turned = Turned(0, Yaw(engine));
            least = MathF.Min(least, turned);
            most = MathF.Max(most, turned);
        }
        Assert.InRange(least, -12f, -4f);
        Assert.InRange(most, 4f, 12f);
    }

    [Fact]
    public void A_drag_over_the_stage_turns_it_by_hand_but_a_drag_from_a_control_does_not_and_then_it_comes_back()
    {
        var engine = StylingFixture.Styling();
        Seconds(engine, 1);

        // 100 pixels to the left over the head
        var before = Yaw(engine);
        var drag = new Drag(new(600, 600), new(550, 600), new(500, 600));
        // Three frames hold the pointer along the path and the fourth lets it go.
        for (var i = 0; i < 4; i++) engine.Step(MenuFixture.Frame, drag);
        var turned = Turned(before, Yaw(engine));
        Assert.True(turned < -30f, $"the drag turned the stage by {turned}");

        // the same drag starting on a style button is the button's
        before = Yaw(engine);
        // The box is asked of the layout, so the drag starts on the button wherever that stands.
        var box = engine.Ui.BoxOf(engine.Obj("HairButtons2"))!.Value;
        var onButton = new Drag(box.Center, box.Center - new Vector2(50, 0), box.Center - new Vector2(100, 0));
        for (var i = 0; i < 4; i++) engine.Step(MenuFixture.Frame, onButton);
        // A few degrees are allowed because the stage may move on its own during the four frames.
        Assert.InRange(Turned(before, Yaw(engine)), -3f, 3f);

        // let go, it holds a while and then faces the player again
        Seconds(engine, 6);
        Assert.InRange(Turned(0, Yaw(engine)), -10f, 10f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_chosen_style_turns_to_its_best_side_then_the_head_faces_the_player_again(int style)
    {
        var engine = StylingFixture.Styling();
        engine.Run($"press HairButton{style}\n");
        Seconds(engine, 2);
        // BestSides starts at 0 and styles at 1. The side is checked two seconds after the press,
        // while it is still held; five seconds later the head must be back.
        Assert.InRange(Turned(HairModels.BestSides[style - 1], Yaw(engine)), -6f, 6f);
        Seconds(engine, 5);
        Assert.InRange(Turned(0, Yaw(engine)), -10f, 10f);
    }
}
