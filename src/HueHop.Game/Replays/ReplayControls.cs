/*
 * Builds the row of playback controls once, as scene objects, and leaves their upkeep to a
 * ReplayBar component placed on the row's own box. Taps and shortcut keys go straight to the
 * ReplayPlayback methods given as handlers. The bar reads the playback's state back on each frame
 * and sets the fill, the pause button's icon and word, and the double speed's face. It hides the
 * box's direct children while the game over card shows, so a control must hang under the box to
 * step aside with the rest.
 */
using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using static HueHop.Game.Common.UiKit;

namespace HueHop.Game.Replays;

/// <summary>
/// The controls under a replay, where the thumb rests: how far it has played, and four round buttons with a word
/// under each, "From the start" (Home), pause and go on (the pause key), "Skip ahead" (F) and "2× speed" (2). They
/// step aside for the card when the replayed game ends.
/// </summary>
public static class ReplayControls
{
    /// <summary>The row's middle, canvas pixels from the top.</summary>
    private const float Row = 1740f;

    /// <summary>
    /// Serves as the track's width and as the fill's width at full progress, so the two stay equal.
    /// </summary>
    private const float BarWidth = 880f;
    private const float Diameter = 130f;

    public static ReplayBar Build(Scene scene, SceneObject hud, SceneTexts texts, ReplayPlayback playback, SceneObject gameOverPanel)
    {
        var box = SceneKit.Box(scene, "ReplayControls", hud, new Vector2(0, Row), new Vector2(1000, 300), SceneKit.Top);
        var track = SceneKit.Image(scene, "ReplayProgress", box, new Vector2(0, -72), new Vector2(BarWidth, 14), Palette.Track, 7);
        track.RaycastTarget = false;
        // Starts empty and hangs from the track's left edge. ReplayBar sets its width to w and its
        // centre to w / 2, so it grows rightward: at half progress, 440 wide and centred at 220.
        var fill = SceneKit.Image(scene, "ReplayProgressFill", track.Object, new Vector2(0, 0), new Vector2(0, 14), Palette.Pink, 7,
            anchor: new Vector2(0, 0.5f));
        fill.RaycastTarget = false;

        var start = Control(scene, box, texts, "ReplayFromStartButton", -390, playback.ReplayFromStart, Key.Home, TextRows.PlayTable.FromStart,
            "From the start", icon =>
            {
                Picture(scene, "Bar", icon, new Vector2(-24, 0), new RectShape(10, 48, 3), Palette.Text);
                Picture(scene, "Back", icon, new Vector2(8, 0), new PolygonShape([new(24, -24), new(24, 24), new(-16, 0)]), Palette.Text);
            });
        var pause = Control(scene, box, texts, "ReplayPauseButton", -130, playback.ReplayPause, Key.None, TextRows.PlayTable.Pause, "Pause",
            icon => PauseIcon(icon, Palette.Text));
        // Found by position: the icon is the button's first child and the word its second, because
        // Control adds the word after the icon is drawn. The play icon and the second word must be
        // added after these two.
        var pauseIcon = pause.Object.Transform.Children[0].Object;
        var playIcon = SceneKit.Box(scene, "PlayIcon", pause.Object, Vector2.Zero, new Vector2(Diameter, Diameter));
        PlayIcon(scene, "Play", playIcon, new Vector2(-4, 0), 52, Palette.Text);
        playIcon.SetActive(false);
        var pauseWord = pause.Object.Transform.Children[1].Object.GetComponent<TextLabel>()!;
        // Shares the place, size and outline that Control gives the pause word, since ReplayBar
        // shows one or the other; a change to either look belongs in both.
        var goOnWord = texts.Add(Caption(scene, "ReplayContinueText", pause.Object, "Continue", new Vector2(0, 100), 250, 34, Palette.Text, bold: true),
            TextRows.PlayTable.Continue);
        goOnWord.ShrinkToFit = true;
        goOnWord.Object.AddComponent(new Outline { Color = Palette.Background.WithAlpha(0.85f), Width = 6 });
        goOnWord.Object.SetActive(false);
        Control(scene, box, texts, "ReplaySkipButton", 130, playback.ReplaySkip, Key.F, TextRows.PlayTable.SkipAhead, "Skip ahead", icon =>
        {
            Picture(scene, "First", icon, new Vector2(-14, 0), new PolygonShape([new(-18, -22), new(-18, 22), new(14, 0)]), Palette.Text);
            Picture(scene, "Second", icon, new Vector2(18, 0), new PolygonShape([new(-18, -22), new(-18, 22), new(14, 0)]), Palette.Text);
        });
        var fast = Control(scene, box, texts, "ReplayFastButton", 390, playback.ReplayFast, Key.D2, TextRows.PlayTable.DoubleSpeed, "2× speed",
            icon => SceneKit.Label(scene, "Times", icon, "2×", Vector2.Zero, new Vector2(Diameter, 80), 54, Palette.Text, bold: true));

        // The colour the double speed's face has when this component begins is the one it returns
        // to when the speed is off.
        return box.AddComponent(new ReplayBar
        {
            Playback = playback,
            GameOverPanel = gameOverPanel,
            Fill = fill.Object.GetComponent<UiRect>()!,
            Width = BarWidth,
            PauseIcon = pauseIcon,
            PlayIcon = playIcon,
            PauseWord = pauseWord.Object,
            GoOnWord = goOnWord.Object,
            FastFace = fast.Object.GetComponent<Image>()!,
        });
    }

    /// <summary>A round button of the row with its word under it (the button's second child).</summary>
    private static Button Control(Scene scene, SceneObject box, SceneTexts texts, string name, float x, Action handler, Key key, int row,
        string word, Action<SceneObject> drawIcon)
    {
        // Buttons stand 260 apart (-390, -130, 130, 390), so captions 250 wide leave 10 between
        // neighbours.
        var button = IconButton(scene, name, box, new Vector2(x, 15), Diameter, Palette.Panel, handler, drawIcon);
        button.Shortcut = key;
        var label = texts.Add(Caption(scene, name + "Text", button.Object, word, new Vector2(0, 100), 250, 34, Palette.Text, bold: true), row);
        label.ShrinkToFit = true;
        label.Object.AddComponent(new Outline { Color = Palette.Background.WithAlpha(0.85f), Width = 6 });
        return button;
    }
}
