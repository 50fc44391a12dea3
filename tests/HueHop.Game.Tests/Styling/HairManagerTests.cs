/*
 * Checks the hair styling screen by building a fresh engine in each test, acting on its
 * HairManager and comparing what the scene then holds. An optional callback changes the authored
 * scene first, to prove what start-up overrides or to break one model. Handlers are called
 * directly or by reflection when state or a thrown exception matters, and through engine.Run
 * scripts when the press itself or the engine's error log does. Style buttons, colour buttons, the
 * slider and view mode are each checked for what they change and also for what they leave alone,
 * using values read before the action.
 */
using HueHop.Game.Styling;
using HueHop.Game.Tests.Menu;

namespace HueHop.Game.Tests.Styling;

/// <summary>The styling screen's editor on the real scene, headless.</summary>
public sealed class HairManagerTests
{
    /// <summary>
    /// The tints a style button wears. The red of 255 lies far outside 0 to 1 and is compared as it
    /// stands, so clamping colours anywhere on the way would fail these tests.
    /// </summary>
    private static readonly Color Selected = new(0, 0, 0, 1);
    private static readonly Color Unselected = new(255, 1, 1, 1);

    [Fact]
    public void The_scene_begins_with_model_5_only_while_the_authored_tints_outlines_and_colours_stay()
    {
        // the scene here marks style 2 and colour 3, shows model 1 and hides model 5
        var engine = StylingFixture.Styling(s =>
        {
            // These changes contradict what the screen should open with, so a value that survives
            // shows start-up left it alone, and one that differs shows start-up set it.
            s.Find("HairButtons2")!.GetComponent<Image>()!.Color = Selected;
            s.Find("HairButtons5")!.GetComponent<Image>()!.Color = Unselected;
            s.Find("ColorButtons3")!.GetComponent<Outline>()!.Enabled = true;
            s.Find("Hair1")!.SetActive(true);
            s.Find("Hair5")!.SetActive(false);
        });
        var m = engine.Hairs();

        // The list is zero-based: the true at index 4 is model 5, although the callback hid that
        // model and showed model 1.
        Assert.Equal([false, false, false, false, true, false, false, false], engine.Shown());
        Assert.Same(engine.Obj("HairManager").GetComponent<TextLabel>(), m.percentageText);
        Assert.Equal(Selected, engine.Tint(2));
        Assert.Equal(Unselected, engine.Tint(5));
        Assert.True(engine.Outlined(3));
        Assert.False(m.viewbool);
        Assert.True(m.UICanvas.ActiveSelf);
        Assert.True(m.ViewButtonOn.ActiveSelf);
        Assert.False(m.ViewButtonOff.ActiveSelf);
    }

    [Fact]
    public void Each_model_is_distinct_and_has_at_least_four_parts_with_a_material_each()
    {
        var engine = StylingFixture.Styling();
        var meshes = new HashSet<int>();
        for (var n = 1; n <= 8; n++)
        {
            var r = engine.Hair(n).GetComponent<MeshRenderer>()!;
            // The renderer fields are found by name, Hairs1 to Hairs8, so renaming one or making
            // it non-public breaks this line at run time, not at compile time.
            Assert.Same(r, engine.Hairs().GetType().GetField("Hairs" + n)!.GetValue(engine.Hairs()));
            Assert.True(r.Mesh!.Parts.Count >= 4);
            Assert.True(r.Materials.Count >= r.Mesh.Parts.Count);
            Assert.All(r.Mesh.Parts, p => Assert.True(p.TriangleCount > 0));
            // Vertex count stands for identity here: two models of different shape but equal count
            // would leave fewer than 8 entries and fail the test.
            meshes.Add(r.Mesh.VertexCount);
        }
        Assert.Equal(8, meshes.Count);
    }

    public static TheoryData<int> Styles => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_style_button_pressed_twice_after_the_others_shows_its_model_only_and_marks_its_button_alone(int n)
    {
        var engine = StylingFixture.Styling();
        var colours = engine.Colours();
        var m = engine.Hairs();
        // HairButton1 to HairButton8 must stay public and keep their names, since reflection is
        // the only link to them here.
        var handler = typeof(HairManager).GetMethod("HairButton" + n)!;
        // every style chosen once before, so every other button has a selected tint to lose
        for (var i = 1; i <= 8; i++) typeof(HairManager).GetMethod("HairButton" + i)!.Invoke(m, null);

        handler.Invoke(m, null);
        // The state after one press is kept so the second press can be shown to change nothing; a
        // handler that toggled its model would hide it again.
        var once = engine.Snapshot();
        handler.Invoke(m, null);

        Assert.Equal(once, engine.Snapshot());
        for (var i = 1; i <= 8; i++)
        {
            Assert.Equal(i == n, engine.Hair(i).ActiveSelf);
            Assert.Equal(i == n ? Selected : Unselected, engine.Tint(i));
        }
        Assert.Equal(colours, engine.Colours());
    }

    /// <summary>
    /// The colours are written out here instead of read from HairManager.ButtonColors, so a wrong
    /// entry in that table is caught by the tests that use these rows.
    /// </summary>
    public static TheoryData<int, Color> ColourButtons => new()
    {
        { 1, new Color(0, 0, 0, 1) },
        { 2, new Color(0, 0, 1, 1) },
        { 3, new Color(0, 1, 1, 1) },
        { 4, new Color(0.5f, 0.5f, 0.5f, 1) },
        { 5, new Color(0, 1, 0, 1) },
        { 6, new Color(1, 0, 1, 1) },
        { 7, new Color(1, 0.92156863f, 0.015686275f, 1) },
        { 8, new Color(1, 0, 0, 1) },
        { 9, new Color(255, 1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(ColourButtons))]
    public void A_colour_button_sets_slots_0_to_3_of_every_model_and_outlines_itself_alone(int n, Color expected)
    {
        var engine = StylingFixture.Styling();
        var before = engine.Colours();
        var shown = engine.Shown();
        var tints = new List<Color>();
        for (var i = 1; i <= 8; i++) tints.Add(engine.Tint(i));

        typeof(HairManager).GetMethod("ColorButton" + n)!.Invoke(engine.Hairs(), null);

        // Runs on across models without a reset, because the colours read before form one flat
        // list, model by model and slot by slot. With five slots each, model 2's slot 0 is entry
        // 5.
        var at = 0;
        for (var model = 1; model <= 8; model++)
        {
            var materials = engine.MaterialsOf(model);
            // Without a fifth material the branch for untouched slots below would never run, and
            // the test would pass without checking it.
            Assert.True(materials.Count > 4, "every model has an ornament in slot 4");
            for (var k = 0; k < materials.Count; k++, at++)
            {
                // stored as given (255 too); slots from 4 on and the emission are never touched
                Assert.Equal(k < 4 ? expected : before[at].Main, materials[k].Color);
                Assert.Equal(before[at].Emission, materials[k].GetColor(Material.EmissionColor));
            }
        }
        for (var i = 1; i <= 9; i++) Assert.Equal(i == n, engine.Outlined(i));
        Assert.Equal(shown, engine.Shown());
        for (var i = 1; i <= 8; i++) Assert.Equal(tints[i - 1], engine.Tint(i));
    }

    [Theory]
    [MemberData(nameof(ColourButtons))]
    public void A_colour_button_leaves_the_slider_so_an_edit_at_its_value_gives_that_red_with_the_buttons_green_blue_and_alpha(int n,
        Color colour)
    {
        var engine = StylingFixture.Styling();
        var m = engine.Hairs();
        var value = m.red.Value;
        // Pressed through the engine, not by calling the method, so the button's wiring in the
        // scene is covered as well.
        engine.Run($"press ColorButton{n}\nwait 1\n");
        Assert.Equal(value, m.red.Value);

        // The slider's handler is called with the knob unmoved: only red comes from the slider.
        // For button 7 the result is the slider's value, then 0.92156863, 0.015686275 and 1.
        m.OnEdit();

        var expected = colour with { R = value };
        for (var model = 1; model <= 8; model++)
        {
            var materials = engine.MaterialsOf(model);
            for (var k = 0; k < 4; k++) Assert.Equal(expected, materials[k].Color);
            Assert.Equal(expected, materials[0].GetColor(Material.EmissionColor));
        }
    }

    [Theory]
    [InlineData(7, 0f)]
    [InlineData(7, 0.3f)]
    // a move to the colour's own red still edits: the button never put the knob there
    [InlineData(7, 1f)]
    [InlineData(9, 1f)]
    [InlineData(9, 0.5f)]
    public void A_colour_button_then_the_slider_gives_every_mesh_renderer_the_slider_red_with_the_buttons_green_blue_and_alpha(int n,
        float v)
    {
        var engine = StylingFixture.Styling();
        var slot4 = engine.Colours();
        // The invariant culture keeps the decimal point, so 0.3 is not written as 0,3 on a machine
        // with another locale.
        engine.Run($"press ColorButton{n}\nslider red {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nwait 1\n");

        Assert.Equal(v, engine.Hairs().red.Value, 3);
        // Red is read back from the slider, not taken from v, because the knob is only held to v
        // within three decimals while the colours must match exactly. The table is zero-based, so
        // button 7 is entry 6.
        var expected = HairManager.ButtonColors[n - 1] with { R = engine.Hairs().red.Value };
        for (var model = 1; model <= 8; model++)
        {
            var materials = engine.MaterialsOf(model);
            for (var k = 0; k < 4; k++) Assert.Equal(expected, materials[k].Color);
            Assert.Equal(expected, materials[0].GetColor(Material.EmissionColor));
            // Only the first material glows with the slider; the second keeps its black emission
            // though its main colour changed.
            Assert.Equal(Color.Black, materials[1].GetColor(Material.EmissionColor));
        }
        // Entry 4 of the flat list is model 1's slot 4, the ornament, which neither the button nor
        // the slider may recolour.
        Assert.Equal(slot4[4].Main, engine.MaterialsOf(1)[4].Color);
        Assert.Empty(engine.ErrorLines());
    }

    [Fact]
    public void The_slider_before_any_colour_button_takes_green_blue_and_alpha_from_hair_1_slot_by_slot_for_every_renderer()
    {
        // model 2 wears other colours than model 1 (as authored); the slider still follows model 1
        var engine = StylingFixture.Styling(s =>
            s.Find("Hair1")!.GetComponent<Renderer>()!.Materials[2].Color = new Color(0.9f, 0.2f, 0.4f, 0.5f));
        var hair1 = engine.MaterialsOf(1).ConvertAll(m => m.Color);
        // Guards the premise: if both models began with the same colours, the test could not tell
        // which one the slider follows.
        Assert.NotEqual(hair1[0], engine.MaterialsOf(2)[0].Color);
        var ornaments = new List<Color>();
        for (var n = 1; n <= 8; n++) ornaments.Add(engine.MaterialsOf(n)[4].Color);
        var m = engine.Hairs();

        m.red.Value = 0.75f;
        m.OnEdit();

        for (var n = 1; n <= 8; n++)
        {
            var materials = engine.MaterialsOf(n);
            for (var k = 0; k < 4; k++) Assert.Equal(hair1[k] with { R = 0.75f }, materials[k].Color);
            // the first material's emission follows every slot in turn and ends as slot 3's colour
            Assert.Equal(hair1[3] with { R = 0.75f }, materials[0].GetColor(Material.EmissionColor));
            Assert.Equal(ornaments[n - 1], materials[4].Color);
        }
    }

    [Fact]
    public void View_mode_twice_hides_the_controls_and_leaving_it_brings_them_back()
    {
        var engine = StylingFixture.Styling();
        var m = engine.Hairs();

        // Called twice to show that entering view mode sets a state and does not toggle it.
        m.ViewButtonOns();
        m.ViewButtonOns();
        Assert.True(m.viewbool);
        Assert.False(m.ViewButtonOn.ActiveSelf);
        Assert.True(m.ViewButtonOff.ActiveSelf);
        Assert.False(m.UICanvas.ActiveSelf);
        // the button that leaves view mode stands outside the hidden canvas, so it is seen and can be pressed
        Assert.True(m.ViewButtonOff.ActiveInHierarchy);
        Assert.Equal(8, engine.Shown().Count);

        engine.Run("press ViewButtonOff\nwait 1\n");
        Assert.False(m.viewbool);
        Assert.True(m.ViewButtonOn.ActiveSelf);
        Assert.False(m.ViewButtonOff.ActiveSelf);
        Assert.True(m.UICanvas.ActiveSelf);
        Assert.Empty(engine.ErrorLines());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(255f)]
    [InlineData(float.NaN)]
    public void TextUpdate_changes_nothing(float value)
    {
        var engine = StylingFixture.Styling();
        var before = engine.Snapshot();
        engine.Hairs().textUpdate(value);
        Assert.Equal(before, engine.Snapshot());
    }

    /// <summary>
    /// A colour button fills slot 0 of all models, then slot 1, and so on. With model 3 cut to
    /// three materials, slots 0 to 2 succeed everywhere and slot 3 fails at model 3, after models 1
    /// and 2.
    /// </summary>
    [Fact]
    public void A_renderer_with_three_materials_stops_a_colour_button_where_it_fails_and_the_engine_goes_on()
    {
        var engine = StylingFixture.Styling(s =>
            s.Find("Hair3")!.GetComponent<Renderer>()!.Materials.RemoveRange(3, 2));
        var before = engine.Colours();

        engine.Run("press ColorButton2\nwait 1\n");

        var blue = new Color(0, 0, 1, 1);
        // A handler that throws during a scripted press ends up in the engine's error log and does
        // not reach the test, so the run continues.
        Assert.Contains(engine.ErrorLines(), l => l.Contains(nameof(ArgumentOutOfRangeException), StringComparison.Ordinal));
        for (var n = 1; n <= 8; n++)
        {
            var materials = engine.MaterialsOf(n);
            for (var k = 0; k < 3; k++) Assert.Equal(blue, materials[k].Color);
        }
        // slot 3 was reached for models 1 and 2 only, and the outlines were never set
        Assert.Equal(blue, engine.MaterialsOf(1)[3].Color);
        Assert.Equal(blue, engine.MaterialsOf(2)[3].Color);
        Assert.NotEqual(blue, engine.MaterialsOf(4)[3].Color);
        for (var i = 1; i <= 9; i++) Assert.False(engine.Outlined(i));
        Assert.NotEqual(before, engine.Colours());

        // the screen goes on: a style button still works
        engine.Run("press HairButtons8\nwait 1\n");
        Assert.True(engine.Hair(8).ActiveSelf);
    }

    /// <summary>
    /// Model 1 is finished before the failure at model 2's missing slot 3, and model 4's slot 3 is
    /// never reached. The handler is called directly here, so the exception comes straight to the
    /// test.
    /// </summary>
    [Fact]
    public void A_mesh_renderer_with_three_materials_stops_the_slider_with_the_first_renderers_changes_kept()
    {
        var engine = StylingFixture.Styling(s =>
            s.Find("Hair2")!.GetComponent<Renderer>()!.Materials.RemoveRange(3, 2));
        var m = engine.Hairs();
        var slot3 = engine.MaterialsOf(1)[3].Color;
        var untouched = engine.MaterialsOf(4)[3].Color;
        m.red.Value = 0.2f;

        Assert.Throws<ArgumentOutOfRangeException>(m.OnEdit);

        Assert.Equal(slot3 with { R = 0.2f }, engine.MaterialsOf(1)[3].Color);
        // The emission already holds slot 3's colour, so it is written along with the slots and
        // not in a later pass that the exception would have skipped.
        Assert.Equal(slot3 with { R = 0.2f }, engine.MaterialsOf(1)[0].GetColor(Material.EmissionColor));
        Assert.Equal(untouched, engine.MaterialsOf(4)[3].Color);
    }

    [Fact]
    public void A_model_without_a_renderer_stops_a_colour_button_with_a_null_reference()
    {
        var engine = StylingFixture.Styling(s =>
        {
            var hair = s.Find("Hair1")!;
            // Only the manager's reference moves to the bare object; the real Hair1 stays in the
            // scene with its materials.
            s.Find("HairManager")!.GetComponent<HairManager>()!.Hair1 = s.Create("Bald");
            _ = hair;
        });
        var before = engine.Colours();
        // Model 1 is the first one a colour button touches, so the failure comes before any write
        // and the colours compare equal afterwards.
        Assert.Throws<NullReferenceException>(engine.Hairs().ColorButton4);
        Assert.Equal(before, engine.Colours());
    }
}
