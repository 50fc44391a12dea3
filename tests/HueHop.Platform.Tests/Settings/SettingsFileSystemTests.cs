namespace HueHop.Platform.Tests.Settings;

/// <summary>The places a settings file can find itself in, each run as a real child process so the kernel decides:
/// mounts and a stand-in user database live in a mount namespace of the child's own (root only).</summary>
public sealed class SettingsFileSystemTests : IDisposable
{
    private const string Found = "{\"bestscore\": 41}";

    private readonly string _dir = TestFolders.Make("huehop-places-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, bool, string, string> Places => new()
    {
        // the place; whether it needs root (mounts, the user database); a line the child must log ("" for none);
        // where the save must land, relative to the case's folder ("" for nowhere: the found file stays as it was)
        { "read-only mount", true, "the file system of {dir}/config is read-only", "" },
        { "no free inodes", true, "has no free inodes left", "" },
        { "no free space", true, "has no free space left", "" },
        { "symlink to a file", false, "", "real/huehop.json" },
        { "dangling symlink", false, "", "real/huehop.json" },
        { "dangling symlink into a missing folder", false, "the folder the link points into does not exist", "" },
        { "lock path a folder", false, "{dir}/config/.settings.json.lock is a folder, not a plain file; saves lock the folder {dir}/config instead", "config/settings.json" },
        { "HOME missing", true, "", "home/.config/HueHop/settings.json" },
        { "HOME a file", true, "", "home/.config/HueHop/settings.json" },
        { "HOME a relative path", true, "", "home/.config/HueHop/settings.json" },
        { "no home anywhere", true, "No home folder for the stored settings: HOME is not set and the user database gives {dir}/no-such-home, which does not exist", "" },
    };

    [SkippableTheory]
    [MemberData(nameof(Places))]
    public void A_save_lands_where_the_place_allows_or_tells_the_true_cause_and_no_frame_waits(string place, bool needsRoot, string told, string landsIn)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the places are Linux file systems");
        Skip.If(needsRoot && !SettingsChildRun.IsRoot, $"\"{place}\" mounts in a namespace of its own, which needs root");
        Skip.If(needsRoot && !SettingsChildRun.CanMount, $"\"{place}\" mounts in a namespace of its own, and unshare --mount is refused here");
        var config = Directory.CreateDirectory(Path.Combine(_dir, "config")).FullName;
        var work = Directory.CreateDirectory(Path.Combine(_dir, "work")).FullName;
        var settings = Path.Combine(config, "settings.json");
        File.WriteAllText(settings, Found);
        var path = settings;
        string? script = null;
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = null, ["DOTNET_CLI_HOME"] = Path.Combine(_dir, "cli") };
        switch (place)
        {
            case "read-only mount":
                script = $"mount --bind {config} {config}\nmount -o remount,bind,ro {config}";
                break;
            case "no free inodes":
                // every inode taken, the settings file among them
                script = $"mount -t tmpfs -o size=4m,nr_inodes=16 tmpfs {config}\nprintf '{Found}' > {settings}\n"
                    + $"i=0; while touch {config}/f$i 2>/dev/null; do i=$((i+1)); done";
                break;
            case "no free space":
                script = $"mount -t tmpfs -o size=64k tmpfs {config}\nprintf '{Found}' > {settings}\n"
                    + $"cat /dev/zero > {config}/fill 2>/dev/null || true";
                break;
            case "symlink to a file":
                Directory.CreateDirectory(Path.Combine(_dir, "real"));
                File.Move(settings, Path.Combine(_dir, "real", "huehop.json"));
                File.CreateSymbolicLink(settings, "../real/huehop.json");
                break;
            case "dangling symlink":
                Directory.CreateDirectory(Path.Combine(_dir, "real"));
                File.Delete(settings);
                File.CreateSymbolicLink(settings, "../real/huehop.json");
                break;
            case "dangling symlink into a missing folder":
                File.Delete(settings);
                File.CreateSymbolicLink(settings, "../gone/huehop.json");
                break;
            case "lock path a folder":
                Directory.CreateDirectory(Path.Combine(config, ".settings.json.lock"));
                break;
            default:
                // the per-user file, with the user database's home folder for this user put where the case says
                path = "-";
                Directory.CreateDirectory(Path.Combine(_dir, "home"));
                // a home that does not exist stays inside the test's folder: a wrong save would land there, not at /
                var home = Path.Combine(_dir, place == "no home anywhere" ? "no-such-home" : "home");
                var passwd = Path.Combine(_dir, "passwd");
                File.WriteAllLines(passwd, [$"root:x:0:0:root:{home}:/bin/sh"]);
                script = $"mount --bind {passwd} /etc/passwd";
                env["HOME"] = place switch
                {
                    "HOME a file" => settings,
                    "HOME a relative path" => "home",
                    _ => null,
                };
                break;
        }

        using var child = SettingsChildRun.Start(path, "score", 1, 60, env, script, work);
        child.Go();
        var (code, output) = child.Finish(TimeSpan.FromSeconds(60));

        Assert.True(code == 0, output);
        Assert.True(SettingsChildRun.WorstFrame(output) < SettingsChildRun.FrameBound, output);
        if (told.Length > 0) Assert.Contains(told.Replace("{dir}", _dir), output);
        else Assert.DoesNotContain("error: ", output);
        // the game plays on with what it holds
        Assert.Contains("score1=1", SettingsChildRun.Field(output, "settings "));
        if (landsIn.Length > 0)
        {
            var landed = Path.Combine(_dir, landsIn);
            Assert.True(SettingsFile.TryParse(File.ReadAllBytes(landed), out var values, out var problem), problem);
            Assert.Equal(1, values["score1"]);
            if (place is "symlink to a file" or "lock path a folder") Assert.Equal(41, values["bestscore"]);
        }
        else if (!place.StartsWith("no free", StringComparison.Ordinal) && place != "no home anywhere")
        {
            // what was found stays as it was (a mount's files went with it: there the child's view tells)
            Assert.Equal(place.Contains("missing", StringComparison.Ordinal) ? null : Found, ReadIfThere(settings));
        }
        if (place.StartsWith("no free", StringComparison.Ordinal)) Assert.Equal("bestscore=41", SettingsChildRun.Field(output, "file "));
        if (place.Contains("symlink", StringComparison.Ordinal))
        {
            // the link stays a link, and the save's companions live beside the file it points to
            Assert.NotNull(new FileInfo(settings).LinkTarget);
            Assert.Empty(Directory.GetFiles(config, ".settings.json.*"));
        }
        if (place == "dangling symlink into a missing folder") Assert.False(Directory.Exists(Path.Combine(_dir, "gone")));
        // never a settings file relative to the folder the game was started from
        Assert.Empty(Directory.GetFileSystemEntries(work, "*", SearchOption.AllDirectories));
    }

    private static string? ReadIfThere(string path) => FileKinds.Of(path) == FileKind.Regular ? File.ReadAllText(path) : null;
}
