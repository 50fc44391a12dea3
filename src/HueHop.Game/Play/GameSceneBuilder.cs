using System.Numerics;
using HueHop.Game.Ads;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Online;
using HueHop.Game.Play.Feel;
using HueHop.Game.Play.Obstacles;
using HueHop.Game.Replays;
using HueHop.Game.Settings;
using static HueHop.Game.Common.UiKit;

namespace HueHop.Game.Play;

/// <summary>
/// The play scene "GameScene": the ball resting on its start zone under the first obstacle, a camera that
/// follows it upward with the dead zone just under the view, the ten obstacle templates, a full-screen tap
/// control behind the heads-up display, and the pause, help, confirmation and game-over panels.
/// Every word on it comes in the player's language: twenty-five labels through <see cref="StageLocal"/>, the rest
/// (panel titles, questions, cancel) through the scene's <see cref="SceneTexts"/>, both from "localgameplay".
/// Play has no stage, clear, next-stage, failed, select or view to show: those six labels of StageLocal wait in
/// the hidden holder "StageWords".
/// </summary>
public static class GameSceneBuilder
{
    public const string Name = "GameScene";

    /// <summary>The middle of the score's row, canvas pixels from the top: just under the advert's band.</summary>
    private const float ScoreRow = BannerSpace.Bottom + 95f;

    /// <summary>Where the game-over card's centre rests, canvas pixels below the middle: its answers fall in the
    /// lower third of the screen.</summary>
    private const float CardRest = 270f;

    /// <summary>Where the ball rests at the start, world units.</summary>
    public static readonly Vector2 BallStart = new(0, -5.07f);

    public static void Build(Scene scene)
    {
        var look = Palette.Background;
        // every game has a seed of its own, drawn from the run's generator, and the generator starts over from it
        // before anything is built: a game is played again from its seed alone
        // (a replay brings the seed it had, and the day's challenge the day's)
        var desk = ReplayDesk.For(scene.Engine);
        var replayStart = desk.PendingStart;
        var replay = desk.TakePending();
        var chosen = desk.TakeNextSeed();
        var online = OnlineService.For(scene.Engine);
        // the menu's Daily plays the day's own seed, the same game for everyone, and so does every retry after it
        var daily = replay is null && online.PlayingDaily;
        var seed = replay?.Seed ?? chosen ?? (daily ? DailySeed.For(OnlineBoards.Today()) : scene.Engine.Random.Range(0, int.MaxValue - 1));
        scene.Engine.Random.Reseed(seed);
        // the assist speed plays the same game slower: speeds scale by it and gravity by its square, so every hop
        // rises as high and every gap lines up as before, only later; the time scale stays 1
        var assistPercent = replay?.Assist ?? PlayerChoices.AssistPercent(scene.Engine);
        var recorder = replay is null ? scene.Create("ReplayRecorder").AddComponent(new ReplayRecorder { Seed = seed, Assist = assistPercent }) : null;
        var playback = replay is null ? null : scene.Create("ReplayPlayback").AddComponent(new ReplayPlayback { Replay = replay, StartFrame = replayStart });
        var assist = assistPercent / 100f;

        // --- the world ---
        var cameraObj = scene.Create("Main Camera");
        cameraObj.AddComponent(new Camera { ViewHeight = PlayTuning.ViewHeight, Background = look });
        var follow = cameraObj.AddComponent(new CameraFollow { Offset = PlayTuning.CameraOffset, Sharpness = PlayTuning.CameraSharpness * assist });
        Backdrop.Scatter(scene, cameraObj, 28);
        var deadZone = scene.Create("DeadZone", cameraObj);
        deadZone.Tag = PlayTags.DeadZone;
        // just under the bottom edge of the view, wide enough that nothing slips past its ends
        deadZone.Transform.LocalPosition = new Vector2(0, -PlayTuning.ViewHeight / 2 - PlayTuning.DeadZoneGap);
        deadZone.AddComponent(new BoxCollider2D { Size = new Vector2(30, 2), IsTrigger = true });

        var ballObj = scene.Create("Player");
        ballObj.Transform.LocalPosition = BallStart;
        var rb = ballObj.AddComponent(new RigidBody2D { GravityScale = PlayTuning.BallGravityScale * assist * assist });
        var sr = ballObj.AddComponent(new SpriteRenderer { Shape = new CircleShape(PlayTuning.BallRadius), Color = Palette.Cyan, SortingOrder = PlayTuning.Layers.Ball });
        var ballCollider = ballObj.AddComponent(new CircleCollider2D { Radius = PlayTuning.BallRadius });
        // the ball's first audio source: the pickup sound, and the one that the sound switch turns on and off
        var pickupSound = ballObj.AddComponent(new AudioSource { Clip = "pickup.wav", Volume = 0.6f });
        var player = ballObj.AddComponent(new Player { jumpForce = PlayTuning.JumpSpeed * assist });
        var memory = ballObj.AddComponent(new ObstacleMemory { Ball = player });
        var spawn = scene.Create("PlayerUpPos", ballObj);
        spawn.Transform.LocalPosition = new Vector2(0, PlayTuning.SpawnHeight);
        var jumpSound = scene.Create("JumpSound", ballObj).AddComponent(new AudioSource { Clip = "jump.wav", Volume = 0.4f });
        var overSound = scene.Create("GameOverSound", ballObj).AddComponent(new AudioSource { Clip = "gameover.wav", Volume = 0.6f });
        var bestSound = scene.Create("NewBestSound", ballObj).AddComponent(new AudioSource { Clip = "newbest.wav", Volume = 0.6f });
        var chime = scene.Create("BestChime", ballObj).AddComponent(new AudioSource { Clip = "chime.wav", Volume = 0.5f });
        follow.Target = ballObj.Transform;
        if (ColourSymbols.On(scene.Engine)) BallSymbol.Add(scene, sr, 0.15f);

        var startZone = scene.Create("GameStartZone");
        startZone.Transform.LocalPosition = new Vector2(0, BallStart.Y - PlayTuning.BallRadius - 0.15f);
        startZone.AddComponent(new SpriteRenderer { Shape = new RectShape(2.4f, 0.3f, 0.15f), Color = Palette.Ledge, SortingOrder = PlayTuning.Layers.StartZone });
        startZone.AddComponent(new BoxCollider2D { Size = new Vector2(2.4f, 0.3f) });

        // the pickup's pop: a thin ring that starts clear of the ball and swells behind it, so the ball stays in sight
        var popRing = SceneKit.Sprite(scene, "PickupPop", null, Vector2.Zero, new RingArcShape(0.44f, 0.5f, 0, 360), Color.White, PlayTuning.Layers.Pop);

        // the first obstacle stands in view above the start, the same shape as the first template, low enough that
        // its changer stands clear under the score
        var first = scene.Create("FirstObstacle");
        first.Transform.LocalPosition = new Vector2(0, 0.3f);
        ObstacleTemplates.Fill(scene, first, 1);
        first.GetComponent<ObstacleDifficulty>()!.Assist = assist;
        first.GetComponent<ObstacleDifficulty>()!.Memory = memory;

        var templates = new SceneObject[ObstacleTemplates.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = ObstacleTemplates.CreateTemplate(scene, i + 1);
            templates[i].GetComponent<ObstacleDifficulty>()!.Assist = assist;
            templates[i].GetComponent<ObstacleDifficulty>()!.Memory = memory;
        }

        // --- the tap control, behind the heads-up display ---
        var tapCanvas = SceneKit.Canvas(scene, "TapCanvas", 0);
        var tap = SceneKit.Stretch(scene, "TapArea", tapCanvas);
        tap.AddComponent(new TapArea { Keys = [Key.Space, Key.Up], OnTap = [player.PlayerJump, player.GameStartZones] });

        // --- heads-up display ---
        var hud = SceneKit.Canvas(scene, "HudCanvas", 10);
        // the score stands over play with no backdrop: a large number, a little see-through, with a dark rim that
        // keeps it readable over any piece, so the obstacles and changers stay in sight around and through it
        var scoreText = SceneKit.Label(scene, "scoreText", hud, "0", new Vector2(0, ScoreRow), new Vector2(600, 190), 150,
            Palette.Text.WithAlpha(0.9f), bold: true, anchor: SceneKit.Top);
        scoreText.Object.AddComponent(new Outline { Color = Palette.Background.WithAlpha(0.85f), Width = 9 });
        // "Tap to start" under the resting ball, where the thumb is, the arrow pointing up at the ball
        var startHint = SceneKit.Box(scene, "StartPointObj", hud, new Vector2(0, 1760), new Vector2(900, 200), SceneKit.Top);
        Picture(scene, "HintArrow", startHint, new Vector2(0, -50), ArrowHead(14), Palette.SoftText);
        var local = scene.Create("StageLocal").AddComponent(new StageLocal());
        var texts = SceneTexts.For(scene, TextRows.PlayTable.Table);
        local.HelpText2 = Caption(scene, "HelpText2", startHint, local.Help2 = "Tap to start", new Vector2(0, 30), 900, 64, Palette.Text, bold: true);
        var ruleHint = RuleHint(scene, hud, texts);

        // --- panels, over everything ---
        var panels = SceneKit.Canvas(scene, "PanelCanvas", 20);
        var gm = scene.Create("GameManager").AddComponent(new GameManager());

        // game over: one card in one place whatever the height of the loss, its answers in the lower third where a
        // thumb rests; a light dim keeps the frozen game and the ball's pieces in sight
        var over = Panel(scene, "gameoverPannel", panels, new Vector2(860, 900), shown: false, out var gameoverPannel);
        var overCard = over.Transform.Parent!.Object.GetComponent<UiRect>()!;
        overCard.Position = new Vector2(0, CardRest);
        var overDim = gameoverPannel.GetComponent<Image>()!;
        overDim.Color = Palette.Dim.WithAlpha(0.5f);
        var headline = texts.Add(Caption(scene, "GameOverText", over, "Game over", new Vector2(0, -360), 780, 88, Palette.Text, bold: true),
            TextRows.PlayTable.GameOver);
        local.scorenameText = Caption(scene, "scorenameText", over, local.scorename = "Score", new Vector2(-200, -250), 360, 44, Palette.SoftText, bold: true);
        var finalScore = Caption(scene, "GameOverScoreText", over, "0", new Vector2(-200, -160), 380, 130, Palette.Text, bold: true);
        var countUp = Caption(scene, "ScoreCountUp", over, "0", new Vector2(-200, -160), 380, 130, Palette.Text, bold: true);
        local.BestScoreText = Caption(scene, "BestScoreText", over, local.BestScore = "Best", new Vector2(200, -250), 360, 44, Palette.SoftText, bold: true);
        var bestScore = Caption(scene, "GameOverBestScoreText", over, "0", new Vector2(200, -160), 380, 96, Palette.Yellow, bold: true);
        // a new best: the headline says so, and a large badge under the best score tells by how much it rose
        var bestHeadline = texts.Add(Caption(scene, "NewBestText", over, "New best!", new Vector2(0, -360), 780, 96, Palette.Yellow, bold: true),
            TextRows.PlayTable.NewBest);
        bestHeadline.Object.SetActive(false);
        var badge = SceneKit.Image(scene, "NewBestBadge", over, new Vector2(200, -40), new Vector2(300, 96), Palette.Yellow, 48);
        badge.RaycastTarget = false;
        var star = Star(scene, "Star", badge.Object, new Vector2(-85, 0), 36, 15, Palette.Background);
        var badgeText = Caption(scene, "BestGainText", badge.Object, "+1", new Vector2(35, 0), 190, 60, Palette.Background, bold: true);
        // short of a new best, how far it was: across the card under the scores (the badge's row, which it never shares)
        var moreToBeat = texts.Add(Caption(scene, "MoreToBeatText", over, "{0} more to beat your best", new Vector2(0, -40), 780, 50, Palette.SoftText,
            bold: true), TextRows.PlayTable.MoreToBeat);
        moreToBeat.ShrinkToFit = true;
        moreToBeat.Object.SetActive(false);
        // a game at an assist speed says so on its card; its score counts like any other
        var assistMark = SceneKit.Image(scene, "AssistMark", over, new Vector2(-270, -452), new Vector2(250, 56), Palette.Cyan, 28);
        assistMark.RaycastTarget = false;
        // the word and the speed side by side, ten pixels apart, the speed written as the language writes one
        var assistWord = texts.Add(SceneKit.Label(scene, "AssistMarkText", assistMark.Object, "Assist", new Vector2(-47, 0), new Vector2(146, 46), 30,
            Palette.Background, bold: true), TextRows.PlayTable.Assist);
        assistWord.ShrinkToFit = true;
        SceneKit.Label(scene, "AssistMarkSpeed", assistMark.Object,
            Numbers.Percent(assistPercent, Numbers.CultureOf(SceneTexts.SceneCode(scene.Engine))), new Vector2(78, 0), new Vector2(84, 46), 30,
            Palette.Background, bold: true);
        if (assistPercent == 100) assistMark.Object.SetActive(false);

        // the keyboard road: Enter plays again, M goes back to the menu; the pointer waits for the card to settle
        var retry = RoleButton(scene, "ReStartButton", over, new Vector2(0, 160), new Vector2(620, 140), ButtonRole.Primary,
            "RETRYText", local.RETRY = "Retry", 58, gm.ReStartButton, Key.Enter);
        local.RETRYText = CaptionOf(retry);
        var toMenu = RoleButton(scene, "MainScnen", over, new Vector2(-160, 320), new Vector2(300, 110), ButtonRole.Secondary,
            "MenuText", local.Menu = "Menu", 52, gm.MainScnen, Key.M);
        local.MenuText = CaptionOf(toMenu);
        // the game just ended, played back; W watches it at once
        var watch = RoleButton(scene, "WatchButton", over, new Vector2(160, 320), new Vector2(300, 110), ButtonRole.Secondary,
            "WatchText", "Watch", 52, recorder is null ? playback!.Watch : recorder.Watch, Key.W);
        texts.Add(CaptionOf(watch), TextRows.PlayTable.Watch).ShrinkToFit = true;
        retry.KeysOnly = toMenu.KeysOnly = watch.KeysOnly = true;
        // the new best's flash, over the card
        var flash = SceneKit.Stretch(scene, "NewBestFlash", gameoverPannel).AddComponent(new Image { Color = Palette.Yellow.WithAlpha(0), RaycastTarget = false });

        // pause
        var pause = Panel(scene, "StopObj", panels, new Vector2(860, 1100), shown: false, out var stopObj);
        texts.Add(Caption(scene, "PausedText", pause, "Paused", new Vector2(0, -440), 780, 96, Palette.Text, bold: true), TextRows.PlayTable.Paused);
        local.continuenameText = CaptionOf(RoleButton(scene, "SopPannelExit", pause, new Vector2(0, -295), new Vector2(620, 150), ButtonRole.Primary,
            "continuenameText", local.continuename = "Continue", 62, gm.SopPannelExit, Key.P));
        local.StartagainnameText = CaptionOf(RoleButton(scene, "MainRestartBtn", pause, new Vector2(0, -135), new Vector2(620, 130), ButtonRole.Secondary,
            "StartagainnameText", local.Startagainname = "Restart", 58, gm.MainRestartBtn));
        local.MenuText1 = CaptionOf(RoleButton(scene, "MainMenuBtn", pause, new Vector2(0, 15), new Vector2(620, 130), ButtonRole.Secondary,
            "MenuText1", "Menu", 58, gm.MainMenuBtn));
        // as clear as the answers above it, with room before the sound and help icons under it
        var settingsButton = RoleButton(scene, "SettingsButton", pause, new Vector2(0, 165), new Vector2(620, 130), ButtonRole.Secondary,
            "SettingText", local.setting = "Settings", 58, gm.EndGame);
        local.SettingText = CaptionOf(settingsButton);
        var soundOn = IconButton(scene, "SoundOnObj", pause, new Vector2(-150, 350), 150, Palette.PanelEdge, gm.SoundOnButton,
            icon => SpeakerIcon(scene, "Speaker", icon, new Vector2(-9, 0), Palette.Text, muted: false, scale: 1.25f));
        local.SoundOnText = Caption(scene, "SoundOnText", soundOn.Object, local.SoundOn = "Sound on", new Vector2(0, 120), 300, 40, Palette.Text, bold: true);
        var soundOff = IconButton(scene, "SoundOffObj", pause, new Vector2(-150, 350), 150, Palette.PanelEdge, gm.SoundOffButton,
            icon => SpeakerIcon(scene, "Speaker", icon, new Vector2(-9, 0), Palette.SoftText, muted: true, scale: 1.25f));
        local.SoundOffText = Caption(scene, "SoundOffText", soundOff.Object, local.SoundOff = "Sound off", new Vector2(0, 120), 300, 40, Palette.SoftText, bold: true);
        soundOff.Object.SetActive(false);
        var help = IconButton(scene, "HelpButton", pause, new Vector2(150, 350), 150, Palette.PanelEdge, gm.HelpButton,
            icon => HelpIcon(icon, Palette.Text));
        local.HelpText = Caption(scene, "HelpText", help.Object, local.Help = "Help", new Vector2(0, 120), 300, 40, Palette.Text, bold: true);

        // help, three pages
        var helpParts = HelpCard.Build(scene, panels, "HelpObj", Palette.Dim,
            ("HelpinText", local.Helpin = "Help"), ("HelpText1", local.Help1 = "How to play"),
            [
                new("HelpImg1", "MenuHelpText1", local.HelpString1 = "Tap anywhere to make the ball hop."),
                new("HelpImg2", "MenuHelpText2", local.HelpString2 = "Pass only through your ball’s colour."),
                new("HelpImg3", "MenuHelpText3", local.HelpString3 = "Catch the colour changer to score."),
            ],
            "HelpButtonExit", gm.HelpButtonExit, gm.LeftHelpBtn, gm.RightHelpBtn);
        local.HelpinText = helpParts.Title;
        local.HelpText1 = helpParts.Subtitle;
        local.MenuHelpText1 = helpParts.Texts[0];
        local.MenuHelpText2 = helpParts.Texts[1];
        local.MenuHelpText3 = helpParts.Texts[2];
        texts.Add(helpParts.CloseText, TextRows.PlayTable.GotIt);
        var helpObj = helpParts.Panel;
        var (page1, page2, page3) = (helpParts.Pages[0], helpParts.Pages[1], helpParts.Pages[2]);

        // confirmations
        var restartCard = Panel(scene, "MainRestartObj", panels, new Vector2(820, 640), shown: false, out var mainRestartObj);
        var restart = ConfirmCard(scene, restartCard, "RestartQuestionText", "Start this game over?", "GameReStart", gm.GameReStart,
            "RestartYesText", "Restart", "MainRestartBtnExit", gm.MainRestartBtnExit, "RestartNoText", "Cancel");
        texts.Add(restart.Question, TextRows.PlayTable.RestartQuestion);
        texts.Add(restart.Yes, TextRows.PlayTable.Restart);
        texts.Add(restart.No, TextRows.PlayTable.Cancel);
        var menuCard = Panel(scene, "MainMenuObj", panels, new Vector2(820, 640), shown: false, out var mainMenuObj);
        var giveUp = ConfirmCard(scene, menuCard, "GamegiveupText", local.Gamegiveup = "Give up this game?", "MainScnen", gm.MainScnen,
            "GameExitText", local.GameExit = "Quit", "MainMenuBtnExit", gm.MainMenuBtnExit, "MenuNoText", "Cancel");
        local.GamegiveupText = giveUp.Question;
        local.GameExitText = giveUp.Yes;
        texts.Add(giveUp.No, TextRows.PlayTable.Cancel);

        // the settings, over the pause panel that opens them
        settingsButton.OnClick = [SettingsPanel.Build(scene, panels, texts, SettingsRows.Play).SettingsButton];

        // the boards, from the card's online line; a game ended goes to them when the player is online
        var boards = LeaderboardPanel.Build(scene, panels, texts, OnlineRows.Play);
        if (recorder is not null) OnlineCard.Add(scene, over, recorder, gameoverPannel, boards, daily);
        OnlineLink.Add(scene);

        // words of StageLocal that play has no place for: kept, hidden, for a stage mode to come
        var words = SceneKit.Box(scene, "StageWords", panels, Vector2.Zero, new Vector2(780, 600));
        local.stagenameText = Caption(scene, "stagenameText", words, local.stagename = "Stage", new Vector2(0, -250), 780, 60, Palette.Text, bold: true);
        local.ClearnameText = Caption(scene, "ClearnameText", words, local.Clearname = "Clear!", new Vector2(0, -150), 780, 60, Palette.Text, bold: true);
        local.nextstagenameText = Caption(scene, "nextstagenameText", words, local.nextstagename = "Next stage", new Vector2(0, -50), 780, 60, Palette.Text, bold: true);
        local.FailednameText = Caption(scene, "FailednameText", words, local.Failedname = "Failed", new Vector2(0, 50), 780, 60, Palette.Text, bold: true);
        local.SelectText = Caption(scene, "SelectText", words, local.Select = "Select", new Vector2(0, 150), 780, 60, Palette.Text, bold: true);
        local.ViewText = Caption(scene, "ViewText", words, local.View = "View", new Vector2(0, 250), 780, 60, Palette.Text, bold: true);
        words.SetActive(false);

        // the pause button sits on the heads-up display, over the tap control
        var pauseButton = IconButton(scene, "StopPannel", hud, Vector2.Zero, 140, Palette.Panel, gm.StopPannel, icon => PauseIcon(icon, Palette.Text));
        var pauseRect = pauseButton.Object.GetComponent<UiRect>()!;
        pauseRect.AnchorMin = pauseRect.AnchorMax = SceneKit.TopRight;
        pauseRect.Position = new Vector2(-110, ScoreRow);
        pauseButton.Shortcut = Key.P;

        // --- the play components' references ---
        player.rb = rb;
        player.sr = sr;
        player.Collider2dObj = ballCollider;
        player.colorCyan = Palette.Cyan;
        player.colorYellow = Palette.Yellow;
        player.colorMagenta = Palette.Magenta;
        player.colorPink = Palette.Pink;
        player.GameStartZone = startZone;
        player.StartPointObj = startHint;
        player.scoreText = scoreText;
        player.GameOverScoreText = finalScore;
        player.GameOverBestScoreText = bestScore;
        player.PlayerUpPos = spawn.Transform;
        player.Colors1 = templates[0];
        player.Colors2 = templates[1];
        player.Colors3 = templates[2];
        player.Colors4 = templates[3];
        player.Colors5 = templates[4];
        player.Colors6 = templates[5];
        player.Colors7 = templates[6];
        player.Colors8 = templates[7];
        player.Colors9 = templates[8];
        player.Colors10 = templates[9];
        player.ColorChangerSound = pickupSound;

        gm.gameoverPannel = gameoverPannel;
        gm.StopObj = stopObj;
        gm.Player = ballObj;
        gm.SoundOnObj = soundOn.Object;
        gm.SoundOffObj = soundOff.Object;
        gm.HelpObj = helpObj;
        gm.HelpImg1 = page1;
        gm.HelpImg2 = page2;
        gm.HelpImg3 = page3;
        gm.MainMenuObj = mainMenuObj;
        gm.MainRestartObj = mainRestartObj;

        ballObj.AddComponent(new PickupPop { Ball = player, Ring = popRing, ScoreLabel = scoreText });

        // --- the feel of play: every effect runs on unscaled time and leaves the game's own state alone ---
        // the pickup's burst and the loss's shards fly behind the ball, so a pickup never hides the ball that took it
        var particles = Particles.Create(scene, "Particles", 96, PlayTuning.Layers.Pop);
        var ballFeel = ballObj.AddComponent(new BallFeel { Ball = player, Trail = BallFeel.MakeTrail(scene, PlayTuning.BallRadius, PlayTuning.Layers.Trail) });
        tap.GetComponent<TapArea>()!.OnTap.Add(ballFeel.Squash);
        var plusOnes = new TextLabel[3];
        for (var i = 0; i < plusOnes.Length; i++)
            plusOnes[i] = SceneKit.Label(scene, "PlusOne", hud, "+1", Vector2.Zero, new Vector2(240, 110), 76, Palette.Text, bold: true,
                anchor: SceneKit.TopLeft);
        ballObj.AddComponent(new PickupFeel
        {
            Ball = player,
            Particles = particles,
            ScoreRect = scoreText.Object.GetComponent<UiRect>()!,
            PlusOnes = plusOnes,
            Tints = Palette.Tints,
        });
        var mark = SceneKit.Sprite(scene, "ContactMark", null, Vector2.Zero, new RingArcShape(0.4f, 0.5f, 0, 360), Color.White, PlayTuning.Layers.Effects);
        scene.Create("GameOverFeel").AddComponent(new GameOverFeel
        {
            Ball = player,
            Particles = particles,
            CameraTransform = cameraObj.Transform,
            Panel = gameoverPannel,
            Dim = overDim,
            Card = overCard,
            Answers = [retry, toMenu, watch],
            // a replay has no pause: its mark stands in the pause button's place
            PauseButton = replay is null ? pauseButton.Object : null,
            FinalScore = finalScore,
            CountUp = countUp,
            Badge = badge.Object,
            BadgeImage = badge,
            BadgeText = badgeText,
            BadgeStar = star,
            Headline = headline,
            BestHeadline = bestHeadline,
            MoreToBeat = moreToBeat,
            Flash = flash,
            Mark = mark,
            Confetti = UiConfetti.Add(scene, 24, Palette.Tints),
        });
        var sounds = ballObj.AddComponent(new BallSounds { Main = pickupSound, Jump = jumpSound, Over = overSound, GameOverPanel = gameoverPannel, Ball = player, Best = bestSound });
        tap.GetComponent<TapArea>()!.OnTap.Add(sounds.Hop);
        // every button clicks, and music plays under the game, both through the sound switch
        var music = MusicLoop.Source(scene);
        music.Object.AddComponent(new MusicLoop { Music = music, Switch = pickupSound, QuietWhenShown = gameoverPannel });
        music.Object.AddComponent(new ClickSound { Gate = pickupSound });
        // the moment the score passes the best to beat: a line sweeps down past the ball, over play, under the score
        var line = SceneKit.Image(scene, "NewBestLine", tapCanvas, Vector2.Zero, new Vector2(Canvas.Width, 10), Palette.Yellow.WithAlpha(0.9f),
            anchor: SceneKit.Top);
        line.RaycastTarget = false;
        // and the words, under the score, in the best's yellow with the score's dark rim
        var bestWord = texts.Add(SceneKit.Label(scene, "NewBestWord", hud, "New best!", new Vector2(0, ScoreRow + 150), new Vector2(900, 110), 80,
            Palette.Yellow, bold: true, anchor: SceneKit.Top), TextRows.PlayTable.NewBest);
        bestWord.ShrinkToFit = true;
        bestWord.Object.AddComponent(new Outline { Color = Palette.Background.WithAlpha(0.85f), Width = 8 });
        scene.Create("NewBestCue").AddComponent(new NewBestCue { Ball = player, Line = line, Chime = chime, Switch = pickupSound, Word = bestWord });
        // the score steps out of the way of the changer ahead; made after every other effect on the score's colour
        scene.Create("ScoreClearance").AddComponent(new ScoreClearance { Ball = player, Score = scoreText, FirstChanger = first.Transform.Find("ColorChanger") });
        scene.Create("FirstGameHint").AddComponent(new FirstGameHint
        {
            Ball = player,
            Hint = ruleHint.Hint,
            Pages = [ruleHint.ColourPage, ruleHint.ChangerPage],
            PassBall = ruleHint.PassBall,
            StopBall = ruleHint.StopBall,
            StopMark = ruleHint.StopMark,
            CatchBall = ruleHint.CatchBall,
            CatchBallImage = ruleHint.CatchBallImage,
            Changer = ruleHint.Changer,
            PlusOne = ruleHint.PlusOne,
            CameraTransform = cameraObj.Transform,
            GameOverPanel = gameoverPannel,
        });
        // a game is recorded from its first frame; a replay takes the hops from its file and not from the player
        var tapArea = tap.GetComponent<TapArea>()!;
        if (recorder is not null)
        {
            recorder.Ball = player;
            recorder.GameOverPanel = gameoverPannel;
            tapArea.OnTap.Add(recorder.Hop);
        }
        else
        {
            playback!.GameOverPanel = gameoverPannel;
            playback.HopActions = tapArea.OnTap;
            tapArea.OnTap = [];
            pauseButton.Object.SetActive(false);
            ReplayMark(scene, hud, texts, playback);
            ReplayControls.Build(scene, hud, texts, playback, gameoverPannel);
            // the recording is the same game whoever watches it: no "Tap to start" for a viewer who cannot tap, and
            // no best on its card, which would be the viewer's own
            startHint.SetActive(false);
            local.BestScoreText.Object.SetActive(false);
            bestScore.Object.SetActive(false);
            // a game watched from a board says whose it is
            if (online.WatchCaption is { } caption) OnlineCard.ReplayCaption(scene, hud, ScoreRow, caption);
            online.WatchCaption = null;
        }
        KeyBindings.Apply(scene);
        ChoicesInForce.Add(scene);
        FocusRing.Add(scene);
    }

    /// <summary>The mark of a replay, where the pause button stands in play: "Replay" and a cross. A tap on it, or
    /// Escape, leaves the replay for the menu.</summary>
    private static void ReplayMark(Scene scene, SceneObject hud, SceneTexts texts, ReplayPlayback playback)
    {
        // wide enough for the longest of the thirty words beside its cross
        var mark = SceneKit.Button(scene, "ReplayMark", hud, new Vector2(-230, ScoreRow), new Vector2(400, 110), Palette.Pink, 55, playback.Leave);
        var rect = mark.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = SceneKit.TopRight;
        mark.AnswersBack = true;
        var word = texts.Add(SceneKit.Label(scene, "ReplayMarkText", mark.Object, "Replay", new Vector2(-40, 0), new Vector2(290, 90), 46,
            Palette.Background, bold: true), TextRows.PlayTable.Replay);
        word.ShrinkToFit = true;
        var cross = SceneKit.Box(scene, "Leave", mark.Object, new Vector2(150, 0), new Vector2(56, 56));
        CrossIcon(cross, Palette.Background);
    }

    /// <summary>The parts of the first game's hint that move.</summary>
    private readonly record struct HintParts(SceneObject Hint, SceneObject ColourPage, SceneObject ChangerPage, UiRect PassBall, UiRect StopBall,
        SceneObject StopMark, UiRect CatchBall, Image CatchBallImage, SceneObject Changer, TextLabel PlusOne);

    /// <summary>The first game's hint of both rules, between the first obstacle and the resting ball, one page after the
    /// other: "Pass only through your ball's colour" with a ball passing a piece of its own colour and stopped by one of
    /// another, then "Catch the colour changer to score" with a ball taking a changer and the point it brings. The
    /// ball's path up the middle stays clear: one picture on each side.</summary>
    private static HintParts RuleHint(Scene scene, SceneObject hud, SceneTexts texts)
    {
        var hint = SceneKit.Box(scene, "RuleHint", hud, new Vector2(0, 1350), new Vector2(1000, 300), SceneKit.Top);
        var colourPage = SceneKit.Box(scene, "ColourPage", hint, Vector2.Zero, new Vector2(1000, 300));
        HintWords(scene, colourPage, texts, "RuleHintText", "Pass only through your ball’s colour.", TextRows.PlayTable.HelpColour);
        var passBall = RuleVignette(scene, colourPage, "Passes", new Vector2(-250, 65), Palette.Cyan, passes: true, out _);
        var stopBall = RuleVignette(scene, colourPage, "Stops", new Vector2(250, 65), Palette.Pink, passes: false, out var stopMark);

        var changerPage = SceneKit.Box(scene, "ChangerPage", hint, Vector2.Zero, new Vector2(1000, 300));
        HintWords(scene, changerPage, texts, "RuleChangerText", "Catch the colour changer to score.", TextRows.PlayTable.HelpChanger);
        var catchPic = SceneKit.Box(scene, "Catches", changerPage, new Vector2(-250, 65), new Vector2(260, 150));
        var changer = SceneKit.Box(scene, "Changer", catchPic, new Vector2(0, -40), Vector2.Zero);
        for (var i = 0; i < 4; i++)
            Picture(scene, "Wedge" + i, changer, Vector2.Zero, new RingArcShape(0, 26, 45 + i * 90, 90), Palette.Tints[i]);
        var catchBall = Picture(scene, "Ball", catchPic, new Vector2(0, 45), new CircleShape(22), Palette.Cyan);
        var point = SceneKit.Box(scene, "Scores", changerPage, new Vector2(250, 65), new Vector2(260, 150));
        var plusOne = SceneKit.Label(scene, "HintPlusOne", point, "+1", Vector2.Zero, new Vector2(200, 110), 84, Palette.Text, bold: true);
        return new HintParts(hint, colourPage, changerPage, passBall.Object.GetComponent<UiRect>()!, stopBall.Object.GetComponent<UiRect>()!,
            stopMark, catchBall.Object.GetComponent<UiRect>()!, catchBall, changer, plusOne);
    }

    private static void HintWords(Scene scene, SceneObject page, SceneTexts texts, string name, string text, int row)
    {
        var words = texts.Add(Caption(scene, name, page, text, new Vector2(0, -75), 960, 50, Palette.Text, bold: true), row);
        words.Object.AddComponent(new Outline { Color = Palette.Background.WithAlpha(0.85f), Width = 8 });
    }

    private static Image RuleVignette(Scene scene, SceneObject page, string name, Vector2 at, Color piece, bool passes, out SceneObject mark)
    {
        var pic = SceneKit.Box(scene, name, page, at, new Vector2(260, 150));
        Picture(scene, "Piece", pic, new Vector2(-30, -35), new RectShape(140, 22, 8), piece);
        if (passes) Picture(scene, "Path", pic, new Vector2(-30, 30), new RectShape(8, 60, 4), Palette.Cyan.WithAlpha(0.5f));
        var ball = Picture(scene, "Ball", pic, new Vector2(-30, passes ? -35 : 35), new CircleShape(22), Palette.Cyan);
        var icon = SceneKit.Box(scene, "Mark", pic, new Vector2(90, 0), new Vector2(80, 80));
        if (passes) CheckIcon(icon, Palette.Text);
        else CrossIcon(icon, Palette.Text);
        mark = icon;
        return ball;
    }

    private readonly record struct ConfirmLabels(TextLabel Question, TextLabel Yes, TextLabel No);

    private static ConfirmLabels ConfirmCard(Scene scene, SceneObject card, string questionName, string question,
        string yesName, Action yes, string yesLabel, string yesText, string noName, Action no, string noLabel, string noText)
    {
        var q = SceneKit.Label(scene, questionName, card, question, new Vector2(0, -170), new Vector2(720, 200), 62, Palette.Text, bold: true);
        q.Wrap = true;
        // the safe answer on the left and bright, the one that throws the game away quiet, as everywhere in the game
        var noButton = IconButton(scene, noName, card, new Vector2(-170, 60), 150, Fill(ButtonRole.Primary), no, icon => CrossIcon(icon, Ink(ButtonRole.Primary)));
        var n = Caption(scene, noLabel, noButton.Object, noText, new Vector2(0, 125), 320, 42, Palette.Text, bold: true);
        var yesButton = IconButton(scene, yesName, card, new Vector2(170, 60), 150, Fill(ButtonRole.Destructive), yes,
            icon => CheckIcon(icon, Ink(ButtonRole.Destructive)));
        var y = Caption(scene, yesLabel, yesButton.Object, yesText, new Vector2(0, 125), 320, 42, Ink(ButtonRole.Destructive), bold: true);
        return new ConfirmLabels(q, y, n);
    }
}
