using System.Diagnostics;
using HueHop.Platform;

namespace HueHop.Platform.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("huehop-settings-").FullName;

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        foreach (var f in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string, int?, int, int> Reads => new()
    {
        // steps ("w k=v" write, "s" save, "r" reopen the file), key read, default given, expected
        { "", null, 0, 0 },
        { "", 5, 5, 5 },
        { "w a=3", null, 0, 3 },
        { "w a=3", 9, 9, 3 },
        { "w a=3;w a=4", null, 0, 4 },
        { "w a=3;r", null, 0, 0 },
        { "w a=3;s;r", null, 0, 3 },
        { "w a=3;s;w a=8;r", null, 0, 3 },
        { "w a=-1;s;w a=2;s;r", null, 0, 2 },
        { "w b=1;s;r", 4, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_returns_the_last_written_value_saved_or_not_and_a_save_makes_writes_permanent(
        string steps, int? defaultGiven, int defaultValue, int expected)
    {
        var s = new StoredSettings(FilePath, new Log());
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "s") s.Save();
            else if (step == "r") s = new StoredSettings(FilePath, new Log());
            else
            {
                var kv = step[2..].Split('=');
                s.SetInt(kv[0], int.Parse(kv[1]));
            }
        }
        var read = defaultGiven is null ? s.GetInt("a") : s.GetInt("a", defaultValue);
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Random_writes_saves_and_reopenings_agree_with_a_dictionary_model()
    {
        var rng = new Random(20261229);
        var store = new StoredSettings(FilePath, new Log());
        var live = new Dictionary<string, int>();
        var saved = new Dictionary<string, int>();
        string[] keys = ["score", "bestscore", "SoundCheck", "LanguageStats", "x"];
        for (var i = 0; i < 3000; i++)
        {
            var key = keys[rng.Next(keys.Length)];
            switch (rng.Next(10))
            {
                case < 5:
                    var v = rng.Next(int.MinValue, int.MaxValue);
                    store.SetInt(key, v);
                    live[key] = v;
                    break;
                case < 7:
                    Assert.Equal(live.GetValueOrDefault(key, -7), store.GetInt(key, -7));
                    break;
                case < 9:
                    Assert.True(store.Save());
                    saved = new Dictionary<string, int>(live);
                    break;
                default:
                    store = new StoredSettings(FilePath, new Log());
                    live = new Dictionary<string, int>(saved);
                    Assert.Equal(saved.OrderBy(p => p.Key), store.Values.OrderBy(p => p.Key));
                    break;
            }
        }
    }

    [Theory]
    [InlineData("{ \"score\": 3, ")]
    [InlineData("")]
    [InlineData("{\"score\": \"three\"}")]
    [InlineData("{\"score\": 2.5}")]
    [InlineData("{\"score\": 99999999999}")]
    [InlineData("[1, 2]")]
    [InlineData("\u00ff\u00fe garbage")]
    public void A_corrupt_file_is_logged_kept_aside_and_the_game_starts_with_no_keys(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();

        var s = new StoredSettings(FilePath, log);

        Assert.Empty(s.Values);
        Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains("kept as"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        // the game goes on and its next save writes a good file
        s.SetInt("score", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new StoredSettings(FilePath, new Log()).GetInt("score"));
    }

    [Fact]
    public void The_file_is_one_json_object_of_integers()
    {
        var s = new StoredSettings(FilePath, new Log());
        s.SetInt("score", 7);
        s.SetInt("bestscore", 12);
        s.Save();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(12, doc.RootElement.GetProperty("bestscore").GetInt32());
        Assert.Equal(7, doc.RootElement.GetProperty("score").GetInt32());
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_save_into_a_read_only_folder_fails_with_an_error_line_and_keeps_the_values()
    {
        // root writes anywhere, so there the check means nothing; the next test covers a failing save for root
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        var ro = Directory.CreateDirectory(Path.Combine(_dir, "ro"));
        var path = Path.Combine(ro.FullName, "settings.json");
        File.SetUnixFileMode(ro.FullName, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var log = new Log();
            var s = new StoredSettings(path, log);
            s.SetInt("score", 4);
            Assert.False(s.Save());
            Assert.Equal(4, s.GetInt("score"));
            Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains("could not be saved"));
        }
        finally
        {
            File.SetUnixFileMode(ro.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_fails_with_an_error_line_and_keeps_the_values()
    {
        // a folder where the file should be: works for root too
        Directory.CreateDirectory(FilePath);
        var log = new Log();
        var s = new StoredSettings(Path.Combine(_dir, "settings.json"), log);
        s.SetInt("score", 4);

        Assert.False(s.Save());
        Assert.Equal(4, s.GetInt("score"));
        Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error);
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_saves_always_leaves_the_old_or_the_new_file()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "HueHop.SettingsChild.dll");
        var rng = new Random(5);
        var lastGeneration = 0;
        for (var round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(child);
            start.ArgumentList.Add(FilePath);
            using var p = Process.Start(start)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(rng.Next(5, 120));
            p.Kill();
            p.WaitForExit();

            Assert.True(StoredSettings.TryParse(File.ReadAllBytes(FilePath), out var values, out var problem), problem);
            var generation = values["generation"];
            Assert.True(generation >= lastGeneration);
            for (var k = 1; k <= 2000; k++) Assert.Equal(generation * k, values[$"key{k:D4}"]);
            lastGeneration = generation;
        }
        Assert.True(lastGeneration > 0);
    }
}
