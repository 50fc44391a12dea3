using System.Globalization;
using HueHop.Game.Common;
using HueHop.Game.Localisation;

namespace HueHop.Game.Settings;

/// <summary>
/// The settings panel of the menu and of the pause panel: the music's and the effects' volumes, reduced motion,
/// colour-blind mode, the assist speed, and the keys that hop and pause. Every change is stored under our own key
/// and saved at once, and takes effect at once (a new assist speed with the next game, so a game keeps the speed it
/// began with). The sound switch stays where it was and still silences everything: the volumes sit under it.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>How far one press of a volume's minus or plus moves it, percent.</summary>
    public const int VolumeStep = 10;

    public SceneObject SettingsPanel = null!;
    public Slider MusicSlider = null!;
    public Slider EffectsSlider = null!;
    public TextLabel MusicValue = null!;
    public TextLabel EffectsValue = null!;
    public TextLabel MotionText = null!;
    public TextLabel ColourBlindText = null!;
    public TextLabel AssistText = null!;
    public TextLabel HopKeyText = null!;
    public TextLabel PauseKeyText = null!;

    /// <summary>The line under the keys: what to do while a key is being chosen, or why one was refused.</summary>
    public TextLabel KeyMessage = null!;

    /// <summary>Hidden labels that the scene's texts fill with the words the panel shows in turn.</summary>
    public TextLabel OnWord = null!;
    public TextLabel OffWord = null!;
    public TextLabel PressKeyWord = null!;
    public TextLabel TakenHopWord = null!;
    public TextLabel TakenPauseWord = null!;
    public TextLabel ReservedWord = null!;

    /// <summary>0 while no key is being chosen, 1 for the hop key, 2 for the pause key.</summary>
    public int Choosing;

    private int _music = -1;
    private int _effects = -1;
    private int _motion = -1;
    private int _colourBlind = -1;
    private int _assist = -1;

    // the back key's press gave up choosing a key: its release has done its work and closes nothing
    private bool _backGaveUpChoice;

    // the screen's language: how its percentages are written and what its keys are called
    private CultureInfo _culture = CultureInfo.InvariantCulture;
    private int _code;

    public override void OnBegin()
    {
        _code = SceneTexts.SceneCode(Engine);
        _culture = Numbers.CultureOf(_code);
        SettingsPanel.SetActive(false);
        ShowKeys();
    }

    public override void OnFrame()
    {
        if (Choosing != 0 && !Engine.Ui.Listening) Heard(Engine.Ui.HeardKey);
        if (SettingsPanel.ActiveSelf) Show();
    }

    public void SettingsButton()
    {
        _backGaveUpChoice = false;
        SettingsPanel.SetActive(true);
        KeyMessage.Text = "";
        Show();
    }

    /// <summary>Closes the panel; a key being chosen is given up.</summary>
    public void SettingsExit()
    {
        _backGaveUpChoice = false;
        StopChoosing();
        SettingsPanel.SetActive(false);
    }

    /// <summary>The back key's release, where the scene's controller reads the key itself (Android): the panel
    /// stands over every other, so with it shown the release closes it and nothing else. True when the panel took
    /// the release, and the controller then leaves it alone (and the time scale as it is).</summary>
    public bool TakeBackKey()
    {
        if (!SettingsPanel.ActiveSelf)
        {
            _backGaveUpChoice = false;
            return false;
        }
        if (_backGaveUpChoice) _backGaveUpChoice = false;
        else SettingsExit();
        return true;
    }

    /// <summary><see cref="TakeBackKey"/> of a scene's settings panel; false in a scene without one.</summary>
    public static bool TakeBackKey(Scene scene) =>
        scene.Find("SettingsMenu")?.GetComponent<SettingsMenu>() is { } menu && menu.TakeBackKey();

    public void MusicDown() => StoreVolume(SettingKeys.MusicVolume, PlayerChoices.MusicVolume(Engine) - VolumeStep);

    public void MusicUp() => StoreVolume(SettingKeys.MusicVolume, PlayerChoices.MusicVolume(Engine) + VolumeStep);

    public void EffectsDown() => StoreVolume(SettingKeys.EffectsVolume, PlayerChoices.EffectsVolume(Engine) - VolumeStep);

    public void EffectsUp() => StoreVolume(SettingKeys.EffectsVolume, PlayerChoices.EffectsVolume(Engine) + VolumeStep);

    public void MusicSliderMoved(float value) => StoreVolume(SettingKeys.MusicVolume, (int)MathF.Round(value));

    public void EffectsSliderMoved(float value) => StoreVolume(SettingKeys.EffectsVolume, (int)MathF.Round(value));

    public void ReducedMotionButton() => Toggle(SettingKeys.ReducedMotion, PlayerChoices.ReducedMotion(Engine));

    public void ColourBlindSetting() => Toggle(SettingKeys.ColourBlind, ColourSymbols.On(Engine));

    /// <summary>Steps through 100, 85 and 70 percent, and round again.</summary>
    public void AssistButton()
    {
        var speeds = PlayerChoices.AssistSpeeds;
        var next = speeds[(Array.IndexOf(speeds, PlayerChoices.AssistPercent(Engine)) + 1) % speeds.Length];
        Engine.Settings.SetInt(SettingKeys.AssistSpeed, next);
        Engine.Settings.Save();
        Show();
    }

    public void HopKeyButton() => Choose(1);

    public void PauseKeyButton() => Choose(2);

    public void ResetKeysButton()
    {
        StopChoosing();
        PlayerKeys.Reset(Engine);
        Engine.Settings.Save();
        KeyBindings.ApplyPlayerKeys(Object.Scene!);
        KeyMessage.Text = "";
        ShowKeys();
    }

    /// <summary>The next key pressed becomes the action's key; Escape gives up.</summary>
    private void Choose(int action)
    {
        Choosing = action;
        Engine.Ui.ListenForKey();
        KeyMessage.Text = PressKeyWord.Text;
        ShowKeys();
        (action == 1 ? HopKeyText : PauseKeyText).Text = "…";
    }

    private void StopChoosing()
    {
        if (Choosing == 0) return;
        Choosing = 0;
        Engine.Ui.StopListening();
        KeyMessage.Text = "";
        ShowKeys();
    }

    private void Heard(Key key)
    {
        var forHop = Choosing == 1;
        if (key is Key.None or Key.Escape)
        {
            Choosing = 0;
            _backGaveUpChoice = key == Key.Escape;
            KeyMessage.Text = "";
            ShowKeys();
            return;
        }
        var refusal = PlayerKeys.Check(Engine, forHop, key);
        if (refusal != PlayerKeys.Refusal.None)
        {
            // the choice stays open: the reason shows, and the next key pressed is tried (Escape still gives up)
            KeyMessage.Text = refusal switch
            {
                PlayerKeys.Refusal.TakenByHop => TakenHopWord.Text,
                PlayerKeys.Refusal.TakenByPause => TakenPauseWord.Text,
                _ => ReservedWord.Text,
            };
            ShowKeys();
            (forHop ? HopKeyText : PauseKeyText).Text = "…";
            Engine.Ui.ListenForKey();
            return;
        }
        Choosing = 0;
        PlayerKeys.Store(Engine, forHop, key);
        Engine.Settings.Save();
        KeyBindings.ApplyPlayerKeys(Object.Scene!);
        KeyMessage.Text = "";
        ShowKeys();
    }

    private void StoreVolume(string key, int percent)
    {
        Engine.Settings.SetInt(key, Math.Clamp(percent, 0, 100));
        Engine.Settings.Save();
        PlayerChoices.ApplyMix(Engine);
        Show();
    }

    private void Toggle(string key, bool on)
    {
        Engine.Settings.SetInt(key, on ? 0 : 1);
        Engine.Settings.Save();
        Show();
    }

    /// <summary>Brings the panel's values up to the stored ones; a text changes only when its value did.</summary>
    private void Show()
    {
        var music = PlayerChoices.MusicVolume(Engine);
        if (music != _music)
        {
            _music = music;
            MusicSlider.Value = music;
            MusicValue.Text = Percent(music);
        }
        var effects = PlayerChoices.EffectsVolume(Engine);
        if (effects != _effects)
        {
            _effects = effects;
            EffectsSlider.Value = effects;
            EffectsValue.Text = Percent(effects);
        }
        var motion = PlayerChoices.ReducedMotion(Engine) ? 1 : 0;
        if (motion != _motion)
        {
            _motion = motion;
            MotionText.Text = motion == 1 ? OnWord.Text : OffWord.Text;
        }
        var colourBlind = ColourSymbols.On(Engine) ? 1 : 0;
        if (colourBlind != _colourBlind)
        {
            _colourBlind = colourBlind;
            ColourBlindText.Text = colourBlind == 1 ? OnWord.Text : OffWord.Text;
        }
        var assist = PlayerChoices.AssistPercent(Engine);
        if (assist != _assist)
        {
            _assist = assist;
            AssistText.Text = Percent(assist);
        }
    }

    private void ShowKeys()
    {
        HopKeyText.Text = KeyNames.Of(PlayerKeys.Hop(Engine), _code);
        PauseKeyText.Text = KeyNames.Of(PlayerKeys.Pause(Engine), _code);
        if (LanguageCodes.IsLanguage(_code)) HopKeyText.Language = PauseKeyText.Language = LanguageCodes.Tag(_code);
    }

    private string Percent(int value) => Numbers.Percent(value, _culture);
}
