/*
 * Checks how log files are turned over between runs and where the player's log is placed. The
 * first test plays several program starts in one folder, each making room and then writing one
 * line, and reads the files back.
 */
namespace HueHop.Platform.Tests.Diagnostics;

public sealed class LogFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Each_start_keeps_the_last_runs_newest_first_and_drops_the_older(int runs)
    {
        var folder = TestFolders.Make("huehop-log-");
        var path = TestFolders.Guard(Path.Combine(folder, "HueHop", "log.txt"), "log");
        try
        {
            for (var run = 1; run <= runs; run++)
            {
                // Room is made before the log opens its path, so the last run's log.txt has moved
                // to log.1.txt by the time the new one is written.
                LogFile.MakeRoom(path);
                var log = new Log(null, null, path);
                log.Info($"run {run}");
                log.Close();
            }

            var kept = Math.Min(runs, LogFile.KeptRuns);
            // the names the README gives the player: log.txt, then log.1.txt the run before, log.2.txt...
            var names = Enumerable.Range(0, kept).Select(back => back == 0 ? "log.txt" : $"log.{back}.txt").ToArray();
            Assert.Equal(names.Order(), Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
            // With 4 runs, log.txt must hold "run 4" and log.1.txt "run 3".
            for (var back = 0; back < kept; back++)
                Assert.Equal($"run {runs - back}", File.ReadAllText(Path.Combine(folder, "HueHop", names[back])).Trim());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("/home/p/state", "/home/p/state/HueHop/log.txt")]
    [InlineData("relative/state", "/home/p/.local/state/HueHop/log.txt")]
    [InlineData("", "/home/p/.local/state/HueHop/log.txt")]
    public void The_players_log_lives_in_the_state_folder(string xdg, string expected)
    {
        // Other systems pass without checking anything. An empty or relative state folder falls
        // back to .local/state under the home folder.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, LogFile.DefaultPath(xdg, "/home/p"));
    }
}
