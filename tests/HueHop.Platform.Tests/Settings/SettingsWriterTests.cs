/*
 * Tests how StoredSettings hands saves to a writer thread, and what comes back from it: saves made
 * during a held write, reads that allocate nothing, number parsing, and the counters in the state
 * dump. xUnit builds a new instance for each case, so each one works on a settings.json in its own
 * folder, which Dispose deletes. Save only asks for a write, so a test that looks at the file
 * calls Flush first and asserts its result. SettingsFile.TryParse then reads the bytes
 * independently of the store under test.
 */
using System.Text.Json;

namespace HueHop.Platform.Tests.Settings;

public sealed class SettingsWriterTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay: the waits return as soon as their condition holds, so only a
    /// failing test spends the minute.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _dir = TestFolders.Make("huehop-writer-");

    private string FilePath => TestFolders.Guard(Path.Combine(_dir, "settings.json"), "stored settings");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Saves_return_while_the_writer_is_held_on_the_disk_and_reach_the_file_coalesced_newest_value_first()
    {
        var s = new StoredSettings(FilePath, new Log());
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writes = 0;
        s.StepReached = step =>
        {
            // Other steps return before the counter moves. The first TemporaryCreated raises it to
            // 1 and goes on to block; later writes get 2 or more and pass through, so only one
            // write is ever held.
            if (step != StoredSettings.SaveStep.TemporaryCreated || Interlocked.Increment(ref writes) > 1) return;
            held.Set();
            release.Wait();
        };

        s.SetInt("score", 1);
        s.Save();
        // The later saves must come after the writer has begun its first write. Otherwise that
        // write could already include them, and the count of two writes below would not hold.
        Assert.True(held.Wait(Patience), "the writer never started");
        // the writer is stuck in the middle of its write: a frame's reads, writes and saves go on all the same
        s.SetInt("score", 2);
        s.SetInt("bestscore", 5);
        s.Save();
        s.SetInt("score", 3);
        s.Save();
        s.TakeNews();
        Assert.Equal(3, s.GetInt("score"));
        Assert.Equal(3, s.SaveCount);
        // The held write has not finished, so it is not counted, while SaveCount already shows all
        // three calls.
        Assert.Equal(0, s.WrittenCount);
        release.Set();

        Assert.True(s.Flush(Patience));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var onDisk, out var problem), problem);
        Assert.Equal(new Dictionary<string, int> { ["bestscore"] = 5, ["score"] = 3 }, onDisk);
        // the two saves made during the first write went to the file together
        Assert.Equal(2, s.WrittenCount);
        Assert.Equal(onDisk, s.FileValues);
    }

    [Fact]
    public void Frames_that_read_while_the_writer_keeps_looking_at_the_file_allocate_nothing()
    {
        File.WriteAllText(FilePath, "{\"bestscore\": 4}");
        // A zero interval makes a look at the file due in each frame, which is the busiest case
        // for the reads.
        var s = new StoredSettings(FilePath, new Log()) { LookInterval = TimeSpan.Zero };
        s.SetInt("score", 1);
        s.Save();
        Assert.True(s.Flush(Patience));
        // Warm-up frames: one-time allocations on the first calls must be over before the counter
        // is first read.
        for (var i = 0; i < 50; i++) Frame(s);

        // every frame asks for a look and takes in the news, as the engine and the game's reads do
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(s);
        // The counter covers this thread alone, so what the writer allocates while it looks at the
        // file is not in the difference.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, s.GetInt("bestscore"));

        static void Frame(StoredSettings s)
        {
            s.TakeNews();
            s.GetInt("bestscore");
            // Gives the writer time to look between frames, so that its news can arrive during the
            // measured ones.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A value counts when it is exactly whole and fits an int: 120e-1 reads as 12, while
    /// 2147483648 is one too large. Rounding through a double is not enough: it would turn
    /// 12.000000000000000000001 into 12 and 1e-400 into 0, yet both keys must be dropped.
    /// </summary>
    public static TheoryData<string, string, string> Numbers => new()
    {
        // the file, what the game reads ("k=v" sorted), the keys dropped
        { "{\"bestscore\": 12.0, \"score\": 1e2}", "bestscore=12 score=100", "" },
        { "{\"a\": 1.5e1, \"b\": -0.0, \"c\": 5E-0, \"d\": 2147483647.00, \"e\": -2147483648e0, \"f\": 120e-1}", "a=15 b=0 c=5 d=2147483647 e=-2147483648 f=12", "" },
        { "{\"bestscore\": 12, \"score\": \"seven\"}", "bestscore=12", "score" },
        { "{\"bestscore\": 2.5, \"score\": 7}", "score=7", "bestscore" },
        { "{\"bestscore\": 12.000000000000000000001, \"score\": 7}", "score=7", "bestscore" },
        { "{\"a\": 2147483648, \"b\": -2147483649, \"c\": 1e400, \"d\": 99999999999999999999, \"e\": 3}", "e=3", "a b c d" },
        { "{\"a\": 1e-400, \"b\": {\"x\": 1}, \"c\": [1, 2], \"d\": true, \"e\": null, \"f\": 4}", "f=4", "a b c d e" },
        // nested far deeper than a JSON reader goes by default: still that key alone
        { "{\"deep\": " + new string('[', 5000) + new string(']', 5000) + ", \"f\": 4}", "f=4", "deep" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Whole_numbers_read_as_integers_and_a_key_that_is_none_is_dropped_alone_with_the_file_kept_aside_once(
        string file, string reads, string dropped)
    {
        File.WriteAllText(FilePath, file);
        var log = new Log();

        var s = new StoredSettings(FilePath, log);
        s.SetInt("new", 1);
        s.Save();
        Assert.True(s.Flush(Patience));

        // Splitting an empty string gives one empty entry, which would leave a stray space before
        // new=1, hence the separate case. Otherwise new=1 is sorted in with the rest, as in
        // "bestscore=12 new=1 score=100".
        var expected = reads.Length == 0 ? "new=1" : string.Join(' ', new List<string>(reads.Split(' ')) { "new=1" }.Order(StringComparer.Ordinal));
        Assert.Equal(expected, Show(s.Values));
        Assert.True(SettingsFile.TryParse(File.ReadAllBytes(FilePath), out var onDisk, out _));
        Assert.Equal(expected, Show(onDisk));
        var droppedKeys = dropped.Length == 0 ? [] : dropped.Split(' ');
        foreach (var key in droppedKeys)
            Assert.Single(log.Recent, l => l.Channel == LogChannel.Error && l.Text.Contains($"\"{key}\"") && l.Text.Contains("dropped"));
        // the file as found, once, though the save read it again before writing the clean one
        var aside = Directory.GetFiles(_dir, "settings.json.corrupt-*");
        if (droppedKeys.Length == 0) Assert.Empty(aside);
        else Assert.Equal(file, File.ReadAllText(Assert.Single(aside)));
    }

    [Fact]
    public void The_dump_counts_saves_asked_for_and_the_writers_writes_and_shows_the_file_beside_the_live_values()
    {
        File.WriteAllText(FilePath, "{\"bestscore\": 4}");
        var engine = Fixtures.Started(_ => { }, settings: new StoredSettings(FilePath, new Log()));
        engine.Settings.SetInt("score", 2);
        engine.Settings.Save();
        engine.Settings.Save();
        Assert.True(engine.Settings.Flush(Patience));
        // Set after the flush and never saved, so the live value is 9 while the file keeps 4 and
        // the dump's two sections must differ.
        engine.Settings.SetInt("bestscore", 9);

        using var dump = new MemoryStream();
        StateDump.Write(engine, dump);
        var root = JsonDocument.Parse(dump.ToArray()).RootElement;

        Assert.Equal(2, root.GetProperty("settingsSaves").GetInt32());
        // Two quick saves may share one write or get one each, depending on when the writer wakes.
        Assert.InRange(root.GetProperty("settingsWritten").GetInt32(), 1, 2);
        Assert.Equal("{\"bestscore\":9,\"score\":2}", root.GetProperty("settings").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal("{\"bestscore\":4,\"score\":2}", root.GetProperty("settingsFile").GetRawText().Replace(" ", "").Replace("\n", ""));
    }

    private static string Show(IEnumerable<KeyValuePair<string, int>> values) =>
        string.Join(' ', values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
