/*
 * Checks the gallery scene by its pixels and its state dumps, taken from runs of the game.
 * GalleryRun plays one script in its constructor and keeps what was captured before and after the
 * slider moves. xUnit builds it once for GalleryTests, whose tests only read it, so their order
 * does not matter. Sample points come from the dumped rectangles or through WorldToCanvas, in
 * canvas units. GalleryPressTests starts a new game for each case, because a click changes the
 * state it checks.
 */
using System.Numerics;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game.Common;
using HueHop.Game.Gallery;

namespace HueHop.EndToEnd.Tests.Window;

/// <summary>One windowed run of the gallery: a screenshot, then the slider moved and another screenshot.</summary>
public sealed class GalleryRun
{
    public GalleryRun()
    {
        // The script's order matters: the before pair is captured ahead of the slider command, and
        // the wait after it lets the new value be drawn before the after pair.
        Result = GameProcess.RunOk(new GameArgs
        {
            Scene = "Gallery",
            Script = "wait 3\nscreenshot before.png\ndump before.json\nslider GallerySlider 0.8\nwait 2\nscreenshot after.png\ndump after.json\n",
        });
        Before = Result.Screenshot("before.png");
        After = Result.Screenshot("after.png");
        BeforeDump = Result.Dump("before.json");
        AfterDump = Result.Dump("after.json");
        Background = Rgba.From(Palette.Background);
    }

    public GameResult Result { get; }
    public Picture Before { get; }
    public Picture After { get; }
    public GameState BeforeDump { get; }
    public GameState AfterDump { get; }
    public Rgba Background { get; }

    /// <summary>
    /// Rectangles come from the dump taken before the slider moved, and a control without one fails
    /// the test by name instead of with a null reference.
    /// </summary>
    public UiBox RectOf(string name) => BeforeDump.Find(name).Rect ?? throw new Xunit.Sdk.XunitException($"{name} is not laid out");

    /// <summary>The gallery's camera: 16 world units high, centred on the origin.</summary>
    public static Vector2 WorldToCanvas(Vector2 w) => new(540 + w.X * 120, 960 - w.Y * 120);
}

public sealed class GalleryTests(GalleryRun run) : IClassFixture<GalleryRun>
{
    public static TheoryData<string, double> Controls()
    {
        // Each number is the least share of the rectangle that must differ from the background:
        // high for filled shapes, low for text, whose strokes cover little of their box.
        var data = new TheoryData<string, double>
        {
            { "EnabledButton", 0.7 },
            { "DisabledButton", 0.7 },
            { "OutlinedPanel", 0.7 },
            { "Cover", 0.7 },
            { "GallerySlider", 0.15 },
            { "Title", 0.08 },
            { "ClickLog", 0.02 },
            { "SliderValue", 0.02 },
        };
        // every language label shows ink (not boxes of nothing)
        foreach (var (key, _) in GallerySceneBuilder.LanguageSamples) data.Add("Language_" + key, 0.04);
        return data;
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_control_and_label_shows_where_it_stands(string name, double share)
    {
        var seen = run.Before.ShareDifferent(run.RectOf(name), run.Background);

        Assert.True(seen >= share, $"{name}: {seen:P0} of its rectangle differs from the background, expected {share:P0}");
    }

    [Theory]
    [InlineData("Ball", -3f, 5.2f, "#FF2D87")]
    [InlineData("Hexagon", -3f, 2.4f, "#32E1F0")]
    [InlineData("RoundedBar", 3f, 5.2f, "#F7DC1B")]
    [InlineData("RingPiece0", 0.9f, 5.2f + 1.19f, "#32E1F0")] // at 53 degrees on the ring's middle radius
    [InlineData("BrightMaterial", 3f, 2.4f, "#4DFFE6")] // (0.3, 2.5, 0.9) drawn with its channels limited to 1
    public void World_shapes_are_drawn_in_their_colours(string name, float x, float y, string hex)
    {
        // One pixel is sampled, so the point must lie on the shape's own ink; the ring is
        // therefore sampled on its band and not at its hollow centre.
        var c = GalleryRun.WorldToCanvas(new Vector2(x, y));
        var pixel = run.Before.AtCanvas(c.X, c.Y);

        Assert.True(pixel.DistanceTo(Rgba.From(Color.Hex(hex))) <= 12, $"{name} at {c}: {pixel}, expected {hex}");
    }

    [Fact]
    public void An_emission_colour_lights_the_shape_and_glows_around_it()
    {
        var centre = GalleryRun.WorldToCanvas(new Vector2(0, 2.4f));
        var lit = run.Before.AtCanvas(centre.X, centre.Y);
        // Samples 8 canvas pixels past 0.6 world units from the centre: 72 + 8 = 80 to the right,
        // at (620, 672).
        var halo = run.Before.AtCanvas(centre.X + 0.6f * 120 + 8, centre.Y);
        // The control sample, beside the hexagon, which has no glow: 0.8 * 120 + 8 = 104 right of
        // its centre at x 180, so (284, 672). Both shapes stand at world height 2.4, so centre.Y
        // serves for both.
        var plain = run.Before.AtCanvas(GalleryRun.WorldToCanvas(new Vector2(-3f, 2.4f)).X + 0.8f * 120 + 8, centre.Y);

        Assert.True(lit.R > 240, $"lit centre {lit}");
        Assert.True(halo.DistanceTo(run.Background) > 30, $"no glow beside the glowing shape: {halo}");
        Assert.True(plain.DistanceTo(run.Background) <= 6, $"a shape without emission glows: {plain}");
    }

    [Fact]
    public void The_disabled_button_is_drawn_dimmer_than_the_enabled_one()
    {
        // The two means are compared as a ratio, so an enabled mean of 100 needs a disabled one
        // below 75.
        var enabled = run.Before.MeanLuminance(run.RectOf("EnabledButton"));
        var disabled = run.Before.MeanLuminance(run.RectOf("DisabledButton"));

        Assert.True(disabled < enabled * 0.75, $"disabled {disabled:0} vs enabled {enabled:0}");
    }

    [Fact]
    public void The_outline_draws_a_band_of_its_colour_around_the_panel()
    {
        var r = run.RectOf("OutlinedPanel");
        // Canvas Y grows downward, so Y - 3 is just above the panel's top edge, in the outline,
        // and Y + 12 is inside the panel.
        var band = run.Before.AtCanvas(r.Center.X, r.Y - 3);
        var inside = run.Before.AtCanvas(r.Center.X, r.Y + 12);

        Assert.True(band.DistanceTo(Rgba.From(Palette.Yellow)) <= 40, $"outline band {band}");
        Assert.True(inside.DistanceTo(Rgba.From(Palette.Yellow)) > 100, $"inside the panel {inside}");
    }

    [Fact]
    public void The_slider_knob_moves_to_the_value_set_by_a_drag()
    {
        var box = run.RectOf("GallerySlider");
        // Maps a value from 0 to 1 linearly between the left and right edges of the slider's
        // rectangle.
        float KnobX(float v) => box.X + v * box.Width;
        var white = new Rgba(255, 255, 255);

        Assert.Equal(0.25f, run.BeforeDump.Find("GallerySlider").Value!.Value, 3);
        // Compared after rounding to two decimals, so a drag that ends at 0.796 still passes, in
        // step with the two decimals of the label checked below.
        Assert.Equal(0.8f, run.AfterDump.Find("GallerySlider").Value!.Value, 2);
        // Both places are sampled in both pictures, so a knob that never moved fails, and so does
        // one drawn at the new place while still showing at the old.
        Assert.True(run.Before.AtCanvas(KnobX(0.25f), box.Center.Y).DistanceTo(white) < 20);
        Assert.True(run.Before.AtCanvas(KnobX(0.8f), box.Center.Y).DistanceTo(white) > 60);
        Assert.True(run.After.AtCanvas(KnobX(0.8f), box.Center.Y).DistanceTo(white) < 20);
        Assert.True(run.After.AtCanvas(KnobX(0.25f), box.Center.Y).DistanceTo(white) > 60);
        Assert.Equal("Value 0.80", run.AfterDump.Find("SliderValue").Text);
    }

    [Fact]
    public void A_screenshot_is_the_size_of_the_window()
    {
        Assert.Equal(540, run.Before.Width);
        Assert.Equal(960, run.Before.Height);
    }
}

/// <summary>Presses and taps go through the same hit-testing as a person's pointer.</summary>
public sealed class GalleryPressTests
{
    /// <summary>
    /// A press names its button and a tap gives a canvas point. A null error means the log is not
    /// checked for that case.
    /// </summary>
    [Theory]
    [InlineData("press EnabledButton", "EnabledButton", 1, null)]
    [InlineData("press DisabledButton", "DisabledButton", 0, "not interactable")]
    [InlineData("press CoveredButton", "CoveredButton", 0, "covered")]
    [InlineData("tap 290 1060", "EnabledButton", 1, null)]
    [InlineData("tap 790 1060", "DisabledButton", 0, null)]
    [InlineData("tap 790 1230", "CoveredButton", 0, null)]
    public void Only_a_shown_uncovered_interactable_button_is_clicked(string command, string button, int clicks, string? error)
    {
        var r = GameProcess.RunOk(new GameArgs { Scene = "Gallery", Script = $"wait 2\n{command}\nwait 3\ndump state.json\n" });

        var dump = r.Dump();
        Assert.Equal(clicks, dump.Find(button).Clicks);
        // The label is checked beside the counter, so a click must also have reached the scene's
        // own handler.
        Assert.Equal(clicks == 1 ? "Clicks: 1" : "Clicks: 0", dump.Find("ClickLog").Text);
        if (error is not null) Assert.True(dump.LogContains(error, "error"), $"no error line with '{error}'");
    }
}
