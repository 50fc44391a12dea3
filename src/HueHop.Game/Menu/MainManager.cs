using System.Globalization;
using HueHop.Game.Common;
using HueHop.Game.Play;
using HueHop.Game.Settings;

namespace HueHop.Game.Menu;

/// <summary>
/// The controller of the menu scene: shows the best and the last score and the sound setting it shares with
/// the play scene, and serves the menu's buttons (start, sound, help, the three web pages, exit). The back key
/// opens and closes the exit confirmation; it only exists on Android.
/// The scene fills every reference; an empty one is a fault of the scene's content, so nothing here checks them.
/// </summary>
public sealed class MainManager : Component
{
    /// <summary>Shows the stored best score.</summary>
    public TextLabel bestScoreText = null!;

    /// <summary>Shows the stored score of the last ended game.</summary>
    public TextLabel ScoreText = null!;

    /// <summary>0 sound on, 1 sound off. What it holds when the scene begins is used while "SoundCheck" was never stored.</summary>
    public int SoundCheck;

    /// <summary>The exit confirmation panel.</summary>
    public SceneObject EscapeExitPannel = null!;

    /// <summary>The information panel: how to play.</summary>
    public SceneObject InpomationPannel = null!;

    /// <summary>Shown while the sound is on.</summary>
    public SceneObject SoundOnObj = null!;

    /// <summary>Shown while the sound is off.</summary>
    public SceneObject SoundOffObj = null!;

    /// <summary>Keeps the screen on and asks for the portrait resolution.</summary>
    public override void OnCreate()
    {
        Engine.Screen.SleepTimeout = ScreenState.NeverSleep;
        Engine.Screen.SetResolution((int)Canvas.Width, (int)Canvas.Height, true);
    }

    /// <summary>Shows the scores and the sound setting, then saves (that also makes the last game's scores permanent).</summary>
    public override void OnBegin()
    {
        var settings = Engine.Settings;
        var best = settings.GetInt(SettingKeys.BestScore);
        var last = settings.GetInt(SettingKeys.Score);
        bestScoreText.Text = best.ToString(CultureInfo.InvariantCulture);
        ScoreText.Text = last.ToString(CultureInfo.InvariantCulture);

        SoundCheck = settings.GetInt(SettingKeys.SoundCheck, SoundCheck);
        if (SoundCheck == 0)
        {
            Engine.Log.Info("Sound : 0");
            SoundOnObj.SetActive(true);
            SoundOffObj.SetActive(false);
        }
        else if (SoundCheck == 1)
        {
            Engine.Log.Info("Sound : 1");
            SoundOnObj.SetActive(false);
            SoundOffObj.SetActive(true);
        }
        // any other stored value stays in the field as read and shows nothing
        settings.Save();
    }

    /// <summary>The back key (Android only) opens the exit confirmation, or closes it when it is open.
    /// An open information panel stays as it is; an open settings panel closes first, on a release of its own.</summary>
    public override void OnFrame()
    {
        if (!(Engine.App.IsAndroid && Engine.Input.BackKeyReleased)) return;
        if (SettingsMenu.TakeBackKey(Object.Scene!)) return;
        EscapeExitPannel.SetActive(!EscapeExitPannel.ActiveSelf);
    }

    public void GameStart() => Engine.Scenes.Load(GameSceneBuilder.Name);

    /// <summary>The same screen settings as on creation; no part of the game calls it.</summary>
    public void ScreenOptimization()
    {
        Engine.Screen.SleepTimeout = ScreenState.NeverSleep;
        Engine.Screen.SetResolution((int)Canvas.Width, (int)Canvas.Height, true);
    }

    public void FacebookWebSite() => Engine.App.OpenUrl(Engine.App.ResolveAddress(Engine.Build.SocialPageUrl));

    /// <summary>Switches the sound off. The setting is stored and saved before the markers change, so a
    /// fault in the scene's markers cannot lose the choice.</summary>
    public void SoundOnButton()
    {
        SoundCheck = 1;
        Engine.Settings.SetInt(SettingKeys.SoundCheck, 1);
        Engine.Settings.Save();
        SoundOnObj.SetActive(false);
        SoundOffObj.SetActive(true);
        Engine.Log.Info("Sound : 1");
    }

    /// <summary>Switches the sound on, in the same order as <see cref="SoundOnButton"/>.</summary>
    public void SoundOffButton()
    {
        SoundCheck = 0;
        Engine.Settings.SetInt(SettingKeys.SoundCheck, 0);
        Engine.Settings.Save();
        SoundOnObj.SetActive(true);
        SoundOffObj.SetActive(false);
        Engine.Log.Info("Sound : 0");
    }

    public void Privacybutton()
    {
        Engine.Log.Info("개인정보취급방침");
        Engine.App.OpenUrl(Engine.App.ResolveAddress(Engine.Build.PrivacyPolicyUrl));
    }

    public void Servicebutton()
    {
        Engine.Log.Info("약관");
        Engine.App.OpenUrl(Engine.App.ResolveAddress(Engine.Build.TermsOfServiceUrl));
    }

    public void HelpButton() => InpomationPannel.SetActive(true);

    public void HelpExitButton() => InpomationPannel.SetActive(false);

    public void ExitButton() => EscapeExitPannel.SetActive(true);

    /// <summary>Ends the game normally: the host saves the stored settings on the way out.</summary>
    public void EscapebuttonYes() => Engine.App.Quit();

    public void EscapebuttonNo() => EscapeExitPannel.SetActive(false);
}
