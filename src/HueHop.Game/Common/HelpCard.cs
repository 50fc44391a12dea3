using System.Numerics;
using HueHop.Game.Localisation;

namespace HueHop.Game.Common;

/// <summary>
/// The game's one help card, on the menu and over the pause alike: a title and a line under it, three pages (a
/// picture drawn from the game's own shapes over a sentence: tap to hop, pass your own colour, catch the colour
/// changer), the dots of the pages between two arrows, and the one answer that closes it. The arrows and the
/// left and right keys (a gamepad's d-pad too) turn the pages; in a right-to-left language the pages run from
/// right to left, so the arrows, their keys and the dots change sides. Only the first page is shown at the start.
/// </summary>
public static class HelpCard
{
    /// <summary>The card's size; its pieces stand at canvas pixels from its centre (y down).</summary>
    public static readonly Vector2 Size = new(900, 1360);

    private const float PagesY = -60f;
    private const float ArrowsY = 350f;
    private const float CloseY = 515f;

    /// <summary>Below the answer: the place of one more line (the menu's version), inside the card.</summary>
    public const float FootY = 632f;

    /// <summary>A page's object name, the name of its sentence's label, and the sentence.</summary>
    public readonly record struct Page(string Name, string TextName, string Text);

    /// <summary>The labels and objects a scene fills and names: the panel, its card, the title and the line under
    /// it, the pages and their sentences, and the closing answer's caption.</summary>
    public sealed record Parts(SceneObject Panel, SceneObject Card, TextLabel Title, TextLabel Subtitle, SceneObject[] Pages,
        TextLabel[] Texts, Button Close, TextLabel CloseText);

    /// <summary>Builds the card, hidden, over a dim layer of <paramref name="dim"/>. The arrows call
    /// <paramref name="back"/> and <paramref name="forth"/>, or the card's own pager when the scene has none.</summary>
    public static Parts Build(Scene scene, SceneObject canvas, string panelName, Color dim,
        (string Name, string Text) title, (string Name, string Text) subtitle, Page[] pages,
        string closeName, Action close, Action? back = null, Action? forth = null)
    {
        var card = UiKit.Panel(scene, panelName, canvas, Size, shown: false, out var panel, dim);
        var titleLabel = UiKit.Caption(scene, title.Name, card, title.Text, new Vector2(0, -565), 780, 90, Palette.Text, bold: true);
        var subtitleLabel = UiKit.Caption(scene, subtitle.Name, card, subtitle.Text, new Vector2(0, -468), 780, 46, Palette.SoftText, bold: true);

        var pager = card.AddComponent(new HelpPager { On = Palette.Text, Off = Palette.Faint });
        var pageObjects = new SceneObject[pages.Length];
        var texts = new TextLabel[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            pageObjects[i] = SceneKit.Box(scene, pages[i].Name, card, new Vector2(0, PagesY), new Vector2(820, 780));
            var frame = SceneKit.Image(scene, pages[i].Name + "Picture", pageObjects[i], new Vector2(0, -130), new Vector2(440, 440),
                Palette.Background, 48);
            frame.RaycastTarget = false;
            Pictures[i % Pictures.Length](scene, frame.Object, 440f / 320f);
            texts[i] = SceneKit.Label(scene, pages[i].TextName, pageObjects[i], pages[i].Text, new Vector2(0, 210), new Vector2(760, 200), 50,
                Palette.Text);
            texts[i].Wrap = true;
            if (i > 0) pageObjects[i].SetActive(false);
        }
        pager.Pages = pageObjects;

        // "next" stands where the reading goes on, pointing that way, and answers the arrow key of its side: right,
        // or on a right-to-left screen, which mirrors the card, left
        var backButton = UiKit.IconButton(scene, "LeftHelpBtn", card, new Vector2(-300, ArrowsY), 130, UiKit.Fill(ButtonRole.Secondary),
            back ?? pager.LeftHelpBtn, icon => UiKit.ChevronIcon(icon, UiKit.Ink(ButtonRole.Secondary), -1));
        var forthButton = UiKit.IconButton(scene, "RightHelpBtn", card, new Vector2(300, ArrowsY), 130, UiKit.Fill(ButtonRole.Secondary),
            forth ?? pager.RightHelpBtn, icon => UiKit.ChevronIcon(icon, UiKit.Ink(ButtonRole.Secondary), 1));
        backButton.Shortcut = Key.Left;
        forthButton.Shortcut = Key.Right;
        pager.Forth = forthButton.Object.GetComponent<UiRect>()!;

        // which page is shown, as dots between the arrows
        var dots = SceneKit.Box(scene, "HelpDots", card, new Vector2(0, ArrowsY), new Vector2(40 * pages.Length, 30));
        pager.Dots = new Image[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            pager.Dots[i] = UiKit.Picture(scene, "HelpDot" + (i + 1), dots, new Vector2((i - (pages.Length - 1) / 2f) * 40, 0),
                new CircleShape(11), Palette.Faint);
        }

        // the answer the card expects: read, and back to what the player was doing
        var closeButton = UiKit.RoleButton(scene, closeName, card, new Vector2(0, CloseY), new Vector2(560, 130), ButtonRole.Primary,
            "HelpExitText", "Got it!", 58, close, Key.Space);
        return new Parts(panel, card, titleLabel, subtitleLabel, pageObjects, texts, closeButton, UiKit.CaptionOf(closeButton));
    }

    // the pictures of the three pages, in pixels of a 320 pixel frame times k (placed y down; shapes y up)

    private static readonly Action<Scene, SceneObject, float>[] Pictures = [TapPicture, PassPicture, ChangerPicture];

    /// <summary>A ball lifted by a tap: its trail below it, an arrow above it, the ring of the tap at the bottom.</summary>
    private static void TapPicture(Scene scene, SceneObject frame, float k)
    {
        UiKit.Picture(scene, "TapRipple", frame, new Vector2(0, 118) * k, new RingArcShape(26 * k, 34 * k, 0, 360), Palette.SoftText);
        UiKit.Picture(scene, "TapFinger", frame, new Vector2(0, 118) * k, new CircleShape(14 * k), Palette.SoftText);
        UiKit.Picture(scene, "HopTrail2", frame, new Vector2(0, 62) * k, new CircleShape(16 * k), Palette.Cyan.WithAlpha(0.25f));
        UiKit.Picture(scene, "HopTrail1", frame, new Vector2(0, 30) * k, new CircleShape(22 * k), Palette.Cyan.WithAlpha(0.5f));
        UiKit.Picture(scene, "HopBall", frame, new Vector2(0, -16) * k, new CircleShape(36 * k), Palette.Cyan);
        UiKit.Picture(scene, "HopArrowStem", frame, new Vector2(0, -80) * k, new RectShape(12 * k, 40 * k, 6 * k), Palette.Text);
        UiKit.Picture(scene, "HopArrowHead", frame, new Vector2(0, -112) * k, Scaled(UiKit.ArrowHead(22), k), Palette.Text);
    }

    /// <summary>A yellow ball passing through the yellow quarter of a ring.</summary>
    private static void PassPicture(Scene scene, SceneObject frame, float k)
    {
        // the second quarter (yellow) spans the top
        UiKit.ColourRing(scene, "PassRing", frame, Vector2.Zero, 98 * k, 124 * k, startAngle: -45);
        UiKit.Picture(scene, "PassBall", frame, new Vector2(0, -111) * k, new CircleShape(26 * k), Palette.Yellow);
        UiKit.Picture(scene, "PassTrail", frame, new Vector2(0, -50) * k, new CircleShape(16 * k), Palette.Yellow.WithAlpha(0.35f));
    }

    /// <summary>The colour changer (a disc of the four colours), the point it gives, and the ball below it.</summary>
    private static void ChangerPicture(Scene scene, SceneObject frame, float k)
    {
        UiKit.ColourRing(scene, "ChangerDisc", frame, new Vector2(-40, -50) * k, 0, 50 * k, startAngle: 45);
        SceneKit.Label(scene, "ChangerPoint", frame, "+1", new Vector2(80, -60) * k, new Vector2(120, 80) * k, 60 * k, Palette.Text, bold: true);
        UiKit.Picture(scene, "ChangerBall", frame, new Vector2(-40, 90) * k, new CircleShape(30 * k), Palette.Magenta);
    }

    private static PolygonShape Scaled(PolygonShape shape, float k)
    {
        var points = new Vector2[shape.Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = shape.Points[i] * k;
        return new PolygonShape(points);
    }
}
