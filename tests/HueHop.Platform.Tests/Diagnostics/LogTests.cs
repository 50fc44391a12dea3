/*
 * Checks that a log goes on when one of its outputs fails, and that its file stops growing at a
 * limit. A Log writes to a normal writer, an error writer and a file, and keeps lines in Recent;
 * the tests break those places or flood the file, then compare what each one received.
 */
using System.Text;

namespace HueHop.Platform.Tests.Diagnostics;

public sealed class LogTests
{
    /// <summary>A terminal or pipe that has gone away: every write fails.</summary>
    private sealed class BrokenWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        /// <summary>
        /// Overridden as well as the single character form, so that a whole line fails at once with
        /// the same exception.
        /// </summary>
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    public static TheoryData<string> FailingPlaces => new() { "standard output", "standard error", "the log file", "all three", "a missing folder" };

    [SkippableTheory]
    [MemberData(nameof(FailingPlaces))]
    public void A_place_the_log_cannot_write_to_is_told_once_and_the_log_goes_on(string failing)
    {
        var all = failing == "all three";
        var output = failing == "standard output" || all ? (TextWriter)new BrokenWriter() : new StringWriter();
        var errors = failing == "standard error" || all ? (TextWriter)new BrokenWriter() : new StringWriter();
        var folder = TestFolders.Make("huehop-logplace-");
        string? file = null;
        if (failing == "the log file" || all)
        {
            // a full disk: a node of the test's own for the same device as /dev/full, never the machine's
            file = TestFolders.Device(folder, "full", 1, 7, out var reason);
            // Making a device node may not be possible on this machine; the case is then skipped
            // with the reason, which is why the test is a SkippableTheory.
            Skip.If(file is null, reason);
        }
        else if (failing == "a missing folder") file = Path.Combine(folder, "missing", "log.txt");
        if (file is not null) TestFolders.Guard(file, "log");
        var log = new Log(output, errors, file);

        // Both levels are written five times, so a broken place fails again and again and a notice
        // for each failure would show up below.
        for (var i = 0; i < 5; i++)
        {
            log.Info($"line {i}");
            log.Error($"error {i}");
        }
        log.Close();

        // Five info and five error lines: memory keeps them whatever fails, and the notice itself
        // is not counted among them.
        Assert.Equal(10, log.Recent.Count);
        // Notices go to the error writer, so they can be read only when that writer is the working
        // one.
        if (errors is StringWriter told)
        {
            var notices = told.ToString().Split('\n').Where(l => l.Contains("cannot be written")).ToList();
            Assert.Single(notices);
            // A missing folder is reported by the file's full path, the other cases by the name of
            // the place.
            Assert.Contains(failing == "a missing folder" ? file! : failing, notices[0]);
            Assert.Contains("error 4", told.ToString());
        }
        if (output is StringWriter normal) Assert.Contains("line 4", normal.ToString());
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData('x')]
    // three bytes a character in UTF-8: the bound is the file's size on disk, not its count of characters
    [InlineData('日')]
    public void A_run_that_logs_without_end_stops_at_the_file_limit_with_one_line_saying_so(char letter)
    {
        var folder = TestFolders.Make("huehop-logfull-");
        var file = TestFolders.Guard(Path.Combine(folder, "log.txt"), "log");
        try
        {
            var log = new Log(null, null, file);
            var line = new string(letter, 333);
            // About three times the limit in characters, and nine times in bytes for the
            // three-byte letter.
            for (var i = 0; i < 3 * Log.MostFileBytes / 333; i++) log.Info(line);
            log.Close();

            var size = new FileInfo(file).Length;
            // A line of the three-byte letter takes 999 bytes plus its line end, so the file may
            // stop nearly that far short; the closing notice may pass the limit slightly.
            Assert.InRange(size, Log.MostFileBytes - 1000, Log.MostFileBytes + 100);
            Assert.Contains("the log file is full", File.ReadLines(file).Last());
            // Recent has its own bound in lines and drops back to it however much was logged.
            Assert.Equal(Log.KeptLines, log.Recent.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
