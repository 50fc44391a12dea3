using HueHop.TestKit;

namespace HueHop.Game.Tests;

/// <summary>The test kit never lets a test point the game at a file of the machine: only a path that resolves,
/// links followed, inside a temporary folder of a test's own passes. The paths it must refuse stand in a second
/// folder this test makes and never marks as its own, so a guard that let them through would reach nothing of the
/// machine's.</summary>
public sealed class TestKitGuardTests : IDisposable
{
    private readonly string _dir = TestFolders.Make("huehop-guard-");
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("huehop-guard-elsewhere-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    public static TheoryData<string, bool> Paths => new()
    {
        // a path ({dir} the test's folder, {out} a folder that is not, links made first as "link -> target"),
        // whether the guard lets it pass
        { "{dir}/settings.json", true },
        { "{dir}/deeper/not/there/yet.json", true },
        { "{dir}/../elsewhere.json", false },
        { "{out}/zero", false },
        { "{out}/passwd", false },
        { "settings.json", false },
        { "link -> {out}/zero|{dir}/link", false },
        { "up -> {out}|{dir}/up/passwd", false },
        { "in -> inner|{dir}/in/settings.json", true },
        // a dangling link counts by where it points
        { "gone -> {out}/not/there/settings.json|{dir}/gone", false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Only_a_path_inside_a_folder_of_the_tests_own_passes(string path, bool passes)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (path.Contains('|'))
        {
            var (link, target) = (path.Split('|')[0].Split(" -> ")[0], path.Split('|')[0].Split(" -> ")[1]);
            File.CreateSymbolicLink(Path.Combine(_dir, link), target.Replace("{out}", _elsewhere));
            path = path.Split('|')[1];
        }
        path = path.Replace("{dir}", _dir).Replace("{out}", _elsewhere);

        if (passes) Assert.Equal(path, TestFolders.Guard(path, "stored settings"));
        else Assert.Contains("outside every temporary folder", Assert.Throws<InvalidOperationException>(() => TestFolders.Guard(path, "stored settings")).Message);
    }

    [Fact]
    public void A_test_engine_with_settings_outside_the_tests_folders_is_refused_before_anything_is_opened()
    {
        var outside = Path.Combine(_elsewhere, "settings.json");
        var e = Assert.Throws<InvalidOperationException>(() => new TestEngine { SettingsFile = outside }.Make());
        Assert.Contains("stored settings", e.Message);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_elsewhere));
        Assert.NotNull(new TestEngine { SettingsFile = Path.Combine(_dir, "settings.json") }.Make());
    }
}
