using HueHop.Game.Common;
using HueHop.Game.Styling;
using HueHop.Game.Tests.Menu;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Styling;

/// <summary>What the styling screen shows of its state: the rim of the chosen style, the red slider's mark and
/// gradient following the hair's colour while the knob stays the player's, and the keys reaching every control.</summary>
public sealed class StylingLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_rim_of_the_chosen_style_follows_its_tint(int style)
    {
        var engine = StylingFixture.Styling();
        engine.Run($"press HairButton{style}\nwait 1\n");
        for (var n = 1; n <= 8; n++)
        {
            var tile = engine.Obj("HairButtons" + n);
            Assert.Equal(n == style, tile.GetComponent<ChosenMark>()!.Rim.Enabled);
            Assert.Equal(n == style ? HairManager.SelectedTint : HairManager.UnselectedTint, tile.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void At_first_the_knob_stands_at_the_red_of_the_hair_shown()
    {
        var engine = StylingFixture.Styling();
        var shown = engine.MaterialsOf(5)[0].Color;
        Assert.Equal(shown.R, engine.Hairs().red.Value, 4);
        Assert.Equal($"{(int)MathF.Round(shown.R * 100)}%", engine.Obj("HairManager").GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 1f)]
    // a red of 255 is beyond the track: the mark waits at its end
    [InlineData(9, 1f)]
    public void A_colour_button_leaves_the_knob_alone_and_moves_the_mark_to_its_red_and_the_gradient_to_its_green_and_blue(int button,
        float mark)
    {
        var engine = StylingFixture.Styling();
        var knob = engine.Hairs().red.Value;
        var percent = engine.Obj("HairManager").GetComponent<TextLabel>()!.Text;
        engine.Run($"press ColorButton{button}\nwait 1\n");

        var colour = HairManager.ButtonColors[button - 1];
        Assert.Equal(knob, engine.Hairs().red.Value);
        Assert.Equal(percent, engine.Obj("HairManager").GetComponent<TextLabel>()!.Text);
        // the mark stands where the knob would stand at the hair's red
        var slider = engine.Hairs().red;
        var track = engine.Ui.BoxOf(engine.Obj("red"))!.Value;
        Assert.Equal(UiSystem.SliderXFor(slider, track, mark), engine.Ui.BoxOf(engine.Obj("HairRedMark"))!.Value.Center.X, 1);
        // the materials keep the button's colour, red unclamped, and no emission
        for (var n = 1; n <= 8; n++)
            foreach (var m in engine.MaterialsOf(n).GetRange(0, 4))
            {
                Assert.Equal(colour, m.Color);
                Assert.Equal(Color.Black, m.GetColor(Material.EmissionColor));
            }
        var steps = engine.Obj("red").GetComponent<RedTrack>()!.Steps;
        Assert.Equal(new Color(0, colour.G, colour.B, 1), steps[0].Color);
        Assert.Equal(new Color(1, colour.G, colour.B, 1), steps[^1].Color);
    }

    // the percentage is written as the screen's language writes one (any no-break space read as a space)
    [Theory]
    [InlineData(1, "50%")]
    [InlineData(27, "%50")]
    [InlineData(11, "50 %")]
    [InlineData(5, "50 %")]
    [InlineData(7, "50 %")]
    [InlineData(0, "50%")]
    public void The_percentage_follows_the_language(int code, string percent)
    {
        var engine = new TestEngine { Stored = new() { [SettingKeys.LanguageStats] = code } }.Start(StylingSceneBuilder.Name);
        engine.Run("slider red 0.5\nwait 1\n");

        var text = engine.Obj("HairManager").GetComponent<TextLabel>()!.Text;
        Assert.Equal(percent, text.Replace('\u00A0', ' ').Replace('\u202F', ' '));
    }

    [Fact]
    public void The_arrow_keys_reach_the_slider_and_left_and_right_then_edit_the_red_in_whole_steps()
    {
        var engine = StylingFixture.Styling();
        engine.Run("press ColorButton4\nwait 1\n");
        var slider = engine.Hairs().red;
        for (var i = 0; i < 12 && engine.Ui.FocusedSlider != slider; i++) engine.TapKey(Key.Down);
        Assert.Same(slider, engine.Ui.FocusedSlider);
        Assert.Null(engine.Ui.Focused);

        // the knob stands at the authored red of model 5 (0.23): to the next whole steps, 0.25 and 0.3, and back
        engine.TapKey(Key.Right);
        engine.TapKey(Key.Right);
        engine.TapKey(Key.Left);
        Assert.Equal(0.25f, slider.Value, 4);
        var expected = new Color(slider.Value, 0.5f, 0.5f, 1);
        for (var n = 1; n <= 8; n++)
        {
            Assert.Equal(expected, engine.MaterialsOf(n)[3].Color);
            Assert.Equal(expected, engine.MaterialsOf(n)[0].GetColor(Material.EmissionColor));
        }
        Assert.Equal("25%", engine.Obj("HairManager").GetComponent<TextLabel>()!.Text);

        // Up moves the focus on to the colours, and the keys no longer move the slider
        engine.TapKey(Key.Up);
        Assert.Null(engine.Ui.FocusedSlider);
        Assert.StartsWith("ColorButtons", engine.Ui.Focused!.Object.Name, StringComparison.Ordinal);
        Assert.Empty(engine.ErrorLines());
    }
}
