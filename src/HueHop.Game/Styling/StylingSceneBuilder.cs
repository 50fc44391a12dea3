using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Play;

namespace HueHop.Game.Styling;

/// <summary>
/// The styling scene "StylingScene": a lit head and shoulders on a slow turntable wearing one of eight hair
/// models, over a soft spotlight; below it a card with the eight style buttons, the nine colour swatches and the
/// red slider; at the top the way back to the menu and the eye that hides the controls (view mode). The eye that
/// brings them back stands on a canvas of its own, so it is seen while the controls' canvas is hidden.
/// Objects carry the names of the fields that refer to them.
/// </summary>
public static class StylingSceneBuilder
{
    public const string Name = "StylingScene";

    /// <summary>Canvas y of the top row (under the advert banner's strip).</summary>
    private const float TopRowY = 235f;

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { Background = Palette.Background, ViewHeight = PlayTuning.ViewHeight });
        Spotlight(scene, camera.GetComponent<Camera>()!);

        scene.Create("Camera3D").AddComponent(new PerspectiveCamera
        {
            Position = new Vector3(0, 0.6f, 16f),
            Target = new Vector3(0, -1.25f, 0),
            FieldOfView = 27f,
            LightDirection = Vector3.Normalize(new Vector3(-0.45f, -0.55f, -0.7f)),
            LightColor = Palette.KeyLight,
            AmbientColor = Palette.AmbientLight,
            RimColor = Palette.RimLight,
        });

        var manager = Stage(scene);
        var link = scene.Create("MenuLink").AddComponent(new SceneLink
        {
            BuildIndex = scene.Engine.Build.Scenes.IndexOf(MainSceneBuilder.Name),
        });

        // the screen's words come from the menu's text table, in the player's language
        var texts = SceneTexts.For(scene, TextRows.MenuTable.Table);
        var ui = SceneKit.Canvas(scene, "UICanvas");
        manager.UICanvas = ui;
        TopRow(scene, ui, manager, link, texts);
        Controls(scene, ui, manager, texts);

        var viewCanvas = SceneKit.Canvas(scene, "ViewCanvas", sortingOrder: 1);
        var off = EyeButton(scene, viewCanvas, "ViewButtonOff", manager.ViewButtonOffs, open: false);
        off.Object.SetActive(false);
        manager.ViewButtonOff = off.Object;

        // every button clicks, and the music goes on, through the stored sound setting; the arrow keys show their focus
        var music = MusicLoop.Source(scene);
        music.Object.AddComponent(new MusicLoop { Music = music });
        music.Object.AddComponent(new ClickSound { Gate = music });
        FocusRing.Add(scene);
        link.Object.AddComponent(new StylingBackKey { Manager = manager, Link = link });
        ChoicesInForce.Add(scene);
    }

    /// <summary>A soft pool of light behind the head, drawn in the 2D world under the 3D layer.</summary>
    private static void Spotlight(Scene scene, Camera view)
    {
        // the canvas point (540, 700) in the world; the camera stands at the origin
        var centre = new Vector2(0, (Canvas.Height / 2 - 700f) * view.UnitsPerPixel);
        SceneKit.Sprite(scene, "SpotOuter", null, centre, new CircleShape(4.3f), Palette.Spot[0]);
        SceneKit.Sprite(scene, "SpotInner", null, centre, new CircleShape(3.4f), Palette.Spot[1], 1);
        SceneKit.Sprite(scene, "SpotCore", null, centre, new CircleShape(2.5f), Palette.Spot[2], 2);
    }

    /// <summary>The turntable with the bust and the eight hair models; the manager is made here so the models can be
    /// handed to it as they are made.</summary>
    private static HairManager Stage(Scene scene)
    {
        var stage = scene.Create("Stage");
        stage.AddComponent(new Transform3D());
        var turntable = stage.AddComponent<Turntable>();

        var bust = scene.Create("Bust", stage);
        bust.AddComponent(new Transform3D());
        bust.AddComponent(new MeshRenderer
        {
            Mesh = HeadShape.Bust(),
            Materials =
            [
                new Material("Skin") { Color = Palette.Skin },
                new Material("Eyes") { Color = Palette.Eyes },
                new Material("Shirt") { Color = Palette.Shirt },
                new Material("Lips") { Color = Palette.Lips },
            ],
        });

        var manager = new HairManager();
        for (var n = 1; n <= HairModels.Count; n++)
        {
            var hair = scene.Create("Hair" + n, stage);
            hair.AddComponent(new Transform3D());
            var renderer = hair.AddComponent(new MeshRenderer { Mesh = HairModels.Build(n), Materials = Materials(n) });
            SetModel(manager, n, hair, renderer);
        }
        turntable.Models = [manager.Hair1, manager.Hair2, manager.Hair3, manager.Hair4, manager.Hair5, manager.Hair6, manager.Hair7, manager.Hair8];
        turntable.BestSides = HairModels.BestSides;
        return manager;
    }

    private static List<Material> Materials(int model)
    {
        var list = new List<Material>();
        var colours = Palette.HairModelColours[model - 1];
        for (var k = 0; k < colours.Length; k++)
        {
            var m = new Material($"{HairModels.Names[model - 1]}{k}") { Color = colours[k] };
            m.SetColor(Material.EmissionColor, Color.Black);
            list.Add(m);
        }
        return list;
    }

    /// <summary>The back button, the screen's title and the eye of view mode.</summary>
    private static void TopRow(Scene scene, SceneObject ui, HairManager manager, SceneLink link, SceneTexts texts)
    {
        var back = SceneKit.Button(scene, "StylingBack", ui, new(90, TopRowY), new(120, 120), Palette.PanelEdge, 60, link.Open);
        back.Object.GetComponent<UiRect>()!.AnchorMin = back.Object.GetComponent<UiRect>()!.AnchorMax = Vector2.Zero;
        var arrow = SceneKit.Box(scene, "BackArrow", back.Object, Vector2.Zero, Vector2.Zero);
        UiKit.Picture(scene, "Head", arrow, new(-12, 0), new PolygonShape([new(-20, 0), new(6, 24), new(6, -24)]), Palette.Text);
        UiKit.Picture(scene, "Shaft", arrow, new(12, 0), new RectShape(30, 14, 3), Palette.Text);

        texts.Add(SceneKit.Label(scene, "StylingTitleText", ui, "Hair style", new(0, TopRowY), new(700, 110), 72, Palette.Text,
            bold: true, anchor: SceneKit.Top), TextRows.MenuTable.HairStyle);

        var on = EyeButton(scene, ui, "ViewButtonOn", manager.ViewButtonOns, open: true);
        manager.ViewButtonOn = on.Object;
    }

    /// <summary>The eye at the top right: open to enter view mode, crossed out to leave it.</summary>
    private static Button EyeButton(Scene scene, SceneObject canvas, string name, Action onClick, bool open)
    {
        var button = SceneKit.Button(scene, name, canvas, new(-90, TopRowY), new(120, 120), Palette.PanelEdge, 60, onClick);
        var rect = button.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = SceneKit.TopRight;
        var eye = SceneKit.Box(scene, "Eye", button.Object, Vector2.Zero, Vector2.Zero);
        UiKit.Picture(scene, "Lid", eye, Vector2.Zero, new RingArcShape(26, 34, 20, 140), Palette.Text);
        UiKit.Picture(scene, "LidLow", eye, Vector2.Zero, new RingArcShape(26, 34, 200, 140), Palette.Text);
        UiKit.Picture(scene, "Pupil", eye, Vector2.Zero, new CircleShape(13), open ? Palette.Cyan : Palette.Text);
        if (!open) UiKit.Picture(scene, "Cross", eye, Vector2.Zero, UiKit.Bar(78, 8, -40), Palette.Pink);
        return button;
    }

    /// <summary>The card of controls: styles, colours, the red slider with its percentage.</summary>
    private static void Controls(Scene scene, SceneObject ui, HairManager manager, SceneTexts texts)
    {
        var card = SceneKit.Box(scene, "ControlsCard", ui, new(0, -380), new(1040, 740), SceneKit.Bottom);
        card.AddComponent(new Image { Color = Palette.Panel.WithAlpha(0.94f), CornerRadius = 56 });

        texts.Add(SceneKit.Label(scene, "StyleCaption", card, "Styling", new(-280, -330), new(440, 50), 38, Palette.SoftText, bold: true,
            align: TextAlign.Left), TextRows.MenuTable.Styling);
        Action[] styles = [manager.HairButton1, manager.HairButton2, manager.HairButton3, manager.HairButton4,
            manager.HairButton5, manager.HairButton6, manager.HairButton7, manager.HairButton8];
        for (var n = 1; n <= 8; n++)
        {
            var col = (n - 1) % 4;
            var row = (n - 1) / 4;
            // the scene marks the first model shown as chosen; the others wear the not-chosen tint. The tint
            // multiplies the tile's own colour, so a white tint shows a raised tile and the black one a sunken tile
            var tint = n == 5 ? HairManager.SelectedTint : HairManager.UnselectedTint;
            var button = SceneKit.Button(scene, "HairButtons" + n, card, new(-375 + col * 250, -230 + row * 160), new(226, 150), tint, 34, styles[n - 1]);
            var tile = button.Object.GetComponent<Image>()!;
            tile.PictureColor = Palette.StyleTile;
            var rim = button.Object.AddComponent(new Outline { Color = Palette.Chosen, Width = 7, Enabled = n == 5 });
            button.Object.AddComponent(new ChosenMark { Tile = tile, Rim = rim });
            StylingIcons.Draw(scene, button.Object, n);
            SetButton(manager, n, button.Object);
        }

        texts.Add(SceneKit.Label(scene, "ColorCaption", card, "Colour", new(-280, 40), new(440, 50), 38, Palette.SoftText, bold: true,
            align: TextAlign.Left), TextRows.MenuTable.Colour);
        Action[] colours = [manager.ColorButton1, manager.ColorButton2, manager.ColorButton3, manager.ColorButton4,
            manager.ColorButton5, manager.ColorButton6, manager.ColorButton7, manager.ColorButton8, manager.ColorButton9];
        for (var n = 1; n <= 9; n++)
        {
            // the button's own image is a disc of the card's colour round the swatch: the outline that marks the
            // chosen colour stands clear of the swatch with a ring of card between, whatever the colour
            var obj = SceneKit.Box(scene, "ColorButtons" + n, card, new(-448 + (n - 1) * 112, 130), new(96, 96));
            obj.AddComponent(new Image { Shape = new CircleShape(44), Color = Palette.Panel });
            obj.AddComponent(new Button { OnClick = [colours[n - 1]] });
            obj.AddComponent(new Outline { Color = Palette.Chosen, Width = 6, Enabled = false });
            Swatch(scene, obj, n);
            SetColorButton(manager, n, obj);
        }

        var sliderObj = RedSlider(scene, card, manager, texts, out var steps, out var mark, out var width);

        // the editor's own object carries the label that shows the slider as a percentage
        var editor = SceneKit.Box(scene, "HairManager", card, new(420, 270), new(170, 60));
        var percent = editor.AddComponent(new TextLabel { Text = "0%", FontSize = 42, Color = Palette.Text, Bold = true });
        editor.AddComponent(manager);
        var slider = manager.red;
        var readout = editor.AddComponent(new SliderPercent { Slider = slider, Label = percent });
        sliderObj.AddComponent(new RedTrack
        {
            Slider = slider,
            Steps = steps,
            Mark = mark,
            Width = width,
            Models = [manager.Hair1, manager.Hair2, manager.Hair3, manager.Hair4, manager.Hair5, manager.Hair6, manager.Hair7, manager.Hair8],
        });
        slider.OnValueChanged.Add(manager.textUpdate);
        slider.OnValueChanged.Add(_ => manager.OnEdit());
        slider.OnValueChanged.Add(readout.Show);
    }

    /// <summary>One colour swatch on its button: the colour itself with a glint, black with a rim so it shows on the
    /// dark card, and the ninth as red glowing hot at its heart.</summary>
    private static void Swatch(Scene scene, SceneObject button, int n)
    {
        if (n == 1) UiKit.Picture(scene, "Rim", button, Vector2.Zero, new CircleShape(38), Palette.SwatchRim);
        UiKit.Picture(scene, "Swatch", button, Vector2.Zero, new CircleShape(35), Palette.HairSwatches[n - 1]);
        if (n == 9)
        {
            UiKit.Picture(scene, "Heat", button, Vector2.Zero, new CircleShape(23), Palette.RedHeat[0]);
            UiKit.Picture(scene, "Core", button, Vector2.Zero, new CircleShape(11), Palette.RedHeat[1]);
        }
        UiKit.Picture(scene, "Glint", button, new(-12, -13), new CircleShape(7), Palette.Shine);
    }

    /// <summary>The red slider: its sign (a drop of red, the channel it sets) and its word, a gradient track of the
    /// colours it will give with a mark over it at the red of the hair shown, and the slider itself over it with its
    /// own track unseen. Its first value is the red of the hair shown first.</summary>
    private static SceneObject RedSlider(Scene scene, SceneObject card, HairManager manager, SceneTexts texts, out Image[] steps,
        out UiRect mark, out float width)
    {
        // a drop of red paint, and the word beside it
        UiKit.Picture(scene, "RedSign", card, new(-462, 280), new CircleShape(20), Palette.StylingRed);
        UiKit.Picture(scene, "RedTip", card, new(-462, 280), new PolygonShape([new(-17, 10), new(0, 42), new(17, 10)]), Palette.StylingRed);
        UiKit.Picture(scene, "RedShine", card, new(-469, 285), new CircleShape(6), Palette.Shine);
        var word = texts.Add(SceneKit.Label(scene, "RedCaption", card, "Red", new(-348, 270), new(160, 56), 38, Palette.Text, bold: true,
            align: TextAlign.Left), TextRows.MenuTable.Red);
        word.ShrinkToFit = true;

        const float height = 24f;
        const int count = 40;
        width = 500f;
        var track = SceneKit.Box(scene, "RedGradient", card, new(30, 270), new(width, height));
        steps = new Image[count];
        var step = (width - height) / (count - 2);
        for (var i = 0; i < count; i++)
        {
            // the two ends are round caps; between them square steps that overlap a hair so no seam shows
            var x = i == 0 ? -width / 2 + height / 2 : i == count - 1 ? width / 2 - height / 2 : -width / 2 + height / 2 + (i - 0.5f) * step;
            Shape shape = i == 0 || i == count - 1 ? new CircleShape(height / 2) : new RectShape(step + 1, height, 0);
            steps[i] = UiKit.Picture(scene, "Step", track, new(x, 0), shape, Palette.Track);
        }
        // the hair's red: a small pointer over the track, clear of the knob
        var red = Math.Clamp(Palette.HairModelColours[4][0].R, 0, 1);
        mark = UiKit.Picture(scene, "HairRedMark", track, new((red - 0.5f) * width, -46),
            new PolygonShape([new(-13, -9), new(13, -9), new(0, 9)]), Palette.Text).Object.GetComponent<UiRect>()!;

        var sliderObj = SceneKit.Box(scene, "red", card, new(30, 270), new(width, 64));
        var slider = sliderObj.AddComponent(new Slider
        {
            MinValue = 0,
            MaxValue = 1,
            TrackColor = Palette.Unseen,
            FillColor = Palette.Unseen,
            KnobColor = Palette.Text,
        });
        slider.Value = red;
        manager.red = slider;
        return sliderObj;
    }

    private static void SetModel(HairManager m, int n, SceneObject hair, MeshRenderer renderer)
    {
        switch (n)
        {
            case 1: m.Hair1 = hair; m.Hairs1 = renderer; break;
            case 2: m.Hair2 = hair; m.Hairs2 = renderer; break;
            case 3: m.Hair3 = hair; m.Hairs3 = renderer; break;
            case 4: m.Hair4 = hair; m.Hairs4 = renderer; break;
            case 5: m.Hair5 = hair; m.Hairs5 = renderer; break;
            case 6: m.Hair6 = hair; m.Hairs6 = renderer; break;
            case 7: m.Hair7 = hair; m.Hairs7 = renderer; break;
            default: m.Hair8 = hair; m.Hairs8 = renderer; break;
        }
    }

    private static void SetButton(HairManager m, int n, SceneObject button)
    {
        switch (n)
        {
            case 1: m.HairButtons1 = button; break;
            case 2: m.HairButtons2 = button; break;
            case 3: m.HairButtons3 = button; break;
            case 4: m.HairButtons4 = button; break;
            case 5: m.HairButtons5 = button; break;
            case 6: m.HairButtons6 = button; break;
            case 7: m.HairButtons7 = button; break;
            default: m.HairButtons8 = button; break;
        }
    }

    private static void SetColorButton(HairManager m, int n, SceneObject button)
    {
        switch (n)
        {
            case 1: m.ColorButtons1 = button; break;
            case 2: m.ColorButtons2 = button; break;
            case 3: m.ColorButtons3 = button; break;
            case 4: m.ColorButtons4 = button; break;
            case 5: m.ColorButtons5 = button; break;
            case 6: m.ColorButtons6 = button; break;
            case 7: m.ColorButtons7 = button; break;
            case 8: m.ColorButtons8 = button; break;
            default: m.ColorButtons9 = button; break;
        }
    }
}
