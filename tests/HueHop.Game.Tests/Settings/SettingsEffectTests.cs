using HueHop.Game.Common;
using HueHop.Game.Play;
using HueHop.Game.Play.Feel;
using HueHop.Game.Play.Obstacles;
using HueHop.Game.Settings;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Settings;

/// <summary>Each setting of the panel, stored as the panel stores it, in force on the real play scene: the volumes
/// reach the audio device, reduced motion silences each effect it names, a chosen key hops and the old one does not,
/// and the assist speed scales the ball, its gravity and the obstacles together.</summary>
[Collection(PlayCollection.Name)]
public class SettingsEffectTests
{
    /// <summary>The volume the device was last asked to play a clip at.</summary>
    private static float VolumeOf(PlayWorld w, string clip)
    {
        var i = w.Audio.Played.LastIndexOf(clip);
        Assert.True(i >= 0, $"{clip} never played");
        return w.Audio.Volumes[i];
    }

    public static TheoryData<int, int, float, float> Volumes => new()
    {
        // stored music and effects volumes; the music's and the hop's volume at the device (authored 0.8 and 0.4)
        { 100, 100, 0.8f, 0.4f },
        { 40, 100, 0.32f, 0.4f },
        { 100, 0, 0.8f, 0f },
        { 0, 50, 0f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_volumes_reach_the_audio_device_on_their_own_channels(int music, int effects, float musicAt, float hopAt)
    {
        var w = PlayWorld.Start(new() { [SettingKeys.MusicVolume] = music, [SettingKeys.EffectsVolume] = effects });
        w.Step(2);
        w.PressAndRelease(Key.Space);
        Assert.Equal(musicAt, VolumeOf(w, HueHop.Game.Common.MusicLoop.Clip), 3);
        Assert.Equal(hopAt, VolumeOf(w, "jump.wav"), 3);
    }

    [Fact]
    public void A_volume_moved_on_the_panel_reaches_the_music_that_is_playing_and_the_sound_switch_still_silences_all()
    {
        var device = new CountingAudio();
        var w = PlayWorld.Start(device: device);
        w.Step(2);
        var menu = w.Find("SettingsMenu").GetComponent<SettingsMenu>()!;
        menu.MusicDown();
        menu.MusicDown();
        w.Step(2);
        Assert.Equal(80, w.Engine.Settings.GetInt(SettingKeys.MusicVolume));
        Assert.Equal(HueHop.Game.Common.MusicLoop.Level * 0.8f, device.VolumeOf(HueHop.Game.Common.MusicLoop.Clip), 3);
        // the switch sits over the volumes: off, nothing plays, whatever they say
        w.Manager.SoundOnButton();
        w.Step(2);
        Assert.False(device.IsPlayingClip(HueHop.Game.Common.MusicLoop.Clip));
        w.PressAndRelease(Key.Space);
        Assert.DoesNotContain("jump.wav", device.Started);
    }

    public static TheoryData<string> Moments => new() { "death", "pickup" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Reduced_motion_leaves_out_the_shake_the_flashes_and_the_bursts(string moment)
    {
        foreach (var reduced in new[] { false, true })
        {
            var w = PlayWorld.Start(new() { [SettingKeys.ReducedMotion] = reduced ? 1 : 0, [SettingKeys.BestScore] = 0 });
            var p = w.Player;
            var particles = w.Find("Particles").GetComponent<Particles>()!;
            var ring = w.Find("PickupPop");
            var camera = w.Find("Main Camera").Transform;
            w.PressAndRelease(Key.Space);
            p.OnTriggerContact(w.Touchable(PlayTags.ColorChanger));
            if (moment == "death")
            {
                w.Step();
                p.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
            }
            var home = camera.Position;
            int flew = 0, flakes = 0;
            bool shook = false, flashed = false;
            for (var i = 0; i < 150; i++)
            {
                w.Step();
                flew = Math.Max(flew, particles.Live);
                shook |= camera.Position.X != home.X;
                flashed |= ring.ActiveSelf;
                flakes = Math.Max(flakes, w.Scene.AllObjects.Count(o => o.Name == "Flake" && o.ActiveSelf));
            }
            Assert.Equal(!reduced, flew > 0);
            if (moment == "death")
            {
                Assert.Equal(!reduced, shook);
                // a new best: the badge comes either way, its confetti only with full motion
                Assert.True(w.Find("NewBestBadge").ActiveSelf);
                Assert.Equal(!reduced, flakes > 0);
            }
            else Assert.Equal(!reduced, flashed);
        }
    }

    [Fact]
    public void Reduced_motion_shortens_the_cards_slide_and_turns_the_banner_without_a_fade()
    {
        double Settled(bool reduced)
        {
            var w = PlayWorld.Start(new() { [SettingKeys.ReducedMotion] = reduced ? 1 : 0 });
            w.Player.OnTriggerContact(w.Touchable(PlayTags.DeadZone));
            var card = w.Find("gameoverPannel").Transform.Children[0].Object.GetComponent<UiRect>()!;
            // the last frame on which the card still moved
            var settled = 0;
            var last = card.Position.Y;
            for (var frame = 1; frame <= 120; frame++)
            {
                w.Step();
                if (card.Position.Y != last) settled = frame;
                last = card.Position.Y;
            }
            Assert.Equal(reduced, w.Engine.Ads.InstantTurns);
            return settled;
        }
        var calm = Settled(true);
        Assert.True(calm > 0 && calm * 2 < Settled(false), $"a calm slide settles after {calm} frames");
    }

    [Fact]
    public void A_chosen_hop_key_hops_and_the_old_one_does_not()
    {
        var w = PlayWorld.Start(new() { [SettingKeys.HopKey] = 'H', [SettingKeys.PauseKey] = 'Q' });
        var rb = w.Find("Player").GetComponent<RigidBody2D>()!;
        w.PressAndRelease(Key.Space);
        Assert.Equal(0, w.Find("TapArea").GetComponent<TapArea>()!.Taps);
        w.PressAndRelease(Key.H);
        Assert.Equal(1, w.Find("TapArea").GetComponent<TapArea>()!.Taps);
        Assert.True(rb.Velocity.Y > 0);
        // the pause key moved too: P does nothing, Q pauses and resumes, the gamepad's Start still does
        w.PressAndRelease(Key.P);
        Assert.False(w.Find("StopObj").ActiveSelf);
        w.PressAndRelease(Key.Q);
        Assert.True(w.Find("StopObj").ActiveSelf);
        w.PressAndRelease(Key.Q);
        Assert.False(w.Find("StopObj").ActiveSelf);
        w.PressAndRelease(Key.PadStart);
        Assert.True(w.Find("StopObj").ActiveSelf);
    }

    [Fact]
    public void The_assist_speed_scales_the_ball_its_gravity_and_the_obstacles_together()
    {
        (float Jump, float Gravity, float Spin, float Camera) Speeds(int percent)
        {
            var w = PlayWorld.Start(new() { [SettingKeys.AssistSpeed] = percent });
            w.Step(2);
            var spinner = w.Find("FirstObstacle").GetComponentInChildren<Spinner>()!;
            Assert.Equal(1, w.Engine.Time.Scale);
            Assert.Equal(percent < 100, w.Find("AssistMark").ActiveSelf);
            return (w.Player.jumpForce, w.Find("Player").GetComponent<RigidBody2D>()!.GravityScale, spinner.DegreesPerSecond,
                w.Find("Main Camera").GetComponent<CameraFollow>()!.Sharpness);
        }
        var full = Speeds(100);
        foreach (var percent in new[] { 85, 70 })
        {
            var s = percent / 100f;
            var slow = Speeds(percent);
            Assert.Equal(full.Jump * s, slow.Jump, 4);
            // gravity by the square: a hop rises exactly as high, only more slowly
            Assert.Equal(full.Gravity * s * s, slow.Gravity, 4);
            Assert.Equal(full.Spin * s, slow.Spin, 3);
            // the camera follows as much later, so the ball stands where it stood in the view
            Assert.Equal(full.Camera * s, slow.Camera, 4);
        }
    }

    public static TheoryData<string, string, int> PanelChanges => new()
    {
        // a handler of the panel (a slider's with its value), the key it stores and the value then stored
        { "MusicDown", SettingKeys.MusicVolume, 90 },
        { "EffectsUp", SettingKeys.EffectsVolume, 100 },
        { "EffectsDown", SettingKeys.EffectsVolume, 90 },
        { "MusicSliderMoved 40", SettingKeys.MusicVolume, 40 },
        { "EffectsSliderMoved 25", SettingKeys.EffectsVolume, 25 },
        { "AssistButton", SettingKeys.AssistSpeed, 85 },
        { "ReducedMotionButton", SettingKeys.ReducedMotion, 1 },
    };

    [Theory]
    [MemberData(nameof(PanelChanges))]
    public void Every_change_on_the_panel_is_stored_and_saved_at_once(string handler, string key, int stored)
    {
        var w = PlayWorld.Start();
        var menu = w.Find("SettingsMenu").GetComponent<SettingsMenu>()!;
        var saves = w.Engine.Settings.SaveCount;
        var words = handler.Split(' ');
        var method = typeof(SettingsMenu).GetMethod(words[0])!;
        method.Invoke(menu, words.Length == 1 ? null : [float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(stored, w.Engine.Settings.GetInt(key));
        Assert.Equal(saves + 1, w.Engine.Settings.SaveCount);
    }

    [Fact]
    public void The_assist_speed_goes_round_100_85_70_and_100_again()
    {
        var w = PlayWorld.Start();
        var menu = w.Find("SettingsMenu").GetComponent<SettingsMenu>()!;
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            menu.AssistButton();
            seen.Add(w.Engine.Settings.GetInt(SettingKeys.AssistSpeed));
        }
        Assert.Equal([85, 70, 100, 85], seen);
    }
}
