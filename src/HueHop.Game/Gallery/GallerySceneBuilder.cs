using System.Globalization;
using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Play;
using static HueHop.Game.Common.SceneKit;

namespace HueHop.Game.Gallery;

/// <summary>
/// The scene "Gallery": every shape and control the game draws, on one screen, for maintainers and for the
/// end-to-end screenshots. World shapes sit in the upper half; below them an enabled and a disabled button,
/// an outlined panel, a button covered by a panel, a slider, and a label in each of the thirty languages.
/// Object names are what the tests look for.
/// </summary>
public static class GallerySceneBuilder
{
    public const string Name = "Gallery";

    /// <summary>A sample in each interface language, by column key, in the order of the language codes: scripts
    /// that need shaping use words that show it (Arabic joining with a number, Devanagari conjuncts, Thai marks,
    /// Vietnamese stacked accents), and Chinese, Japanese and Korean show 直 and 骨, which each of them writes in
    /// its own form.</summary>
    public static readonly (string Key, string Text)[] LanguageSamples =
    [
        ("en", "English: Best 12"),
        ("ja", "日本語：直骨 ベスト 12"),
        ("ko", "한국어: 直骨 최고 점수 12"),
        ("ar", "العربية: أفضل نتيجة 12"),
        ("cs", "Čeština: Nejlepší 12"),
        ("da", "Dansk: Bedste 12"),
        ("de", "Deutsch: Bestwert 12"),
        ("el", "Ελληνικά: Ρεκόρ 12"),
        ("es", "Español: Mejor 12"),
        ("fi", "Suomi: Paras 12"),
        ("fr", "Français : Record 12"),
        ("he", "עברית: שיא 12"),
        ("hi", "हिन्दी: सर्वश्रेष्ठ 12"),
        ("hr", "Hrvatski: Najbolje 12"),
        ("hu", "Magyar: Legjobb 12"),
        ("id", "Indonesia: Terbaik 12"),
        ("it", "Italiano: Record 12"),
        ("nl", "Nederlands: Beste 12"),
        ("no", "Norsk: Beste 12"),
        ("pl", "Polski: Najlepszy 12"),
        ("pt", "Português: Recorde 12"),
        ("ro", "Română: Record 12"),
        ("ru", "Русский: Рекорд 12"),
        ("sk", "Slovenčina: Najlepšie 12"),
        ("sv", "Svenska: Bästa 12"),
        ("th", "ไทย: คะแนนสูงสุด 12"),
        ("tr", "Türkçe: En iyi 12"),
        ("vi", "Tiếng Việt: Điểm cao nhất 12"),
        ("zh-rcn", "简体中文：直骨 最高分 12"),
        ("zh-rtw", "繁體中文：直骨 最高分 12"),
    ];

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { Background = Palette.Background, ViewHeight = PlayTuning.ViewHeight });

        BuildWorld(scene);
        BuildUi(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        // upper row (world y 5.2): the ball, the four-colour ring, a rounded bar
        Sprite(scene, "Ball", null, new Vector2(-3f, 5.2f), new CircleShape(0.45f), Palette.Pink, 2);
        var ring = scene.Create("Ring");
        ring.Transform.LocalPosition = new Vector2(0f, 5.2f);
        Color[] colors = [Palette.Cyan, Palette.Yellow, Palette.Magenta, Palette.Pink];
        for (var i = 0; i < 4; i++)
        {
            var piece = scene.Create($"RingPiece{i}", ring);
            piece.AddComponent(new SpriteRenderer { Shape = new RingArcShape(1.3f, 1.65f, 90f * i + 8f, 90f), Color = colors[i] });
        }
        Sprite(scene, "RoundedBar", null, new Vector2(3f, 5.2f), new RectShape(1.9f, 0.55f, 0.275f), Palette.Yellow, 1)
            .Transform.LocalRotation = 20f;

        // lower row (world y 2.4): a convex polygon, a glowing material, a colour brighter than 1 (drawn at 1)
        Sprite(scene, "Hexagon", null, new Vector2(-3f, 2.4f), new PolygonShape(Hexagon(0.8f)), Palette.Cyan, 1);
        var star = scene.Create("GlowingMaterial");
        star.Transform.LocalPosition = new Vector2(0f, 2.4f);
        var glow = new Material("Glow") { Color = Palette.Glow };
        glow.SetColor(Material.EmissionColor, Palette.GlowEmission);
        star.AddComponent(new MeshRenderer { Shape = new CircleShape(0.6f), Materials = [glow], SortingOrder = 1 });
        var bright = scene.Create("BrightMaterial");
        bright.Transform.LocalPosition = new Vector2(3f, 2.4f);
        bright.AddComponent(new MeshRenderer
        {
            Shape = new RectShape(1.3f, 1.3f, 0.2f),
            Materials = [new Material("Bright") { Color = Palette.OverBright }],
            SortingOrder = 1,
        });

        // a piece far outside the view: it must not be drawn
        Sprite(scene, "OutOfView", null, new Vector2(40f, 40f), new CircleShape(1f), Palette.Yellow);
    }

    private static Vector2[] Hexagon(float r)
    {
        var p = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 3 * i + MathF.PI / 6;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = Canvas(scene);
        var white = Palette.Text;
        var muted = Palette.SoftText;
        Label(scene, "Title", canvas, "Hue Hop · Gallery", new Vector2(0, 70), new Vector2(980, 100), 64, white, bold: true, anchor: Top);
        Label(scene, "WorldCaption", canvas, "circle · ring arcs · rounded rect · polygon · glow · bright", new Vector2(0, 830), new Vector2(1000, 50), 30, muted, anchor: Top);

        // buttons: one that works, one that does not
        var clickLog = Label(scene, "ClickLog", canvas, "Clicks: 0", new Vector2(0, 930), new Vector2(900, 56), 34, muted, anchor: Top);
        var enabled = Button(scene, "EnabledButton", canvas, new Vector2(-250, 100), new Vector2(440, 130), Palette.Accent, 65);
        enabled.OnClick.Add(() => clickLog.Text = "Clicks: " + enabled.Clicks.ToString(CultureInfo.InvariantCulture));
        Label(scene, "EnabledLabel", enabled.Object, "Enabled", Vector2.Zero, new Vector2(400, 110), 50, white, bold: true);
        var disabled = Button(scene, "DisabledButton", canvas, new Vector2(250, 100), new Vector2(440, 130), Palette.Accent, 65);
        disabled.Interactable = false;
        disabled.OnClick.Add(() => clickLog.Text = "the disabled button was clicked");
        Label(scene, "DisabledLabel", disabled.Object, "Disabled", Vector2.Zero, new Vector2(400, 110), 50, white, bold: true);

        // an outlined panel, and a button under a panel that covers it
        var outlined = Image(scene, "OutlinedPanel", canvas, new Vector2(-250, 270), new Vector2(440, 120), Palette.PanelEdge, 24);
        outlined.Object.AddComponent(new Outline { Color = Palette.Yellow, Width = 6 });
        Label(scene, "OutlineLabel", outlined.Object, "Outline", Vector2.Zero, new Vector2(400, 100), 44, white);
        var covered = Button(scene, "CoveredButton", canvas, new Vector2(250, 270), new Vector2(440, 120), Palette.Pink, 24);
        covered.OnClick.Add(() => clickLog.Text = "the covered button was clicked");
        Label(scene, "CoveredLabel", covered.Object, "Covered", Vector2.Zero, new Vector2(400, 100), 44, white);
        var cover = Image(scene, "Cover", canvas, new Vector2(250, 270), new Vector2(460, 140), Palette.PanelEdge.WithAlpha(0.95f), 28);
        Label(scene, "CoverLabel", cover.Object, "a panel over it", Vector2.Zero, new Vector2(420, 60), 30, muted);

        // a slider with its value
        var sliderValue = Label(scene, "SliderValue", canvas, "Value 0.25", new Vector2(0, 1330), new Vector2(800, 50), 32, muted, anchor: Top);
        var sliderObj = Box(scene, "GallerySlider", canvas, new Vector2(0, 440), new Vector2(800, 64));
        var slider = sliderObj.AddComponent(new Slider { MinValue = 0, MaxValue = 1, TrackColor = Palette.Text.WithAlpha(0.24f), FillColor = Palette.Cyan, KnobColor = white });
        slider.Value = 0.25f;
        slider.OnValueChanged.Add(v => sliderValue.Text = "Value " + v.ToString("0.00", CultureInfo.InvariantCulture));

        // a label in each of the thirty languages, three columns
        var grid = Box(scene, "Languages", canvas, new Vector2(0, -225), new Vector2(1040, 440), Bottom);
        for (var i = 0; i < LanguageSamples.Length; i++)
        {
            var (key, text) = LanguageSamples[i];
            var col = i % 3;
            var row = i / 3;
            var label = Label(scene, "Language_" + key, grid, text, new Vector2(-347 + col * 347, -195 + row * 43), new Vector2(340, 42), 27, white);
            label.ShrinkToFit = true;
            label.Language = LanguageCodes.Tag(i + 1);
        }
    }
}
