namespace HueHop.Game.Tests.Common;

/// <summary>The music as shipped: long enough not to grate, and a loop whose end runs into its start with no gap.</summary>
public class MusicFileTests
{
    [Fact]
    public void The_music_loop_lasts_over_a_minute_and_joins_its_start_without_a_seam()
    {
        var samples = SoundFiles.Decode(HueHop.Game.Common.MusicLoop.Clip);
        var rate = SoundFiles.Rate;
        Assert.True(samples.Length >= 60 * rate, $"{samples.Length / (double)rate:0.0} s");

        // the step from the last sample to the first is no bigger than steps inside the music
        var steepest = 0f;
        for (var i = 1; i < samples.Length; i++) steepest = Math.Max(steepest, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= steepest, $"the seam jumps {Math.Abs(samples[0] - samples[^1])}, the music at most {steepest}");

        // and neither end falls silent: the last and the first twentieth of a second sound as the rest does
        var whole = Rms(samples, 0, samples.Length);
        var span = rate / 20;
        Assert.True(Rms(samples, 0, span) > 0.2 * whole, "the loop starts in silence");
        Assert.True(Rms(samples, samples.Length - span, span) > 0.2 * whole, "the loop ends in silence");
    }

    private static double Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count);
    }
}
