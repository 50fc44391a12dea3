using HueHop.Game.Common;
using HueHop.Game.Menu;
using HueHop.Game.Settings;

namespace HueHop.Game.Play;

/// <summary>
/// The controller of the play scene: set-up when the scene begins, the sound switch, the back-key cascade,
/// pause and resume, the help pager, the restart and menu panels, the scene changes and the game end that
/// the ball asks for. No handler looks at the state of the game first, and none checks its references.
/// </summary>
public sealed class GameManager : Component
{
    public SceneObject gameoverPannel = null!;
    public SceneObject StopObj = null!;
    public SceneObject Player = null!;
    public SceneObject SoundOnObj = null!;
    public SceneObject SoundOffObj = null!;
    public int SoundCheck;
    public SceneObject HelpObj = null!;
    public SceneObject HelpImg1 = null!;
    public SceneObject HelpImg2 = null!;
    public SceneObject HelpImg3 = null!;
    public SceneObject MainMenuObj = null!;
    public SceneObject MainRestartObj = null!;
    public static GameManager? instace;

    public override void OnCreate()
    {
        // the ball reaches the controller through this, from its first contact on
        instace = this;
    }

    public override void OnBegin()
    {
        gameoverPannel.SetActive(false);
        Engine.Time.Scale = 1;
        ScreenOptimization();
        // the field's value stands in when the setting was never stored; reading writes nothing
        SoundCheck = Engine.Settings.GetInt(SettingKeys.SoundCheck, SoundCheck);
        if (SoundCheck == 0)
        {
            Player.GetComponent<AudioSource>()!.Enabled = true;
            Engine.Log.Info("Sound : 0");
            SoundOnObj.SetActive(true);
            SoundOffObj.SetActive(false);
        }
        else if (SoundCheck == 1)
        {
            Player.GetComponent<AudioSource>()!.Enabled = false;
            Engine.Log.Info("Sound : 1");
            SoundOnObj.SetActive(false);
            SoundOffObj.SetActive(true);
        }
        Engine.Settings.Save();
    }

    public override void OnFrame() => StageBackBtn();

    public void StageBackBtn()
    {
        if (!(Engine.App.IsAndroid && Engine.Input.BackKeyReleased)) return;
        // one release closes one panel, the topmost kind first; with none open it pauses or resumes. The settings
        // panel stands over all of them: it closes first, and the game stays paused behind it
        if (SettingsMenu.TakeBackKey(Object.Scene!)) return;
        if (MainRestartObj.ActiveSelf)
        {
            MainRestartObj.SetActive(false);
            return;
        }
        if (MainMenuObj.ActiveSelf)
        {
            MainMenuObj.SetActive(false);
            return;
        }
        if (HelpObj.ActiveSelf)
        {
            HelpObj.SetActive(false);
            return;
        }
        if (!StopObj.ActiveSelf)
        {
            StopObj.SetActive(true);
            Engine.Time.Scale = 0;
        }
        else
        {
            StopObj.SetActive(false);
            Engine.Time.Scale = 1;
        }
    }

    public void GameReStart() => Engine.Scenes.Load(GameSceneBuilder.Name);

    public void MainRestartBtn() => MainRestartObj.SetActive(true);

    public void MainRestartBtnExit() => MainRestartObj.SetActive(false);

    public void MainScnen() => Engine.Scenes.Load(MainSceneBuilder.Name);

    public void MainMenuBtn() => MainMenuObj.SetActive(true);

    public void MainMenuBtnExit() => MainMenuObj.SetActive(false);

    public void EndGame()
    {
    }

    public void EndGames()
    {
        Engine.Time.Scale = 0;
        gameoverPannel.SetActive(true);
    }

    public void ReStartButton() => Engine.Scenes.Load(Engine.Scenes.ActiveBuildIndex);

    public void EnemyRandomAdd()
    {
    }

    public void StopPannel()
    {
        StopObj.SetActive(true);
        Engine.Time.Scale = 0;
    }

    public void SopPannelExit()
    {
        StopObj.SetActive(false);
        Engine.Time.Scale = 1;
    }

    public void CardButtonClick() => Engine.Log.Info("버튼 클릭");

    public void SoundOnButton()
    {
        SoundOnObj.SetActive(false);
        SoundOffObj.SetActive(true);
        SoundCheck = 1;
        Engine.Log.Info("Sound : 1");
        Player.GetComponent<AudioSource>()!.Enabled = false;
        Engine.Settings.SetInt(SettingKeys.SoundCheck, 1);
        Engine.Settings.Save();
    }

    public void SoundOffButton()
    {
        SoundOnObj.SetActive(true);
        SoundOffObj.SetActive(false);
        SoundCheck = 0;
        Player.GetComponent<AudioSource>()!.Enabled = true;
        Engine.Log.Info("Sound : 0");
        Engine.Settings.SetInt(SettingKeys.SoundCheck, 0);
        Engine.Settings.Save();
    }

    public void HelpButton() => HelpObj.SetActive(true);

    public void HelpButtonExit() => HelpObj.SetActive(false);

    public void RightHelpBtn() => HelpPager.Turn([HelpImg1, HelpImg2, HelpImg3], 1);

    public void LeftHelpBtn() => HelpPager.Turn([HelpImg1, HelpImg2, HelpImg3], -1);

    public void ScreenOptimization()
    {
        Engine.Screen.SleepTimeout = ScreenState.NeverSleep;
        Engine.Screen.SetResolution((int)Canvas.Width, (int)Canvas.Height, true);
    }
}
