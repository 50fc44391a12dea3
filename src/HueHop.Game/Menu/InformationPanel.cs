using System.Numerics;
using System.Reflection;
using HueHop.Game.Localisation;
using HueHop.Game.Shared;

namespace HueHop.Game.Menu;

/// <summary>The menu's help, "InpomationPannel": three pictures drawn from the game's own shapes with a line
/// of text each (tap to hop, pass your own colour, catch the colour changer), and a close button.</summary>
public static class InformationPanel
{
    public static SceneObject Build(Scene scene, SceneObject canvas, MainManager manager, SceneTexts texts)
    {
        var card = UiKit.MenuPanel(scene, "InpomationPannel", canvas, new(0, 40), new(960, 1560));
        var panel = card.Transform.Parent!.Object;
        texts.Add(SceneKit.Label(scene, "HowToPlayText", card, "How to play", new(0, -680), new(860, 100), 72, Palette.Text, bold: true),
            TextRows.MenuTable.HowToPlay);

        var hop = Row(scene, card, texts, "HelpStep1", -420, "Tap anywhere to make the ball hop.", TextRows.MenuTable.HelpTap);
        TapPicture(scene, hop);
        var pass = Row(scene, card, texts, "HelpStep2", -50, "Pass only through your ball's colour.", TextRows.MenuTable.HelpColour);
        PassPicture(scene, pass);
        var change = Row(scene, card, texts, "HelpStep3", 320, "Catch the colour changer to score.", TextRows.MenuTable.HelpChanger);
        ChangerPicture(scene, change);

        var gotIt = UiKit.CaptionButton(scene, "HelpExitButton", card, new(0, 650), new(560, 150), Palette.Cyan,
            "HelpExitText", "Got it!", 60, manager.HelpExitButton, Key.Space, Palette.Background);
        texts.Add(UiKit.CaptionOf(gotIt), TextRows.MenuTable.GotIt);
        // which release this is, for a player telling us about a problem; a name and a number need no translation
        SceneKit.Label(scene, "VersionText", card, "Hue Hop " + Version, new(0, 752), new(600, 44), 30, Palette.SoftText);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The game's version as the build set it (VERSION, or the release's tag).</summary>
    public static string Version =>
        typeof(InformationPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    /// <summary>One step: a picture frame on the left, its text on the right. Returns the picture frame.</summary>
    private static SceneObject Row(Scene scene, SceneObject card, SceneTexts texts, string name, float y, string text, int textRow)
    {
        var row = SceneKit.Box(scene, name, card, new(0, y), new(880, 330));
        var frame = SceneKit.Image(scene, name + "Picture", row, new(-270, 0), new(320, 320), Palette.Background, 36);
        frame.RaycastTarget = false;
        var label = SceneKit.Label(scene, name + "Text", row, text, new(170, 0), new(520, 300), 46, Palette.Text,
            align: TextAlign.Left);
        // the picture leads in reading order: on the right in a right-to-left language, its text at its left
        var order = ReadingOrder.For(scene, texts.Table);
        order.Mirror(frame.Object.GetComponent<UiRect>()!);
        order.Mirror(label.Object.GetComponent<UiRect>()!);
        label.Wrap = true;
        texts.Add(label, textRow);
        return frame.Object;
    }

    /// <summary>A ball lifted by a tap: its trail below it, an arrow above it, the ring of the tap at the bottom.</summary>
    private static void TapPicture(Scene scene, SceneObject frame)
    {
        UiKit.Picture(scene, "TapRipple", frame, new(0, 118), new RingArcShape(26, 34, 0, 360), Palette.SoftText);
        UiKit.Picture(scene, "TapFinger", frame, new(0, 118), new CircleShape(14), Palette.SoftText);
        UiKit.Picture(scene, "HopTrail2", frame, new(0, 62), new CircleShape(16), Palette.Cyan.WithAlpha(0.25f));
        UiKit.Picture(scene, "HopTrail1", frame, new(0, 30), new CircleShape(22), Palette.Cyan.WithAlpha(0.5f));
        UiKit.Picture(scene, "HopBall", frame, new(0, -16), new CircleShape(36), Palette.Cyan);
        UiKit.Picture(scene, "HopArrowStem", frame, new(0, -80), new RectShape(12, 40, 6), Palette.Text);
        UiKit.Picture(scene, "HopArrowHead", frame, new(0, -112), UiKit.ArrowHead(22), Palette.Text);
    }

    /// <summary>A yellow ball passing through the yellow quarter of a ring.</summary>
    private static void PassPicture(Scene scene, SceneObject frame)
    {
        // the second quarter (yellow) spans the top
        UiKit.ColourRing(scene, "PassRing", frame, Vector2.Zero, 98, 124, startAngle: -45);
        UiKit.Picture(scene, "PassBall", frame, new(0, -111), new CircleShape(26), Palette.Yellow);
        UiKit.Picture(scene, "PassTrail", frame, new(0, -50), new CircleShape(16), Palette.Yellow.WithAlpha(0.35f));
    }

    /// <summary>The colour changer (a disc of the four colours), the point it gives, and the ball below it.</summary>
    private static void ChangerPicture(Scene scene, SceneObject frame)
    {
        UiKit.ColourRing(scene, "ChangerDisc", frame, new(-40, -50), 0, 50, startAngle: 45);
        SceneKit.Label(scene, "ChangerPoint", frame, "+1", new(80, -60), new(120, 80), 60, Palette.Text, bold: true);
        UiKit.Picture(scene, "ChangerBall", frame, new(-40, 90), new CircleShape(30), Palette.Magenta);
    }
}
