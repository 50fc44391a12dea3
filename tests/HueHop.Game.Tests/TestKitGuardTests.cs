using HueHop.TestKit;

namespace HueHop.Game.Tests;

/// <summary>The test kit never lets a test point the game at a file of the machine: only a path that resolves,
/// links followed, inside a temporary folder of a test's own passes.</summary>
public sealed class TestKitGuardTests : IDisposable
{
    private readonly string _dir = TestFolders.Make("huehop-guard-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, bool> Paths => new()
    {
        // a path ({dir} the test's folder, links made first as "link -> target"), whether the guard lets it pass
        { "{dir}/settings.json", true },
        { "{dir}/deeper/not/there/yet.json", true },
        { "{dir}/../elsewhere.json", false },
        { "/dev/zero", false },
        { "/etc/passwd", false },
        { "settings.json", false },
        { "link -> /dev/zero|{dir}/link", false },
        { "up -> /etc|{dir}/up/passwd", false },
        { "in -> inner|{dir}/in/settings.json", true },
        // a dangling link counts by where it points
        { "gone -> /nonexistent-huehop/settings.json|{dir}/gone", false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Only_a_path_inside_a_folder_of_the_tests_own_passes(string path, bool passes)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (path.Contains('|'))
        {
            var (link, target) = (path.Split('|')[0].Split(" -> ")[0], path.Split('|')[0].Split(" -> ")[1]);
            File.CreateSymbolicLink(Path.Combine(_dir, link), target);
            path = path.Split('|')[1];
        }
        path = path.Replace("{dir}", _dir);

        if (passes) Assert.Equal(path, TestFolders.Guard(path, "stored settings"));
        else Assert.Contains("outside every temporary folder", Assert.Throws<InvalidOperationException>(() => TestFolders.Guard(path, "stored settings")).Message);
    }

    [Fact]
    public void A_test_engine_with_settings_outside_the_tests_folders_is_refused_before_anything_is_opened()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new TestEngine { SettingsFile = "/etc/huehop-settings.json" }.Make());
        Assert.Contains("stored settings", e.Message);
        Assert.False(File.Exists("/etc/huehop-settings.json"));
        Assert.NotNull(new TestEngine { SettingsFile = Path.Combine(_dir, "settings.json") }.Make());
    }
}
