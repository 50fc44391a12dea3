namespace HueHop.Platform.Tests.Diagnostics;

public sealed class LogFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Each_start_keeps_the_last_runs_newest_first_and_drops_the_older(int runs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "huehop-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "HueHop", "log.txt");
        try
        {
            for (var run = 1; run <= runs; run++)
            {
                LogFile.MakeRoom(path);
                var log = new Log(null, null, path);
                log.Info($"run {run}");
                log.Close();
            }

            var kept = Math.Min(runs, LogFile.KeptRuns);
            Assert.Equal(kept, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
            for (var back = 0; back < kept; back++)
                Assert.Equal($"run {runs - back}", File.ReadAllText(LogFile.Earlier(path, back)).Trim());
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
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, LogFile.DefaultPath(xdg, "/home/p"));
    }
}
