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
        Assert.Equal(music, musicSource.Enabled && audio.Played.Contains(HueHop.Game.Common.MusicLoop.Clip));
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

    [Fact]
    public void Each_hop_sounds_a_little_higher_or_lower_within_a_semitone()
    {
        var w = PlayWorld.Start();
        var sounds = w.Find("Player").GetComponent<HueHop.Game.Play.BallSounds>()!;
        for (var i = 0; i < 12; i++) sounds.Hop();
        var pitches = w.Audio.Pitches.Where((_, i) => w.Audio.Played[i] == "jump.wav").ToList();
        Assert.Equal(12, pitches.Count);
        Assert.All(pitches, p => Assert.InRange(p, 0.94f, 1.06f));
        Assert.True(pitches.Distinct().Count() >= 10, string.Join(", ", pitches));
    }

    [Fact]
    public void Pickups_climb_a_scale_as_the_streak_grows_and_start_again_after_a_pause_without_a_point()
    {
        var w = PlayWorld.Start();
        w.PressAndRelease(Key.Space);
        var heard = new List<float>();
        void Pickup()
        {
            w.Player.OnTriggerContact(w.Touchable(HueHop.Game.Play.PlayTags.ColorChanger));
            heard.Add(w.Audio.Pitches[w.Audio.Played.LastIndexOf("pickup.wav")]);
            // the ball held well aside of every piece, so the game goes on
            w.Player.Object.Transform.Position = new Vector2(50, w.Find("Main Camera").Transform.Position.Y);
            w.Player.rb.Velocity = Vector2.Zero;
            w.Step(60);
        }
        for (var i = 0; i < 10; i++) Pickup();
        // a major scale, a step a point, up to the octave, where it stays
        float[] scale = [0, 2, 4, 5, 7, 9, 11, 12, 12, 12];
        Assert.True(w.Engine.Time.Scale > 0, "the game goes on");
        Assert.Equal([.. scale.Select(st => MathF.Round(MathF.Pow(2, st / 12), 3))], heard.Select(p => MathF.Round(p, 3)));
        // seven seconds of play without a point: the next starts the streak from the bottom again
        for (var i = 0; i < 420; i++)
        {
            w.Player.Object.Transform.Position = new Vector2(50, w.Find("Main Camera").Transform.Position.Y);
            w.Player.rb.Velocity = Vector2.Zero;
            w.Step();
        }
        Pickup();
        Assert.Equal(1f, heard[^1], 3);
    }

    [Fact]
    public void The_music_plays_on_softer_under_the_game_over_card_and_the_sting_keeps_to_the_sound_switch()
    {
        var w = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 1 });
        w.Step(2);
        var music = w.Find("Music").GetComponent<AudioSource>()!;
        Assert.Equal(HueHop.Game.Common.MusicLoop.Level, music.Volume, 3);
        w.PressAndRelease(Key.Space);
        w.Player.GameOver();
        w.Step(60);
        Assert.True(music.Enabled);
        Assert.Equal(HueHop.Game.Common.MusicLoop.Level * HueHop.Game.Common.MusicLoop.UnderCard, music.Volume, 3);
        Assert.Equal(1, w.Audio.Played.Count(c => c == "gameover.wav"));

        // with the sound off, the point that passes the best rings no sting
        var quiet = PlayWorld.Start(new Dictionary<string, int> { ["bestscore"] = 1, ["SoundCheck"] = 1 });
        quiet.PressAndRelease(Key.Space);
        for (var i = 0; i < 2; i++)
        {
            quiet.Player.OnTriggerContact(quiet.Touchable(HueHop.Game.Play.PlayTags.ColorChanger));
            quiet.Step();
        }
        Assert.True(quiet.Find("NewBestCue").GetComponent<HueHop.Game.Play.Feel.NewBestCue>()!.Passed);
        Assert.DoesNotContain("chime.wav", quiet.Audio.Played);
    }
}
