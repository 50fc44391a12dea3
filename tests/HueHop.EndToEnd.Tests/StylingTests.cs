using System.Globalization;
using System.Text;
using System.Text.Json;
using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The hair styling screen in the real program: reached from the menu, styles, colours and the slider
/// pressed through the script, the lit 3D head in the screenshots, the materials in the dump.</summary>
public sealed class StylingTests
{
    /// <summary>Canvas pixels around the head and its hair, above the controls' card.</summary>
    private static readonly UiBox Head = new(240, 280, 600, 700);

    /// <summary>The two rows of style buttons.</summary>
    private static readonly UiBox StyleRows = new(40, 1240, 1000, 300);

    /// <summary>The canvas box of colour button N on the card (96 pixels, centred 112 apart).</summary>
    private static UiBox Swatch(int n) => new(540 - 448 + (n - 1) * 112 - 56, 1540 + 130 - 56, 112, 112);

    /// <summary>The screen's mark of a choice, the game's cyan.</summary>
    private static bool Chosen(Rgba p) => Math.Abs(p.R - 0x32) < 30 && Math.Abs(p.G - 0xE1) < 30 && Math.Abs(p.B - 0xF0) < 30;

    private static bool Green(Rgba p) => p.G > 140 && p.R < 110 && p.B < 110;

    private static bool DeepRed(Rgba p) => p.R > 170 && p.G < 70 && p.B < 70;

    private static bool White(Rgba p) => p.R > 235 && p.G > 235 && p.B > 235;

    /// <summary>The style tiles' own colour, the menu's raised-button grey-blue.</summary>
    private static bool Tile(Rgba p) => Math.Abs(p.R - 0x34) < 8 && Math.Abs(p.G - 0x34) < 8 && Math.Abs(p.B - 0x5A) < 8;

    [Fact]
    public void From_the_menu_every_style_and_colour_shows_on_the_turning_head_and_the_dump_holds_the_materials()
    {
        var script = new StringBuilder("wait 2\npress StylingButton\nwait 3\npress ColorButton5\nwait 1\n");
        for (var n = 1; n <= 8; n++) script.Append(CultureInfo.InvariantCulture, $"press HairButton{n}\nwait 1\nscreenshot style{n}.png\n");
        script.Append("press HairButton1\npress ColorButton9\nwait 1\nscreenshot glow.png\ndump glow.json\n");
        script.Append("press ColorButton2\nwait 1\nscreenshot blue.png\n");
        script.Append("press ColorButton7\nslider red 0.25\nwait 1\nscreenshot slider.png\ndump slider.json\n");
        script.Append("press ViewButtonOns\nwait 1\nscreenshot view.png\ndump view.json\n");
        script.Append("press ViewButtonOff\nwait 1\npress StylingBack\nwait 2\ndump back.json\n");
        var r = GameProcess.RunOk(new GameArgs { Script = script.ToString() });

        // every style shows its model on the head, in the colour pressed before (green), lit and shaded
        for (var n = 1; n <= 8; n++)
        {
            var picture = r.Screenshot($"style{n}.png");
            var green = picture.Region(Head).Where(Green).ToList();
            Assert.True(green.Count > 1500, $"style {n}: {green.Count} green pixels on the head");
            Assert.True(green.Max(p => p.G) - green.Min(p => p.G) > 60, $"style {n}: the hair is shaded");
        }

        // 255 in red is stored as it is and glows a deep red, not white
        var glow = r.Dump("glow.json");
        Assert.Equal("StylingScene", glow.Scene);
        var materials = glow.Find("Hair1").Element.GetProperty("materials");
        Assert.True(materials.GetArrayLength() >= 5);
        for (var k = 0; k < 4; k++) Assert.Equal([255f, 1, 1, 1], ColorOf(materials[k].GetProperty("color")));
        Assert.Equal([0f, 0, 0, 1], ColorOf(materials[0].GetProperty("props").GetProperty("_EmissionColor")));
        Assert.True(glow.Find("ColorButtons9").Enabled);
        var red = r.Screenshot("glow.png").Region(Head).ToList();
        Assert.True(red.Count(DeepRed) > 1500, "the glowing red shows on the head");
        Assert.True(red.Count(White) < red.Count(DeepRed) / 10, "the glowing red is not blown out to white");

        var blue = r.Screenshot("blue.png").Region(Head).Count(p => p.B > 150 && p.R < 90 && p.G < 120);
        Assert.True(blue > 1500, $"{blue} blue pixels on the head");

        // the chosen colour's ring shows round the glowing ninth swatch as round any other, and only round the chosen one
        var ringOn9 = r.Screenshot("glow.png").Region(Swatch(9)).Count(Chosen);
        Assert.True(ringOn9 > 150, $"{ringOn9} pixels of the ring round the ninth swatch");
        Assert.True(r.Screenshot("blue.png").Region(Swatch(9)).Count(Chosen) < ringOn9 / 10, "the ring leaves the ninth swatch");
        Assert.True(r.Screenshot("blue.png").Region(Swatch(2)).Count(Chosen) > 150, "the ring moves to the blue swatch");

        // the slider's red with yellow's green, blue and alpha, on every model, and its percentage
        var slider = r.Dump("slider.json");
        Assert.Equal("25%", slider.Find("HairManager").Text);
        for (var n = 1; n <= 8; n++)
        {
            var m = slider.Find("Hair" + n).Element.GetProperty("materials");
            for (var k = 0; k < 4; k++) AssertClose([0.25f, 0.92156863f, 0.015686275f, 1], ColorOf(m[k].GetProperty("color")));
            AssertClose([0.25f, 0.92156863f, 0.015686275f, 1], ColorOf(m[0].GetProperty("props").GetProperty("_EmissionColor")));
        }

        // view mode: the controls are gone from the picture, the eye that brings them back is there
        var view = r.Dump("view.json");
        Assert.False(view.Find("UICanvas").Active);
        Assert.True(view.Find("ViewButtonOff").ActiveInHierarchy);
        Assert.True(view.Find("HairManager").Component("HairManager")!.Value.GetProperty("viewbool").GetBoolean());
        Assert.True(r.Screenshot("slider.png").Region(StyleRows).Count(Tile) > 5000, "the style buttons show outside view mode");
        Assert.True(r.Screenshot("view.png").Region(StyleRows).Count(Tile) < 200, "the style buttons are hidden in view mode");

        Assert.Equal("MainScene", r.Dump("back.json").Scene);
        Assert.Empty(r.Dump("back.json").Errors.Concat(slider.Errors));
    }

    private static float[] ColorOf(JsonElement e) => [.. e.EnumerateArray().Select(v => v.GetSingle())];

    private static void AssertClose(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 3);
    }
}
