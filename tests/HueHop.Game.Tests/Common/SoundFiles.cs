/*
 * Runs ffmpeg as a child process to turn shipped clips into plain float samples and to measure the
 * loudness of samples a test has mixed itself. Samples pass between the two programs through
 * headerless temporary files of 32-bit little-endian floats, so both sides must agree on rate,
 * format and channel count. ffmpeg writes its reports to standard error, which is why that stream
 * is what the runner returns and what gets searched.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Common;

/// <summary>The shipped sounds as a listener's tools see them: decoded and measured by ffmpeg (its EBU R128 loudness
/// meter), which scripts/test installs.</summary>
internal static partial class SoundFiles
{
    /// <summary>
    /// Samples per second, for decoding and measuring alike. The probe in Decode checks the same
    /// figure as text, so the two must change together.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>A shipped sound decoded by ffmpeg to 32-bit float samples, one channel; its own rate must be 44.1 kHz.</summary>
    public static float[] Decode(string clip)
    {
        var path = Path.Combine(TestEngine.GameResources, "sounds", clip);
        Assert.True(File.Exists(path), path);
        // With an input but no output file ffmpeg prints the stream's details and then exits with
        // an error, so failure is allowed here.
        var probe = Run(["-hide_banner", "-i", path], allowFailure: true);
        Assert.Contains("44100 Hz", probe, StringComparison.Ordinal);
        Assert.Contains("mono", probe, StringComparison.Ordinal);
        var raw = Path.GetTempFileName();
        try
        {
            // The temporary file already exists, so -y is needed to let ffmpeg overwrite it.
            Run(["-hide_banner", "-loglevel", "error", "-y", "-i", path, "-f", "f32le", "-acodec", "pcm_f32le", "-ac", "1", "-ar",
                Rate.ToString(CultureInfo.InvariantCulture), raw]);
            var bytes = File.ReadAllBytes(raw);
            // Four bytes make one sample: 176400 bytes give 44100 samples, one second.
            var samples = new float[bytes.Length / 4];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            return samples;
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>Integrated loudness (LUFS) and true peak (dBFS) of samples, by ffmpeg's ebur128 filter.</summary>
    public static (double Integrated, double Peak) Measure(float[] samples)
    {
        var raw = Path.GetTempFileName();
        try
        {
            var bytes = new byte[samples.Length * 4];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            File.WriteAllBytes(raw, bytes);
            // Raw samples carry no header, so format, rate and channels must stand before -i. The
            // log level stays at its default because the meter's report is ordinary log output,
            // and the null output discards the sound.
            var report = Run(["-hide_banner", "-nostats", "-f", "f32le", "-ar", Rate.ToString(CultureInfo.InvariantCulture), "-ac", "1", "-i", raw,
                "-af", "ebur128=peak=true", "-f", "null", "-"]);
            // The meter also logs running values while it works; only the text from the last
            // summary on holds the final ones.
            var summary = report[report.LastIndexOf("Summary:", StringComparison.Ordinal)..];
            var i = Integrated().Match(summary);
            var p = TruePeak().Match(summary);
            Assert.True(i.Success && p.Success, summary);
            return (Number(i.Groups[1].Value), Number(p.Groups[1].Value));
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>
    /// The meter writes "-inf" for silence, a spelling double.Parse does not accept.
    /// </summary>
    private static double Number(string text) => text == "-inf" ? double.NegativeInfinity : double.Parse(text, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"I:\s+(-?[\d.]+|-inf) LUFS")]
    private static partial Regex Integrated();

    [GeneratedRegex(@"Peak:\s+(-?[\d.]+|-inf) dBFS")]
    private static partial Regex TruePeak();

    /// <summary>Runs ffmpeg (scripts/test installs it) and returns what it wrote to standard error.</summary>
    private static string Run(string[] args, bool allowFailure = false)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        try
        {
            // A missing executable surfaces here as a Win32Exception, reworded below to say what
            // to install.
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the loudness meter is ffmpeg's, and ffmpeg is not installed (scripts/test installs it)", e);
        }
        using (process)
        {
            // Standard output is drained in the background while standard error is read; reading
            // them one after the other could leave ffmpeg blocked on a full pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "ffmpeg finishes");
            output.Wait();
            if (!allowFailure) Assert.True(process.ExitCode == 0, error);
            return error;
        }
    }
}
