using System.Numerics;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Common;

/// <summary>Every button clicks and the music plays, through each scene's sound switch; the hop sounds from the
/// tap itself, every tap.</summary>
[Collection(PlayCollection.Name)]
public class SoundTests
{
    [Theory]
    // scene, stored sound setting, the button pressed, clicks heard, whether the music plays
    [InlineData("GameScene", 0, "StopPannel", 1, true)]
    [InlineData("GameScene", 1, "StopPannel", 0, false)]
    [InlineData("MainScene", 0, "HelpButton", 1, true)]
    [InlineData("MainScene", 1, "HelpButton", 0, false)]
    // the switch itself: the click of "sound off" is still heard, the music stops
    [InlineData("MainScene", 0, "SoundOnObj", 1, false)]
    // a click that loads another scene is heard, and only once
    [InlineData("MainScene", 0, "GameStart", 1, true)]
    // the styling screen has no switch of its own: the stored setting decides
    [InlineData("StylingScene", 0, "HairButton2", 1, true)]
    [InlineData("StylingScene", 1, "HairButton2", 0, false)]
    public void Buttons_click_and_music_plays_through_the_sound_switch(string scene, int sound, string button, int clicks, bool music)
    {
        var engine = MenuFixture.NewEngine(new Dictionary<string, int> { ["SoundCheck"] = sound });
        var audio = (SilentAudioDevice)engine.Audio;
        engine.Start(scene);
        engine.Step(MenuFixture.Frame);
        if (scene == "GameScene") engine.Obj("StopPannel").GetComponent<Button>()!.Shortcut = Key.M;
        engine.ClickButton(button);

        Assert.Equal(clicks, audio.Played.Count(c => c == "click.wav"));
        var musicSource = engine.Obj("Music").GetComponent<AudioSource>()!;
        Assert.Equal(music, musicSource.Enabled && audio.Played.Contains("music.wav"));
    }

    [Fact]
    public void Each_tap_plays_the_hop_even_two_frames_apart()
    {
        var w = PlayWorld.Start();
        w.PressAndRelease(Key.Space);
        w.PressAndRelease(Key.Space);
        w.Step(1, new MenuFixture.PointerAt(new Vector2(300, 1200), true));
        Assert.Equal(3, w.Audio.Played.Count(c => c == "jump.wav"));
        // the hop follows the sound switch like the other sounds
        w.Manager.SoundOnButton();
        w.Step(1, new MenuFixture.PointerAt(new Vector2(300, 1200), false));
        w.PressAndRelease(Key.Space);
        Assert.Equal(3, w.Audio.Played.Count(c => c == "jump.wav"));
    }
}
