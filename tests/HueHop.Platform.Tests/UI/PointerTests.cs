/*
 * Feeds pointer positions and keys into a running engine frame by frame and checks which callbacks
 * fire. Fixture builds one scene of overlapping controls whose callbacks append a word to the
 * shared Hits list of a Board, so each test reads from that list both who was hit and in what
 * order. Positions are offsets from the screen's middle at (540, 960), and controls created later
 * lie over earlier ones. Tap turns a press and a release into two engine steps.
 */
using System.Numerics;

namespace HueHop.Platform.Tests.UI;

public class PointerTests
{
    private sealed class Board : Component
    {
        public List<string> Hits = [];

        public void Front() => Hits.Add("front");
        public void Back() => Hits.Add("back");
        public void Tapped() => Hits.Add("tap");
    }

    /// <summary>A full-screen tap area under a button "Back" partly covered by a button "Front", a disabled
    /// button "Off", and a panel "Panel" over the lower part.</summary>
    private static (Engine, Board) Fixture()
    {
        // Assigned inside the scene callback and read after Started returns, so the callback must
        // have run by then for the returned board to be set.
        Board? board = null;
        var engine = Fixtures.Started(s =>
        {
            board = s.Create("Board").AddComponent<Board>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var tap = s.Create("Tap", canvas);
            tap.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
            tap.AddComponent(new TapArea { Keys = [Key.Space] }).OnTap.Add(board.Tapped);
            // Back spans x 390 to 690 and Front 490 to 790 at the same height, so x = 440 lies on
            // Back alone.
            Button(s, canvas, "Back", new Vector2(0, -600), board.Back);
            Button(s, canvas, "Front", new Vector2(100, -600), board.Front);
            // It shares Front's callback, so a click that got through would show up as "front"
            // where the test expects nothing.
            Button(s, canvas, "Off", new Vector2(0, -200), board.Front).Interactable = false;
            // UnderPanel and OnPanel share the key P, and the panel covers y 1160 to 1760, all of
            // UnderPanel. Which of the two answers P therefore shows whether covering counts for
            // keys.
            Button(s, canvas, "UnderPanel", new Vector2(0, 700), board.Back).Shortcut = Key.P;
            var panel = s.Create("Panel", canvas);
            panel.AddComponent(new UiRect { Position = new Vector2(0, 500), Size = new Vector2(1080, 600) });
            panel.AddComponent<Image>();
            Button(s, panel, "OnPanel", Vector2.Zero, board.Front).Shortcut = Key.P;
        });
        return (engine, board!);
    }

    private static Button Button(Scene s, SceneObject parent, string name, Vector2 position, Action click)
    {
        var o = s.Create(name, parent);
        o.AddComponent(new UiRect { Position = position, Size = new Vector2(300, 150) });
        o.AddComponent<Image>();
        var b = o.AddComponent(new Button());
        b.OnClick.Add(click);
        return b;
    }

    /// <summary>
    /// The release lands on the pressed point unless another is given; a different point makes a
    /// press that ends elsewhere.
    /// </summary>
    private static void Tap(Engine e, Vector2 down, Vector2? up = null)
    {
        e.Step(Fixtures.Frame, new PointerAt(down, true));
        e.Step(Fixtures.Frame, new PointerAt(up ?? down, false));
    }

    [Theory]
    [InlineData(540 - 100, 960 - 600, "back")]   // the uncovered part of Back
    [InlineData(540 + 150, 960 - 600, "front")]  // where Front lies over Back, only Front
    [InlineData(540, 960 - 200, "")]             // a disabled button ignores the pointer and stops it
    [InlineData(540, 960, "tap")]                // nothing but the tap area
    [InlineData(100, 960 + 300, "")]             // a plain panel stops the pointer
    [InlineData(540, 960 + 500, "front")]        // a button on the panel
    public void The_topmost_shown_control_under_the_pointer_gets_the_tap_and_nothing_under_it(float x, float y, string expected)
    {
        var (engine, board) = Fixture();
        Tap(engine, new Vector2(x, y));
        Assert.Equal(expected, string.Join(",", board.Hits));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var (engine, board) = Fixture();
        // The press lands on Back and the release on the bare tap area, and neither of them may
        // count it.
        Tap(engine, new Vector2(440, 360), new Vector2(540, 960));
        Assert.Empty(board.Hits);
    }

    [Fact]
    public void A_hidden_button_is_not_hit_and_a_key_goes_to_the_uncovered_control_bound_to_it()
    {
        var (engine, board) = Fixture();
        engine.Step(Fixtures.Frame, new PointerAt(default, false, Key.P));
        engine.Step(Fixtures.Frame, new PointerAt(default, false, Key.Space));
        // A frame without a key ends the key presses before the second half presses P again.
        engine.Step(Fixtures.Frame, new PointerAt(default, false));
        Assert.Equal(["front", "tap"], board.Hits);

        board.Hits.Clear();
        engine.ActiveScene!.Find("Panel")!.SetActive(false);
        // With the panel off, (540, 1460) is where OnPanel stood and above UnderPanel, which
        // starts at y 1585, so the tap area gets it. P then falls to UnderPanel.
        Tap(engine, new Vector2(540, 960 + 500));
        engine.Step(Fixtures.Frame, new PointerAt(default, false, Key.P));
        Assert.Equal(["tap", "back"], board.Hits);
    }
}
