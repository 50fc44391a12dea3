using System.Numerics;

namespace HueHop.Platform.Tests.UI;

/// <summary>The arrow keys (a gamepad's d-pad) move a focus over the uncovered buttons; Space or Enter clicks the
/// focused button instead of the button bound to the key; the pointer takes the focus away.</summary>
public class FocusTests
{
    /// <summary>Play's tap control under a panel with buttons Left (-300, 0), Right (250, 0) and Low (0, 400);
    /// Left answers Space; a button Hidden lies under the panel.</summary>
    private static (Engine, List<string>) Fixture()
    {
        var hits = new List<string>();
        var engine = Fixtures.Started(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var tap = s.Create("Tap", canvas);
            tap.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
            tap.AddComponent(new TapArea { Keys = [Key.Space, Key.Up] }).OnTap.Add(() => hits.Add("tap"));
            Button(s, canvas, "Hidden", new Vector2(0, -500), hits);
            var panel = s.Create("Panel", canvas);
            panel.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
            panel.AddComponent<Image>();
            Button(s, panel, "Left", new Vector2(-300, 0), hits).Shortcut = Key.Space;
            Button(s, panel, "Right", new Vector2(250, 0), hits);
            Button(s, panel, "Low", new Vector2(0, 400), hits);
        });
        return (engine, hits);
    }

    private static Button Button(Scene s, SceneObject parent, string name, Vector2 position, List<string> hits)
    {
        var o = s.Create(name, parent);
        o.AddComponent(new UiRect { Position = position, Size = new Vector2(200, 120) });
        o.AddComponent<Image>();
        var b = o.AddComponent(new Button());
        b.OnClick.Add(() => hits.Add(name));
        return b;
    }

    private static void Press(Engine e, Key key)
    {
        e.Step(Fixtures.Frame, new PointerAt(default, false, key));
        e.Step(Fixtures.Frame, new PointerAt(default, false));
    }

    [Theory]
    // the first move focuses the button nearest the middle, whatever the direction
    [InlineData(new[] { Key.Left }, "Right")]
    [InlineData(new[] { Key.Right, Key.Left }, "Left")]
    [InlineData(new[] { Key.Right, Key.Down }, "Low")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Up }, "Left|Right")]
    // nothing further that way: the focus stays
    [InlineData(new[] { Key.Right, Key.Right }, "Right")]
    // the covered button is never reached
    [InlineData(new[] { Key.Right, Key.Up, Key.Up }, "Right")]
    public void Arrows_move_the_focus_to_the_nearest_uncovered_button_that_way(Key[] keys, string expected)
    {
        var (engine, hits) = Fixture();
        foreach (var k in keys) Press(engine, k);
        Assert.Contains(engine.Ui.Focused!.Object.Name, expected.Split('|'));
        Assert.Empty(hits);
    }

    [Fact]
    public void Space_clicks_the_focus_and_the_pointer_takes_it_away()
    {
        var (engine, hits) = Fixture();
        Press(engine, Key.Right);
        Press(engine, Key.Down);
        Press(engine, Key.Space);
        Press(engine, Key.Enter);
        Assert.Equal(["Low", "Low"], hits);

        engine.Step(Fixtures.Frame, new PointerAt(new Vector2(10, 10), true));
        engine.Step(Fixtures.Frame, new PointerAt(new Vector2(10, 10), false));
        Assert.Null(engine.Ui.Focused);
        Press(engine, Key.Space);
        Assert.Equal(["Low", "Low", "Left"], hits);
    }

    [Fact]
    public void A_focus_whose_button_goes_away_is_dropped_and_open_play_takes_the_arrows_itself()
    {
        var (engine, hits) = Fixture();
        Press(engine, Key.Right);
        engine.ActiveScene!.Find("Panel")!.SetActive(false);
        Press(engine, Key.Space);
        Press(engine, Key.Down);
        Press(engine, Key.Up);
        Assert.Null(engine.Ui.Focused);
        Assert.Equal(["tap", "tap"], hits);
    }

    /// <summary>A slider (0..10, value 3) under one button; every change it reports.</summary>
    private static (Engine, Slider, List<float>) SliderFixture()
    {
        var changes = new List<float>();
        Slider slider = null!;
        var engine = Fixtures.Started(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            Button(s, canvas, "Above", new Vector2(0, -300), []);
            var o = s.Create("Amount", canvas);
            o.AddComponent(new UiRect { Position = new Vector2(0, 100), Size = new Vector2(600, 60) });
            slider = o.AddComponent(new Slider { MinValue = 0, MaxValue = 10, KeyStep = 0.1f });
            slider.Value = 3.4f;
            slider.OnValueChanged.Add(changes.Add);
        });
        return (engine, slider, changes);
    }

    [Theory]
    // from 3.4, whole steps of 1: a first step lands on a whole number
    [InlineData(new[] { Key.Right }, 4f)]
    [InlineData(new[] { Key.Left, Key.Left }, 2f)]
    // the ends hold
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right }, 10f)]
    public void The_focus_reaches_a_slider_and_left_and_right_move_its_value_in_steps(Key[] keys, float value)
    {
        var (engine, slider, changes) = SliderFixture();
        Press(engine, Key.Down);
        Press(engine, Key.Down);
        Assert.Same(slider, engine.Ui.FocusedSlider);
        Assert.Equal(slider.Object, engine.Ui.FocusedObject);
        foreach (var k in keys) Press(engine, k);
        Assert.Equal(value, slider.Value, 4);
        // every change is reported once, and a key at an end reports nothing
        Assert.Equal(value, changes[^1], 4);
        Assert.Equal(changes.Count, changes.Distinct().Count());

        Press(engine, Key.Up);
        Assert.Null(engine.Ui.FocusedSlider);
        Assert.Equal("Above", engine.Ui.Focused!.Object.Name);
    }
}
