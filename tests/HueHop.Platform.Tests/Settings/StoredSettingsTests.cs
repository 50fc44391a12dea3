/*
 * Checks StoredSettings against real files: reads and saves, corrupt or unreadable content, paths
 * that are not plain files, several copies on one file, and saves that fail or are cut off. Most
 * tests make a store, change it with SetInt, save through Saved, then open a second store or parse
 * the bytes to see what reached the disk. StepReached lets a test act inside a save.
 * HueHop.SettingsChild, run as a separate process, covers what one process cannot show, such as
 * being killed; some tests wait for its "ready" line before going on. Each case has its own
 * folder, which Dispose removes.
 */
using System.Diagnostics;
using CsCheck;

namespace HueHop.Platform.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = TestFolders.Make("huehop-settings-");

    private string FilePath => TestFolders.Guard(Path.Combine(_dir, "settings.json"), "stored settings");

    /// <summary>A save as the game makes it, then a wait for the writer: true when it reached the file.</summary>
    internal static bool Saved(StoredSettings s)
    {
        // The result comes from Flush: a write that failed gives false, which the tests of failing
        // saves rely on.
        s.Save();
        return s.Flush(TimeSpan.FromSeconds(60));
    }

    public void Dispose()
    {
        // Windows refuses to delete a read-only file, so the attributes are cleared before the
        // folder goes.
        foreach (var f in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Only saved values survive a reopening: in "w a=3;s;w a=8;r" the 8 is lost and 3 is read. The
    /// last row reads a key that was never written, so the default of 4 comes back.
    /// </summary>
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
        // Dropping empty entries makes the empty script run no steps, instead of one step that
        // fails to parse.
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "s") Assert.True(Saved(s));
            else if (step == "r") s = new StoredSettings(FilePath, new Log());
            else
            {
                // For "w a=3" the text from index 2 is "a=3", which splits into the key a and the
                // value 3.
                var kv = step[2..].Split('=');
                s.SetInt(kv[0], int.Parse(kv[1]));
            }
        }
        // The nullable column only picks the overload; the number passed on is defaultValue.
        // Without a default, a missing key must read as 0.
        var read = defaultGiven is null ? s.GetInt("a") : s.GetInt("a", defaultValue);
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Random_writes_saves_and_reopenings_agree_with_a_dictionary_model()
    {
        // A fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var rng = new Random(20261229);
        var store = new StoredSettings(FilePath, new Log());
        // live mirrors what the open store should read, and saved what the file should hold. A
        // save copies live into saved, and a reopening copies saved back into live.
        var live = new Dictionary<string, int>();
        var saved = new Dictionary<string, int>();
        string[] keys = ["score", "bestscore", "SoundCheck", "LanguageStats", "x"];
        for (var i = 0; i < 3000; i++)
        {
            var key = keys[rng.Next(keys.Length)];
            // Out of ten draws, five write, two read, two save and one reopens, so unsaved writes
            // are often pending when the store is reopened.
            switch (rng.Next(10))
            {
                case < 5:
                    var v = rng.Next(int.MinValue, int.MaxValue);
                    store.SetInt(key, v);
                    live[key] = v;
                    break;
                case < 7:
                    // Both sides get the default -7, so a key not yet written is compared as well.
                    Assert.Equal(live.GetValueOrDefault(key, -7), store.GetInt(key, -7));
                    break;
                case < 9:
                    Assert.True(Saved(store));
                    // This has to be a copy: with a shared dictionary, later unsaved writes would
                    // count as saved and the model would expect them after a reopening.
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

    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "cut short", Utf8("{ \"score\": 3, ") },
        { "empty", [] },
        { "an array", Utf8("[1, 2]") },
        { "not JSON", Utf8("\u00ff\u00fe garbage") },
        { "bytes that are not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "a UTF-16 file", [0xFF, 0xFE, (byte)'{', 0, (byte)'}', 0] },
        { "a key with half a character pair", Utf8("{\"\\ud800\": 1}") },
        { "a key with a broken pair", Utf8("{\"best\\udc00score\": 1}") },
        { "two objects", Utf8("{\"score\": 1} {\"score\": 2}") },
        { "larger than a settings file can be", Utf8("{" + new string(' ', SettingsFile.MaxFileBytes) + "}") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_logged_kept_aside_and_the_game_starts_with_no_keys(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var log = new Log();

        var s = new StoredSettings(FilePath, log);

        // No Flush comes first: the constructor itself reads the file, logs and moves it, so the
        // results must be there when it returns.
        Assert.Empty(s.Values);
        Assert.True(log.Recent.Any(l => l.Channel == LogChannel.Error && l.Text.Contains("kept as")), what);
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The bad file was moved and not copied, so its name is free for the next save.
        Assert.False(File.Exists(FilePath));
        // the game goes on and its next save writes a good file
        s.SetInt("score", 1);
        Assert.True(Saved(s));
        Assert.Equal(1, new StoredSettings(FilePath, new Log()).GetInt("score"));
    }

    [Fact]
    public void Any_bytes_are_either_read_as_integers_that_save_back_the_same_or_refused_without_an_exception()
    {
        var good = Utf8("{\"bestscore\": 12, \"score\": -7, \"Langu\\u00e4ge\": 3}");
        // mutations of a good file reach far more of the reader than noise does
        var mutated = Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 4], Gen.Byte.Array[1, 4], (at, with) =>
        {
            // Each sample changes a copy; writing into good itself would pile the mutations up
            // from one sample to the next.
            var b = (byte[])good.Clone();
            // Replacement bytes are reused in turn when there are fewer of them than positions:
            // with positions 0, 5, 9 and bytes 7, 8, the bytes written are 7, 8, 7.
            for (var i = 0; i < at.Length; i++) b[at[i]] = with[i % with.Length];
            return b;
        });
        Gen.OneOf(mutated, Gen.Byte.Array[0, 40]).Sample(bytes =>
        {
            // Refused bytes end the sample here; for them the test only demands that no exception
            // escapes.
            if (!SettingsFile.TryParse(bytes, out var values, out _)) return;
            // CsCheck runs samples on several threads, so each needs a file of its own.
            var path = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(path, bytes);
            var s = new StoredSettings(path, new Log());
            // The store must read the file just as the bare parser does, before anything is
            // written.
            Assert.Equal(values.OrderBy(p => p.Key), s.Values.OrderBy(p => p.Key));
            s.SetInt("x", 1);
            Assert.True(Saved(s));
            Assert.True(SettingsFile.TryParse(File.ReadAllBytes(path), out var again, out var problem), problem);
            values["x"] = 1;
            Assert.Equal(values.OrderBy(p => p.Key), again.OrderBy(p => p.Key));
        }, iter: 3000);
    }

    public static TheoryData<string> NotPlainFiles => new() { "folder", "named pipe", "link to a device" };

    [SkippableTheory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task A_path_that_is_not_a_plain_file_is_never_opened_nor_replaced(string what)
    {
        Skip.If(OperatingSystem.IsWindows(), "folders, pipes and devices as a file are Unix places");
        // the device is a node of the test's own, the same device as /dev/zero: a save that replaced it by mistake
        // replaces nothing of the machine's
        string? device = null;
        if (what == "link to a device")
        {
            device = TestFolders.Device(_dir, "zero", 1, 5, out var reason);
            // The node may be impossible to make on this machine; the case is then skipped with
            // the reason given.
            Skip.If(device is null, reason);
        }
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "named pipe":
                // opening it would wait for a writer for ever
                using (var mk = Process.Start("mkfifo", FilePath)) mk.WaitForExit();
                break;
            default:
                // reading it would never end
                File.CreateSymbolicLink(FilePath, device!);
                break;
        }
        var log = new Log();

        // A constructor that opened the pipe or read the device would block, so it runs on another
        // thread and the limit turns a hang into a failure after 20 seconds.
        var s = await Task.Run(() => new StoredSettings(FilePath, log)).WaitAsync(TimeSpan.FromSeconds(20));
        s.SetInt("score", 3);

        Assert.False(Saved(s));
        // The failed save must not cost the player the value in memory.
        Assert.Equal(3, s.GetInt("score"));
        Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains(FilePath));
        // Comparing with the case name checks both directions: the folder is still there in its
        // own case, and none has appeared in the others. The next line does the same for the link
        // and its target.
        Assert.Equal(what == "folder", Directory.Exists(FilePath));
        Assert.Equal(what == "link to a device", device is not null && new FileInfo(FilePath).LinkTarget == device);
        if (device is not null)
        {
            // the node is still the device, and nothing of the save's grew beside it
            Assert.Equal("character special file", TestFolders.Kind(device));
            Assert.Equal(["settings.json", "zero"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
        }
        // Covers copies set aside, such as settings.json.corrupt-*. Temporary files start with a
        // dot and would not match this prefix.
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => Path.GetFileName(f).StartsWith("settings.json.", StringComparison.Ordinal));
    }

    /// <summary>
    /// A save lays the copy's own unsaved writes over what the file holds at that moment. In "A w
    /// score=7;B w score=3;B s;A s", B puts 3 in the file, then A's pending 7 replaces it and both
    /// copies read 7. In the last row A never saves, so the file holds 3 while A still reads its
    /// own 7.
    /// </summary>
    public static TheoryData<string, string> SharedFileSaves => new()
    {
        // steps of two copies A and B that opened the same file {"score": 1, "bestscore": 5}
        // ("A w k=v" write, "A s" save), then what the file holds and what each copy reads, "k=v" sorted by key
        { "A w score=7;B w bestscore=9;A s;B s", "bestscore=9 score=7|bestscore=9 score=7|bestscore=9 score=7" },
        { "A w score=7;A s;B w score=3;B s;A s", "bestscore=5 score=3|bestscore=5 score=3|bestscore=5 score=3" },
        { "A w score=7;B w score=3;B s;A s", "bestscore=5 score=7|bestscore=5 score=7|bestscore=5 score=7" },
        { "A w new=2;A s;B s", "bestscore=5 new=2 score=1|bestscore=5 new=2 score=1|bestscore=5 new=2 score=1" },
        { "B w bestscore=6;B s;A w score=0;A s", "bestscore=6 score=0|bestscore=6 score=0|bestscore=6 score=0" },
        // what the other copy saved reads here at once, unless this copy wrote the key since its own last save
        { "B w bestscore=10;B s", "bestscore=10 score=1|bestscore=10 score=1|bestscore=10 score=1" },
        { "A w score=7;B w score=3;B s", "bestscore=5 score=3|bestscore=5 score=7|bestscore=5 score=3" },
    };

    [Theory]
    [MemberData(nameof(SharedFileSaves))]
    public void Two_copies_on_one_file_save_only_their_own_writes_over_what_the_file_holds_and_read_the_others_saves(string steps, string expected)
    {
        File.WriteAllText(FilePath, "{\"score\": 1, \"bestscore\": 5}");
        // Both copies load the file before the first step, so each starts from the same values. A
        // zero LookInterval lets them notice each other's saves without waiting.
        var copies = new Dictionary<char, StoredSettings>
        {
            ['A'] = new(FilePath, new Log()) { LookInterval = TimeSpan.Zero },
            ['B'] = new(FilePath, new Log()) { LookInterval = TimeSpan.Zero },
        };
        foreach (var step in steps.Split(';'))
        {
            // In "A w score=7", index 0 names the copy, index 2 the action, and the text from
            // index 4 is the assignment.
            var copy = copies[step[0]];
            if (step[2] == 's') Assert.True(Saved(copy));
            else
            {
                var kv = step[4..].Split('=');
                copy.SetInt(kv[0], int.Parse(kv[1]));
            }
        }
        // each copy takes in what the writer last saw of the file
        foreach (var copy in copies.Values) Assert.True(copy.Flush(TimeSpan.FromSeconds(60)));
        static string Show(IEnumerable<KeyValuePair<string, int>> values) =>
            string.Join(' ', values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var onDisk, out _));
        // One string holds three states, parted by bars: the file, then copy A, then copy B.
        Assert.Equal(expected, $"{Show(onDisk)}|{Show(copies['A'].Values)}|{Show(copies['B'].Values)}");
    }

    [Fact]
    public void Two_processes_saving_at_once_keep_every_key_that_either_wrote()
    {
        const int Saves = 400;
        var children = new List<Process>();
        try
        {
            foreach (var name in new[] { "a", "b" })
            {
                var start = ChildStart(FilePath, "add", name, Saves.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // The child waits for a line on its input, which lets the test hold both until
                // each has loaded.
                start.RedirectStandardInput = true;
                var p = Process.Start(start)!;
                children.Add(p);
                // Waiting for each child here keeps one from finishing its saves before the other
                // has even opened the file.
                Assert.Equal("ready", p.StandardOutput.ReadLine());
            }
            // both copies have loaded the (missing) file; now they save at once
            foreach (var p in children) p.StandardInput.WriteLine("go");
            foreach (var p in children)
            {
                // each save is a hand-over to the writer thread and back: on a machine loaded many times over that takes a while
                Assert.True(p.WaitForExit(TimeSpan.FromSeconds(150)), "a child did not finish its saves");
                Assert.True(p.ExitCode == 0, $"a child ended with {p.ExitCode}: {p.StandardOutput.ReadToEnd()}");
            }
        }
        finally
        {
            // A failed assertion can leave children running; they are killed so that none goes on
            // writing while Dispose deletes the folder.
            foreach (var p in children)
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }

        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out var problem), problem);
        var lost = new List<string>();
        // Key a17 must hold 17, and so on for both names. Counting starts at 1 because a missing
        // key reads as 0, which would pass as correct for i = 0.
        for (var i = 1; i <= Saves; i++)
            foreach (var name in new[] { "a", "b" })
                if (values.GetValueOrDefault(name + i) != i) lost.Add(name + i);
        Assert.True(lost.Count == 0, "lost keys: " + string.Join(", ", lost));
    }

    public static TheoryData<bool, string> UnreadableFiles => new()
    {
        // can the child write the folder; what happens to the file it cannot read
        { true, "kept aside" },
        { false, "left alone" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_is_kept_aside_or_else_never_saved_over(bool folderWritable, string fate)
    {
        if (OperatingSystem.IsWindows()) return;
        // root reads everything, so as root the child runs as an unprivileged user, from a folder it can reach
        var asRoot = Environment.UserName == "root";
        if (asRoot && !File.Exists("/usr/bin/setpriv")) Assert.Fail("this test needs setpriv to run a child as an unprivileged user");
        // The child runs from a copy inside the test's folder, whose permissions the test can open
        // to another user.
        var home = Directory.CreateDirectory(Path.Combine(_dir, "child"));
        // the child's own files and every assembly its dependency list names
        var needed = new HashSet<string> { "HueHop.SettingsChild.deps.json", "HueHop.SettingsChild.runtimeconfig.json" };
        // Collects the file names under each library's "runtime" entry. Only the last part of a
        // path is kept, because the assemblies lie side by side in the build folder.
        using (var deps = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "HueHop.SettingsChild.deps.json"))))
        {
            foreach (var target in deps.RootElement.GetProperty("targets").EnumerateObject())
                foreach (var library in target.Value.EnumerateObject())
                    if (library.Value.TryGetProperty("runtime", out var runtime))
                        foreach (var file in runtime.EnumerateObject()) needed.Add(Path.GetFileName(file.Name));
        }
        foreach (var name in needed) File.Copy(Path.Combine(AppContext.BaseDirectory, name), Path.Combine(home.FullName, name));
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "config"));
        var path = Path.Combine(folder.FullName, "settings.json");
        File.WriteAllText(path, "{\"bestscore\": 41}");
        // With no permission bits set, even the file's owner cannot open it; only root can.
        File.SetUnixFileMode(path, UnixFileMode.None);
        // Read and enter for everyone, write for the owner only (rwxr-xr-x).
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(_dir, open);
        File.SetUnixFileMode(home.FullName, open);
        File.SetUnixFileMode(folder.FullName, folderWritable ? open | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite : open);
        // Without root the child is the same user as the test, so it owns the folder and the
        // owner's write bit has to go too. As root, the child is a different user and the open
        // mode already keeps it from writing.
        if (!folderWritable && !asRoot) File.SetUnixFileMode(folder.FullName, open & ~UnixFileMode.UserWrite);

        var start = asRoot ? new ProcessStartInfo("setpriv") : new ProcessStartInfo("dotnet");
        // Clearing the groups matters as well as changing the ids: the child must not gain access
        // through a group of root's.
        if (asRoot)
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { Path.Combine(home.FullName, "HueHop.SettingsChild.dll"), path, "set", "score", "3" }) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Keeps the dotnet host away from the home of the user who runs the tests, which the child
        // may not be allowed to enter.
        start.Environment["HOME"] = home.FullName;
        start.Environment["DOTNET_CLI_HOME"] = home.FullName;
        string output;
        using (var p = Process.Start(start)!)
        {
            output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), output);
            // The child ends with 0 even when its save is refused, so the outcome is read from its
            // output further down.
            Assert.True(p.ExitCode == 0, output);
        }
        // The folder must be writable by its owner again, or Dispose could not delete what is in
        // it.
        File.SetUnixFileMode(folder.FullName, open);

        Assert.Contains("could not be read", output);
        var aside = Directory.GetFiles(folder.FullName, "settings.json.unreadable-*");
        // If the folder allowed a rename, the old content sits under the unreadable name;
        // otherwise it is still at its own path.
        var kept = fate == "kept aside" ? Assert.Single(aside) : path;
        // The file still has no permission bits, wherever it ended up, so the test needs them back
        // to read it.
        File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"bestscore\": 41}", File.ReadAllText(kept));
        if (fate == "kept aside")
        {
            Assert.Contains("saved", output.Split('\n').Last(l => l.Length > 0));
            Assert.Equal(3, new StoredSettings(path, new Log()).GetInt("score"));
        }
        else
        {
            Assert.Empty(aside);
            Assert.Contains("not saved", output);
        }
    }

    [Fact]
    public void At_start_the_temporary_files_of_saves_killed_in_the_middle_are_removed_and_others_kept()
    {
        using var dead = Process.Start(ChildStart(FilePath, "set", "x", "1"))!;
        // Its process id must belong to a process that has ended, because the temporary file named
        // after it has to count as abandoned.
        dead.WaitForExit();
        // another copy of the game, still running (it waits on its input, on a file of its own)
        var runningStart = ChildStart(Path.Combine(_dir, "other.json"), "add", "k", "1");
        runningStart.RedirectStandardInput = true;
        using var running = Process.Start(runningStart)!;
        try
        {
            Assert.Equal("ready", running.StandardOutput.ReadLine());
            // A temporary file carries the id of the process that writes it. The four files stand
            // for an ended process, this one, another running one, and a name with no number where
            // the id belongs.
            var ofDead = Path.Combine(_dir, $".settings.json.{dead.Id}.tmp");
            var ofLive = Path.Combine(_dir, $".settings.json.{Environment.ProcessId}.tmp");
            var ofRunning = Path.Combine(_dir, $".settings.json.{running.Id}.tmp");
            var notOurs = Path.Combine(_dir, ".settings.json.backup.tmp");
            foreach (var f in new[] { ofDead, ofLive, ofRunning, notOurs }) File.WriteAllText(f, "{}");

            // Creating the store is enough to trigger the clean-up, so the instance itself is not
            // kept.
            _ = new StoredSettings(FilePath, new Log());

            Assert.False(File.Exists(ofDead));
            Assert.True(File.Exists(ofLive));
            Assert.True(File.Exists(ofRunning));
            Assert.True(File.Exists(notOurs));
        }
        finally
        {
            // The child is still waiting for input and would not end by itself. It must be gone
            // before Dispose removes the folder.
            running.Kill();
            running.WaitForExit();
        }
    }

    /// <summary>
    /// Builds a run of the child program: the settings path comes first, then the command and its
    /// arguments. Output is redirected so that a test can read "ready", and ArgumentList passes a
    /// path with spaces as one argument. Callers that talk to the child turn on input redirection
    /// themselves.
    /// </summary>
    private static ProcessStartInfo ChildStart(string path, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HueHop.SettingsChild.dll"));
        start.ArgumentList.Add(path);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    [Fact]
    public void The_file_is_one_json_object_of_integers()
    {
        var s = new StoredSettings(FilePath, new Log());
        s.SetInt("score", 7);
        s.SetInt("bestscore", 12);
        Assert.True(Saved(s));

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(12, doc.RootElement.GetProperty("bestscore").GetInt32());
        Assert.Equal(7, doc.RootElement.GetProperty("score").GetInt32());
        // After a good save the temporary file has become the settings file, so none may remain.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_save_into_a_read_only_folder_fails_with_an_error_line_and_keeps_the_values()
    {
        // root writes anywhere, so there the check means nothing; the next test covers a failing save for root
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        var ro = Directory.CreateDirectory(Path.Combine(_dir, "ro"));
        var path = Path.Combine(ro.FullName, "settings.json");
        // Read and enter without write: the path can be looked up, but no file can be created in
        // the folder.
        File.SetUnixFileMode(ro.FullName, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var log = new Log();
            var s = new StoredSettings(path, log);
            s.SetInt("score", 4);
            Assert.False(Saved(s));
            Assert.Equal(4, s.GetInt("score"));
            Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains("could not be saved"));
        }
        finally
        {
            // Gives the write permission back even after a failed assertion, since Dispose has to
            // delete this folder.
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

        Assert.False(Saved(s));
        Assert.Equal(4, s.GetInt("score"));
        Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error);
    }

    [Fact]
    public void A_save_that_fails_half_written_leaves_the_old_file_and_no_temporary_file()
    {
        var s = new StoredSettings(FilePath, new Log());
        s.SetInt("score", 1);
        Assert.True(Saved(s));
        s.SetInt("score", 2);
        // the disk fills up half way through the temporary file
        s.StepReached = step =>
        {
            // Thrown from inside the save, the exception reaches the store's own error handling as
            // a real disk error at that point would.
            if (step == StoredSettings.SaveStep.HalfWritten) throw new IOException("No space left on device");
        };

        Assert.False(Saved(s));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        // The file must still hold 1 from the first save; the 2 existed only in memory and in the
        // unfinished temporary file.
        Assert.Equal(1, new StoredSettings(FilePath, new Log()).GetInt("score"));
    }

    [Fact]
    public void A_save_interrupted_at_any_step_leaves_the_old_or_the_new_file()
    {
        var first = new StoredSettings(FilePath, new Log());
        first.SetInt("score", 1);
        first.SetInt("bestscore", 5);
        Assert.True(Saved(first));
        // A second store starts from the file with 1 and 5, so the steps recorded below belong to
        // the replacement of an existing file.
        var s = new StoredSettings(FilePath, new Log());
        s.SetInt("score", 2);
        s.SetInt("bestscore", 9);
        // what a kill at each step would leave on disk: the settings file as it stands then
        var left = new List<(StoredSettings.SaveStep Step, byte[]? File)>();
        // The callback runs within the save and copies the file as it stands at that step. The
        // list is read only after Saved has waited for the write to end.
        s.StepReached = step => left.Add((step, File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null));

        Assert.True(Saved(s));

        // Each step must occur exactly once, in ascending order of the enum's values, so a new
        // step that the save does not report fails here.
        Assert.Equal(Enum.GetValues<StoredSettings.SaveStep>(), left.ConvertAll(l => l.Step));
        foreach (var (step, bytes) in left)
        {
            // The rename is the single point of change: steps before it must show 1 and 5, and
            // Renamed must show 2 and 9. A mixture such as 2 and 5 would mean the file was changed
            // in place.
            var (score, best) = step == StoredSettings.SaveStep.Renamed ? (2, 9) : (1, 5);
            Assert.True(bytes is not null, $"no settings file after {step}");
            Assert.True(SettingsFile.TryParse(bytes, out var values, out var problem), $"{step}: {problem}");
            Assert.Equal((score, best), (values["score"], values["bestscore"]));
            // a game started on what the kill left reads those values
            var image = Directory.CreateDirectory(Path.Combine(_dir, step.ToString())).FullName;
            File.WriteAllBytes(Path.Combine(image, "settings.json"), bytes);
            var reopened = new StoredSettings(Path.Combine(image, "settings.json"), new Log());
            Assert.Equal((score, best), (reopened.GetInt("score"), reopened.GetInt("bestscore")));
        }
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_saves_always_leaves_the_old_or_the_new_file()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "HueHop.SettingsChild.dll");
        var rng = new Random(5);
        var lastGeneration = 0;
        // The rounds share one file, so each child starts from what the last kill left behind.
        for (var round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(child);
            start.ArgumentList.Add(FilePath);
            using var p = Process.Start(start)!;
            // Leaves the child's start-up out of the random delay, so the kill falls in the time
            // when it is saving.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // The upper bound is exclusive, so the pause is 5 to 119 milliseconds and the kills
            // land at different points of a save.
            Thread.Sleep(rng.Next(5, 120));
            p.Kill();
            p.WaitForExit();

            Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var values, out var problem), problem);
            var generation = values["generation"];
            // A smaller number than in the round before would mean that a finished save had been
            // undone.
            Assert.True(generation >= lastGeneration);
            // One generation sets all 2000 keys: in generation 3, key0002 must be 6 and key2000
            // must be 6000. A file put together from two saves breaks this for some key.
            for (var k = 1; k <= 2000; k++) Assert.Equal(generation * k, values[$"key{k:D4}"]);
            lastGeneration = generation;
        }
        // Had no save been completed in the twelve rounds, the checks above would have proved
        // nothing.
        Assert.True(lastGeneration > 0);
    }
}
