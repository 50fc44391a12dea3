using System.Numerics;
using HueHop.Game.Ads;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Online;
using HueHop.Game.Play;
using HueHop.Game.Settings;
using static HueHop.Game.Common.UiKit;

namespace HueHop.Game.Menu;

/// <summary>
/// The menu scene "MainScene": the title with its turning ring of the four colours, the best and the last
/// score, a big start button, the sound switch, help, the language button, the pages and the exit, and the
/// information and exit confirmation panels over it. Objects carry the names of the fields that refer to
/// them; a button no field names carries the name of the handler it calls.
/// The two labels called ScoreText are told apart by their parents: the number sits in "LastScoreValue",
/// the caption directly on "LastScoreCard".
/// Every word on it comes in the player's language: fifteen through <see cref="MainLocal"/>, the rest (answers,
/// questions, the help's lines) through the scene's <see cref="SceneTexts"/>, both from the table "expp".
/// </summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    /// <summary>The title ring's centre, canvas pixels from the top (the advert banner keeps the top strip).</summary>
    private const float RingCanvasY = 470f;

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        var view = camera.AddComponent(new Camera { Background = Palette.Background, ViewHeight = PlayTuning.ViewHeight });
        var manager = scene.Create("MainManager").AddComponent<MainManager>();
        // the banner's object survives into play and back; the copy each return brings removes itself
        scene.Create("AdmobTop").AddComponent<AdmobTop>();
        var local = scene.Create("MainLocal").AddComponent<MainLocal>();
        var texts = SceneTexts.For(scene, TextRows.MenuTable.Table);

        var symbols = Title(scene, view);

        var canvas = SceneKit.Canvas(scene);
        local.GameTitleText = SceneKit.Label(scene, "GameTitleText", canvas, "Hue Hop", new(0, -170), new(940, 180), 150, Palette.Text, bold: true);
        // low enough under the title for the vowel signs that hang below a line (Hindi's ू)
        var stripe = SceneKit.Box(scene, "TitleStripe", canvas, new(0, -50), new(520, 16));
        for (var i = 0; i < 4; i++)
            UiKit.Picture(scene, "Stripe" + (i + 1), stripe, new(-195 + i * 130, 0), new RectShape(118, 14, 7), Palette.Tints[i]);

        Scores(scene, canvas, manager, local);

        var start = UiKit.CaptionButton(scene, "GameStart", canvas, new(0, 350), new(740, 170), Palette.Pink,
            "GameStartText", "START", 100, manager.GameStart, Key.Space);
        local.GameStartText = CaptionOf(start);
        UiKit.PlayIcon(scene, "GameStartIcon", start.Object, new(-230, 0), 64, Palette.Text);
        // the word fills the pill beside the sign, not the whole pill: a long word keeps its room from the sign
        var startWord = start.Object.Transform.Children[0].Object.GetComponent<UiRect>()!;
        startWord.Position = new(85, 0);
        startWord.Size = new(-210, 0);

        var online = Online(scene, canvas, texts);
        var settingsButton = Settings(scene, canvas, manager, local);
        Links(scene, canvas, manager, local);
        ColourBlindButton(scene, canvas, symbols, texts);
        StylingButton.Build(scene, canvas, texts);

        manager.InpomationPannel = InformationPanel.Build(scene, canvas, manager, texts);
        LanguagePanels.Build(scene, canvas, local, texts);
        settingsButton.OnClick = [SettingsPanel.Build(scene, canvas, texts, SettingsRows.Menu).SettingsButton];
        // the boards, and the first-time question over them
        var boards = LeaderboardPanel.Build(scene, canvas, texts, OnlineRows.Menu);
        var asking = OnlinePanel.Build(scene, canvas, texts, OnlineRows.Menu);
        online.Daily.Asking = asking;
        boards.Asking = asking;
        if (online.Boards is { } boardsButton) boardsButton.OnClick = [boards.BoardsOpen];
        OnlineLink.Add(scene);
        // the exit question is what the back key shows over any panel left open: it is drawn over them all
        manager.EscapeExitPannel = ExitPanel.Build(scene, canvas, manager, texts);

        // every button clicks, and music plays under the menu, both through the menu's sound setting
        var music = MusicLoop.Source(scene);
        music.Object.AddComponent(new MusicLoop { Music = music, Menu = manager });
        music.Object.AddComponent(new ClickSound { Gate = music });
        KeyBindings.Apply(scene);
        ChoicesInForce.Add(scene);
        FocusRing.Add(scene);
    }

    /// <summary>The colour-blind switch: a round button at the top left, under the advert's band, showing the four
    /// symbols; it is ringed while the mode is on.</summary>
    private static void ColourBlindButton(Scene scene, SceneObject canvas, SpriteRenderer[] symbols, SceneTexts texts)
    {
        var colourBlind = scene.Create("ColourBlind").AddComponent(new ColourBlindSwitch
        {
            Symbols = symbols,
            IconOn = Palette.Text,
            IconOff = Palette.Faint,
        });
        var icons = new List<Image>();
        var button = UiKit.IconButton(scene, "ColourBlindButton", canvas, new(115, 300), 150, Palette.PanelEdge, colourBlind.ColourBlindButton,
            icon =>
            {
                for (var i = 0; i < 4; i++)
                {
                    var mark = SceneKit.Box(scene, "Symbol" + (i + 1), icon, new(i % 2 == 0 ? -26 : 26, i < 2 ? -26 : 26), Vector2.Zero);
                    var pieces = ColourSymbols.SymbolPieces(i, 19);
                    for (var k = 0; k < pieces.Length; k++) icons.Add(UiKit.Picture(scene, "Piece" + (k + 1), mark, Vector2.Zero, pieces[k], Palette.Faint));
                }
            });
        var rect = button.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = SceneKit.TopLeft;
        colourBlind.Icon = [.. icons];
        colourBlind.Marker = button.Object.AddComponent(new Outline { Color = Palette.Cyan, Width = 8, Enabled = false });
        // two lines under the button: the mode's name is long in many languages, and the box keeps inside the canvas
        var caption = texts.Add(SceneKit.Label(scene, "ColourBlindText", button.Object, "Colour-blind mode", new(0, 128), new(190, 90), 32,
            Palette.SoftText, bold: true), TextRows.MenuTable.Colourblind);
        caption.Wrap = true;
        // the switch's state in words, as the sound switch tells its own
        var on = texts.Add(SceneKit.Label(scene, "ColourBlindOnText", button.Object, "On", new(0, 200), new(180, 50), 36, Palette.Cyan, bold: true),
            TextRows.MenuTable.On);
        var off = texts.Add(SceneKit.Label(scene, "ColourBlindOffText", button.Object, "Off", new(0, 200), new(180, 50), 36, Palette.SoftText, bold: true),
            TextRows.MenuTable.Off);
        colourBlind.OnText = on.Object;
        colourBlind.OffText = off.Object;
    }

    /// <summary>The turning ring of the four colours with the hopping ball inside, drawn in the world behind the menu.</summary>
    private static SpriteRenderer[] Title(Scene scene, Camera view)
    {
        var centre = new Vector2(0, (Canvas.Height / 2 - RingCanvasY) * view.UnitsPerPixel);
        var ring = scene.Create("TitleRing");
        ring.Transform.LocalPosition = centre;
        ring.AddComponent(new TitleSpin { Speed = 80f });
        for (var i = 0; i < 4; i++)
        {
            var arc = SceneKit.Sprite(scene, "TitleArc" + (i + 1), ring, Vector2.Zero, new RingArcShape(1.3f, 1.65f, i * 90f, 90f), Palette.Tints[i]);
            ColourSymbols.OnArc(arc.Object, 1.3f, 1.65f, i * 90f, 90f, i, 0);
        }

        var ball = SceneKit.Sprite(scene, "TitleBall", null, centre, new CircleShape(0.3f), Palette.Tints[0], sortingOrder: 1);
        ball.Object.AddComponent(new TitleHop { Ground = centre - new Vector2(0, 0.75f), Height = 1.2f });
        BallSymbol.Add(scene, ball, 0.16f);

        // the arcs' colour-blind symbols, shown while the mode is on
        var symbols = new List<SpriteRenderer>();
        foreach (var arc in ring.Transform.Children)
        {
            var sprites = arc.Object.Components;
            for (var i = 1; i < sprites.Count; i++)
                if (sprites[i] is SpriteRenderer s) symbols.Add(s);
        }
        return [.. symbols];
    }

    private static void Scores(Scene scene, SceneObject canvas, MainManager manager, MainLocal local)
    {
        var best = SceneKit.Image(scene, "BestScoreCard", canvas, new(-240, 110), new(450, 250), Palette.Panel, 40).Object;
        local.BestSocreText = SceneKit.Label(scene, "BestSocreText", best, "BEST", new(0, -78), new(400, 60), 44, Palette.SoftText, bold: true);
        var bestValue = SceneKit.Box(scene, "BestScoreValue", best, new(0, 28), new(410, 150));
        manager.bestScoreText = SceneKit.Stretch(scene, "bestScoreText", bestValue)
            .AddComponent(new TextLabel { Text = "0", FontSize = 128, Color = Palette.Yellow, Bold = true });

        var last = SceneKit.Image(scene, "LastScoreCard", canvas, new(240, 110), new(450, 250), Palette.Panel, 40).Object;
        local.ScoreText = SceneKit.Label(scene, "ScoreText", last, "SCORE", new(0, -78), new(400, 60), 44, Palette.SoftText, bold: true);
        var lastValue = SceneKit.Box(scene, "LastScoreValue", last, new(0, 28), new(410, 150));
        manager.ScoreText = SceneKit.Stretch(scene, "ScoreText", lastValue)
            .AddComponent(new TextLabel { Text = "0", FontSize = 128, Color = Palette.Text, Bold = true });
    }

    private readonly record struct OnlineButtons(DailyButton Daily, Button? Boards);

    /// <summary>Today's challenge under the start button, and beside it the boards when a server is set (their
    /// handler is bound once the panel exists).</summary>
    private static OnlineButtons Online(Scene scene, SceneObject canvas, SceneTexts texts)
    {
        var withServer = OnlineService.For(scene.Engine).Server is not null;
        var daily = DailyButton.Build(scene, canvas, new(withServer ? -110 : 0, 505), new(withServer ? 520 : 740, 110), OnlineRows.Menu, texts);
        if (!withServer) return new OnlineButtons(daily, null);
        var boards = UiKit.CaptionButton(scene, "BoardsButton", canvas, new(270, 505), new(200, 110), Palette.Cyan, "BoardsText", "Boards", 40,
            Nothing, textColor: Palette.Background);
        texts.Add(UiKit.CaptionOf(boards), TextRows.MenuTable.Boards);
        return new OnlineButtons(daily, boards);
    }

    /// <summary>Sound switch, help and language: one row of equal buttons under the settings button, whose panel
    /// (built over everything else) it returns without a handler yet.</summary>
    private static Button Settings(Scene scene, SceneObject canvas, MainManager manager, MainLocal local)
    {
        // as clear as the buttons beside it, its own row with room above and below
        var settings = UiKit.CaptionButton(scene, "SettingsButton", canvas, new(0, 628), new(480, 104), Palette.PanelEdge,
            "MainSettingsText", "Settings", 44, Nothing);
        local.MainSettingsText = CaptionOf(settings);
        var size = new Vector2(310, 130);

        // the two states of one switch, in the same place: the shown one says what the sound is now
        var on = UiKit.CaptionButton(scene, "SoundOnObj", canvas, new(-345, 768), size, Palette.PanelEdge,
            "SoundONText", "Sound ON", 38, manager.SoundOnButton);
        local.SoundONText = CaptionOf(on);
        SoundIcon(scene, on.Object, true);
        var off = UiKit.CaptionButton(scene, "SoundOffObj", canvas, new(-345, 768), size, Palette.Panel,
            "SoundOFFText", "Sound OFF", 38, manager.SoundOffButton, textColor: Palette.SoftText);
        local.SoundOFFText = CaptionOf(off);
        SoundIcon(scene, off.Object, false);
        off.Object.SetActive(false);
        manager.SoundOnObj = on.Object;
        manager.SoundOffObj = off.Object;

        local.HelpsText = CaptionOf(UiKit.CaptionButton(scene, "HelpButton", canvas, new(0, 768), size, Palette.PanelEdge,
            "HelpsText", "Help", 44, manager.HelpButton));

        // the language button names the language the menu is in, in that language
        var language = UiKit.CaptionButton(scene, "LANGUAGEPannelOpen", canvas, new(345, 768), size, Palette.PanelEdge,
            "LanguageNameText", "English", 40, local.LANGUAGEPannelOpen);
        local.LanguageNameText = CaptionOf(language);
        // a long name ("Bahasa Indonesia") takes two lines rather than a tiny one
        local.LanguageNameText.Wrap = true;
        var caption = language.Object.Transform.Children[0].Object.GetComponent<UiRect>()!;
        // clear of the globe: a long name shrinks or takes two lines rather than touch it
        caption.Position = new(40, 0);
        caption.Size = new(-110, 0);
        LanguagePanels.GlobeIcon(scene, language.Object, new(-112, 0), Palette.Cyan);
        return settings;
    }

    /// <summary>Stands in for a handler that is bound once its panel exists.</summary>
    private static void Nothing()
    {
    }

    /// <summary>The loudspeaker at the switch's left end: cyan with its waves while the sound is on.</summary>
    private static void SoundIcon(Scene scene, SceneObject button, bool on)
    {
        // the caption keeps clear of the icon: a long one takes two lines rather than touch it
        var caption = button.Transform.Children[0].Object.GetComponent<UiRect>()!;
        caption.Position = new(46, 0);
        caption.Size = new(-120, 0);
        button.Transform.Children[0].Object.GetComponent<TextLabel>()!.Wrap = true;
        UiKit.SpeakerIcon(scene, on ? "SoundOnIcon" : "SoundOffIcon", button, new(-116, 0),
            on ? Palette.Cyan : Palette.Faint, muted: !on);
    }

    private static void Links(Scene scene, SceneObject canvas, MainManager manager, MainLocal local)
    {
        var size = new Vector2(256, 80);
        local.privacypolicyText = CaptionOf(UiKit.LinkButton(scene, "Privacybutton", canvas, new(-390, 895), size, "privacypolicyText", "Privacy", manager.Privacybutton));
        local.TermsofservicesText = CaptionOf(UiKit.LinkButton(scene, "Servicebutton", canvas, new(-130, 895), size, "TermsofservicesText", "Terms", manager.Servicebutton));
        local.ReviewsText = CaptionOf(UiKit.LinkButton(scene, "FacebookWebSite", canvas, new(130, 895), size, "ReviewsText", "Reviews", manager.FacebookWebSite));
        local.GameEndText = CaptionOf(UiKit.LinkButton(scene, "ExitButton", canvas, new(390, 895), size, "GameEndText", "Exit", manager.ExitButton));
    }
}
