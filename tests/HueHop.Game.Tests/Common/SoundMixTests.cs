using HueHop.Game.Common;
using HueHop.Game.Play;
using HueHop.Game.Tests.Play;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Common;

/// <summary>
/// The sound of a game as a player hears it, measured with a real loudness meter (ffmpeg's EBU R128 filter): the
/// shipped files decoded, mixed at the volumes the real play scene gives them over a minute of play (the music
/// throughout, a hop every few tenths of a second, a point every two and a half seconds climbing its streak, the
/// sting of a new best, the loss and the card over the softened music), comes to about -16 LUFS and never clips.
/// </summary>
[Collection(PlayCollection.Name)]
public sealed class SoundMixTests
{
    private const int Rate = SoundFiles.Rate;
    private const double Length = 60;

    [Fact]
    public void A_minute_of_play_measures_about_minus_16_LUFS_and_never_clips()
    {
        var w = PlayWorld.Start();
        double VolumeOf(string clip) =>
            w.Scene.AllObjects.Select(o => o.GetComponent<AudioSource>()).First(a => a is not null && a.Clip == clip)!.Volume;

        var music = SoundFiles.Decode(MusicLoop.Clip);
        var hop = SoundFiles.Decode("jump.wav");
        var pickup = SoundFiles.Decode("pickup.wav");
        var sting = SoundFiles.Decode("chime.wav");
        var over = SoundFiles.Decode("gameover.wav");
        var mix = new float[(int)(Length * Rate)];
        const double Loss = 56.5;
        var musicLevel = VolumeOf(MusicLoop.Clip);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (double)Rate;
            // the music steps back under the card over its ducking time
            var duck = Math.Clamp((t - Loss) / MusicLoop.DuckSeconds, 0, 1);
            mix[i] += (float)(music[i % music.Length] * musicLevel * (1 - (1 - MusicLoop.UnderCard) * duck));
        }
        var noise = new Random(3);
        for (var t = 1.0; t < Loss; t += 0.42) Add(mix, hop, t, VolumeOf("jump.wav"), 1 + 0.06 * (2 * noise.NextDouble() - 1));
        var streak = 0;
        for (var t = 2.5; t < Loss; t += 2.6) Add(mix, pickup, t, VolumeOf("pickup.wav"), BallSounds.PickupPitch(++streak));
        // the point that passes the best rings the sting with its pickup
        Add(mix, sting, 2.5 + 2.6 * 11, VolumeOf("chime.wav"), 1);
        Add(mix, over, Loss, VolumeOf("gameover.wav"), 1);

        var (integrated, peak) = SoundFiles.Measure(mix);
        var top = mix.Max(MathF.Abs);
        var measured = $"{integrated} LUFS, true peak {peak} dBFS, samples up to {top:0.00} of full scale";
        Assert.True(integrated >= -18 && integrated <= -14, measured);
        Assert.True(top < 1f && peak < 0, measured);
    }

    [Theory]
    [InlineData("jump.wav")]
    [InlineData("pickup.wav")]
    [InlineData("chime.wav")]
    [InlineData("gameover.wav")]
    [InlineData("newbest.wav")]
    [InlineData("click.wav")]
    [InlineData(MusicLoop.Clip)]
    public void Every_sound_is_44_1_kHz_and_its_true_peak_stays_under_minus_1_dBFS(string clip)
    {
        var samples = SoundFiles.Decode(clip);
        Assert.True(samples.Length > 0);
        var (_, peak) = SoundFiles.Measure(samples);
        Assert.True(peak <= -1.0, $"{clip}: true peak {peak} dBFS");
    }

    /// <summary>A clip added into the mix at a moment, a volume and a pitch (played faster, as the device does).</summary>
    private static void Add(float[] mix, float[] clip, double at, double volume, double pitch)
    {
        var start = (int)(at * Rate);
        for (var i = 0; start + i < mix.Length; i++)
        {
            var x = i * pitch;
            var k = (int)x;
            if (k + 1 >= clip.Length) break;
            var v = clip[k] + (clip[k + 1] - clip[k]) * (x - k);
            mix[start + i] += (float)(v * volume);
        }
    }
}
