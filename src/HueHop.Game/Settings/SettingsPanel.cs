using System.Numerics;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Online;

namespace HueHop.Game.Settings;

/// <summary>
/// Builds the settings panel, "SettingsPanel", the same in the menu and in play: a card of rows, each a caption on
/// the reading side and its control on the other (a right-to-left screen mirrors it), every control a button so that
/// the arrow keys and a gamepad's d-pad reach it; the volumes also have a slider for the pointer. A cross at the
/// top closes it, as the back key does. Objects carry the names of the handlers their buttons call.
/// </summary>
public static class SettingsPanel
{
    private const float RowTop = -470f;
    private const float RowStep = 146f;

    /// <summary>The rows' step when the online rows stand under them (a server is set).</summary>
    private const float CompactRowStep = 124f;
    private const float CaptionX = -210f;
    private const float ControlX = 235f;
    private static readonly Vector2 ControlSize = new(300, 100);

    /// <summary>Adds the panel to a canvas, hidden.</summary>
    public static SettingsMenu Build(Scene scene, SceneObject canvas, SceneTexts texts, SettingsRows rows)
    {
        var online = OnlineService.For(scene.Engine).Server is not null;
        _step = online ? CompactRowStep : RowStep;
        var card = UiKit.MenuPanel(scene, "SettingsPanel", canvas, new(0, 70), new(940, 1500));
        var panel = card.Transform.Parent!.Object;
        // the component stands on an object of its own: one on the hidden panel would begin only when first shown
        var menu = scene.Create("SettingsMenu").AddComponent(new SettingsMenu { SettingsPanel = panel });

        texts.Add(SceneKit.Label(scene, "SettingsTitleText", card, "Settings", new(-40, -650), new(740, 110), 76, Palette.Text, bold: true),
            rows.Title);
        UiKit.IconButton(scene, "SettingsExit", card, new(380, -650), 110, Palette.PanelEdge, menu.SettingsExit,
            icon => UiKit.CrossIcon(icon, Palette.Text));

        var row = 0;
        Caption(scene, card, texts, "MusicText", "Music", rows.Music, row, overValue: true);
        (menu.MusicSlider, menu.MusicValue) = Volume(scene, card, "Music", row++, menu.MusicDown, menu.MusicUp, menu.MusicSliderMoved);
        Caption(scene, card, texts, "EffectsText", "Effects", rows.Effects, row, overValue: true);
        (menu.EffectsSlider, menu.EffectsValue) = Volume(scene, card, "Effects", row++, menu.EffectsDown, menu.EffectsUp, menu.EffectsSliderMoved);
        Caption(scene, card, texts, "ReduceMotionText", "Reduce motion", rows.ReduceMotion, row);
        menu.MotionText = Control(scene, card, "ReducedMotionButton", "MotionStateText", row++, menu.ReducedMotionButton);
        Caption(scene, card, texts, "ColourBlindSettingText", "Colour-blind mode", rows.ColourBlind, row);
        menu.ColourBlindText = Control(scene, card, "ColourBlindSetting", "ColourBlindStateText", row++, menu.ColourBlindSetting);
        Caption(scene, card, texts, "AssistSpeedText", "Assist speed", rows.AssistSpeed, row);
        menu.AssistText = Control(scene, card, "AssistButton", "AssistStateText", row++, menu.AssistButton);
        Caption(scene, card, texts, "HopKeyCaption", "Hop key", rows.HopKey, row);
        menu.HopKeyText = Control(scene, card, "HopKeyButton", "HopKeyText", row++, menu.HopKeyButton);
        Caption(scene, card, texts, "PauseKeyCaption", "Pause key", rows.PauseKey, row);
        menu.PauseKeyText = Control(scene, card, "PauseKeyButton", "PauseKeyText", row++, menu.PauseKeyButton);

        var reset = UiKit.CaptionButton(scene, "ResetKeysButton", card, new(0, RowY(row) + 10), new(520, 96), Palette.PanelEdge,
            "ResetKeysText", "Reset keys", 42, menu.ResetKeysButton);
        texts.Add(UiKit.CaptionOf(reset), rows.ResetKeys);
        menu.KeyMessage = SceneKit.Label(scene, "KeyMessage", card, "", new(0, RowY(row) + (online ? 96 : 110)), new(860, 70), 38, Palette.Yellow, bold: true);

        if (online)
            OnlineSettings.Build(scene, card, texts, rows == SettingsRows.Menu ? OnlineRows.Menu : OnlineRows.Play, RowY(row) + 190,
                CaptionX, ControlX, ControlSize);

        // the words the panel shows in turn, filled in the scene's language and read from here
        var words = SceneKit.Box(scene, "SettingsWords", card, Vector2.Zero, new(600, 60));
        menu.OnWord = Word(scene, words, texts, "OnWord", "On", rows.On);
        menu.OffWord = Word(scene, words, texts, "OffWord", "Off", rows.Off);
        menu.PressKeyWord = Word(scene, words, texts, "PressKeyWord", "Press a key (Esc cancels)", rows.PressKey);
        menu.TakenHopWord = Word(scene, words, texts, "TakenHopWord", "That key is already the hop key", rows.TakenHop);
        menu.TakenPauseWord = Word(scene, words, texts, "TakenPauseWord", "That key is already the pause key", rows.TakenPause);
        menu.ReservedWord = Word(scene, words, texts, "ReservedWord", "That key is kept for the menus", rows.Reserved);
        words.SetActive(false);

        panel.SetActive(false);
        return menu;
    }

    // the scene's panel is built on the frame's thread, one at a time
    [ThreadStatic]
    private static float _step;

    private static float RowY(int row) => RowTop + row * (_step == 0 ? RowStep : _step);

    /// <summary>A row's caption; over a volume it keeps the upper half, the value stands under it.</summary>
    private static void Caption(Scene scene, SceneObject card, SceneTexts texts, string name, string text, int tableRow, int row,
        bool overValue = false)
    {
        var at = new Vector2(CaptionX, RowY(row) - (overValue ? 22 : 0));
        var label = SceneKit.Label(scene, name, card, text, at, new(420, overValue ? 76 : 120), 46, Palette.Text, bold: true,
            align: TextAlign.Left);
        label.Wrap = true;
        texts.Add(label, tableRow);
    }

    /// <summary>A caption button on the control side; returns its caption.</summary>
    private static TextLabel Control(Scene scene, SceneObject card, string name, string labelName, int row, Action onClick)
    {
        var button = UiKit.CaptionButton(scene, name, card, new(ControlX, RowY(row)), ControlSize, Palette.PanelEdge,
            labelName, "", 44, onClick);
        return UiKit.CaptionOf(button);
    }

    /// <summary>Minus, a slider of 0 to 100 and plus, with the value under the caption.</summary>
    private static (Slider, TextLabel) Volume(Scene scene, SceneObject card, string name, int row, Action down, Action up,
        Action<float> moved)
    {
        var y = RowY(row);
        // the slider fills from its start, so its minus stands there and its plus at its end
        var x = ControlX;
        UiKit.IconButton(scene, name + "Down", card, new(x - 170, y), 90, Palette.PanelEdge, down,
            icon => UiKit.Picture(scene, "Minus", icon, Vector2.Zero, new RectShape(36, 10, 4), Palette.Text));
        UiKit.IconButton(scene, name + "Up", card, new(x + 170, y), 90, Palette.PanelEdge, up,
            icon =>
            {
                UiKit.Picture(scene, "Across", icon, Vector2.Zero, new RectShape(36, 10, 4), Palette.Text);
                UiKit.Picture(scene, "Upright", icon, Vector2.Zero, new RectShape(10, 36, 4), Palette.Text);
            });
        var track = SceneKit.Box(scene, name + "Slider", card, new(ControlX, y), new(200, 48));
        var slider = track.AddComponent(new Slider
        {
            MinValue = 0,
            MaxValue = 100,
            Value = 100,
            TrackColor = Palette.Track,
            FillColor = Palette.Cyan,
            KnobColor = Palette.Text,
            OnValueChanged = [moved],
            // Left and Right on a focused slider move it a tenth, as the minus and plus buttons do
            KeyStep = 0.1f,
        });
        var value = SceneKit.Label(scene, name + "Value", card, "100%", new(CaptionX, y + 36), new(420, 46), 34, Palette.SoftText,
            bold: true, align: TextAlign.Left);
        return (slider, value);
    }

    private static TextLabel Word(Scene scene, SceneObject holder, SceneTexts texts, string name, string text, int row) =>
        texts.Add(SceneKit.Label(scene, name, holder, text, Vector2.Zero, new(600, 60), 30, Palette.Text), row);
}
