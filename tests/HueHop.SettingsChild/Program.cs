using System.Diagnostics;
using System.Globalization;

// A child process of the stored-settings tests, on the file named by the first argument ("-" for the per-user file).
//   PATH               saves over and over, each save a consistent generation: every key holds the generation
//                      number times its own index. The atomic-save test kills it; "ready" comes after the
//                      first save reached the file, so the file exists whenever the test may kill.
//   PATH add NAME N    says "ready", waits for a line on its input, then writes and saves NAME1 .. NAMEN one
//                      save each, and before each looks in the file for every key it saved so far: two of these
//                      at once test that neither copy's saves wipe the other's keys. Ends with 3 and "lost KEY"
//                      when one went missing.
//   PATH set KEY V     writes one key and saves once, printing the log's error lines and "saved" or "not saved"
//                      (run as an unprivileged user by the unreadable-file test).
//   PATH play NAME N F plays like the game: after "ready" and a line on its input, it runs frames of 1/60 s,
//                      writing and saving NAME1 .. NAMEN in its first N frames, until the file holds them all or F
//                      frames have passed; then it quits as the game does (a last save, a bounded wait for the
//                      writer). Prints the log, then "worst_frame_ms=X", "settings k=v ..." (what it reads) and
//                      "file k=v ..." (what the file held at the writer's last look).
string? noHome = null;
var path = args[0] == "-" ? SettingsHome.DefaultPath(out noHome) : args[0];
var log = new Log();
log.LineWritten += line => Console.WriteLine((line.Channel == LogChannel.Error ? "error: " : "") + line.Text);
if (noHome is not null) log.Error(noHome);
var patience = TimeSpan.FromSeconds(60);
if (args.Length == 5 && args[1] == "play") return Play(new StoredSettings(path, log), args[2], Number(args[3]), Number(args[4]));
if (args.Length == 4 && args[1] == "add")
{
    var store = new StoredSettings(path, new Log(Console.Out, Console.Error));
    Console.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
    for (var i = 1; i <= Number(args[3]); i++)
    {
        if (i > 1)
        {
            var onDisk = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path!))!;
            for (var k = 1; k < i; k++)
            {
                if (onDisk.GetValueOrDefault(args[2] + k) == k) continue;
                Console.WriteLine($"lost {args[2]}{k}");
                return 3;
            }
        }
        store.SetInt(args[2] + i, i);
        store.Save();
        if (!store.Flush(patience)) return 1;
    }
    return 0;
}
if (args.Length == 4 && args[1] == "set")
{
    var store = new StoredSettings(path, log);
    store.SetInt(args[2], Number(args[3]));
    store.Save();
    Console.WriteLine(store.Flush(patience) ? "saved" : "not saved");
    return 0;
}

var settings = new StoredSettings(path, new Log());
var generation = settings.GetInt("generation") + 1;
var first = true;
while (true)
{
    settings.SetInt("generation", generation);
    for (var k = 1; k <= 2000; k++) settings.SetInt($"key{k:D4}", generation * k);
    settings.Save();
    if (!settings.Flush(patience)) return 1;
    generation++;
    if (!first) continue;
    first = false;
    Console.WriteLine("ready");
    Console.Out.Flush();
}

static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

static int Play(StoredSettings store, string name, int saves, int frames)
{
    // the code of a save is compiled before the frames that are measured, on a file of the child's own: two hundred
    // copies compiling it at the same moment would otherwise measure the machine's load, not the saves
    var scratch = Directory.CreateTempSubdirectory("huehop-child-").FullName;
    var warm = new StoredSettings(Path.Combine(scratch, "settings.json"), new Log());
    warm.SetInt("warm", 1);
    warm.Save();
    warm.Flush(TimeSpan.FromSeconds(60));
    warm.TakeNews();
    warm.GetInt("warm");
    Directory.Delete(scratch, recursive: true);
    Console.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
    var frameTime = TimeSpan.FromSeconds(1.0 / 60);
    var worst = TimeSpan.Zero;
    var clock = new Stopwatch();
    for (var frame = 1; frame <= frames; frame++)
    {
        clock.Restart();
        // what a frame of the game does with the store: the engine takes the writer's news, components read,
        // and now and then a handler writes and saves
        store.TakeNews();
        store.GetInt(name + "1");
        if (frame <= saves)
        {
            store.SetInt(name + frame, frame);
            store.Save();
        }
        var spent = clock.Elapsed;
        if (spent > worst) worst = spent;
        if (frame >= saves && HoldsAll(store.FileValues, name, saves)) break;
        if (frameTime > spent) Thread.Sleep(frameTime - spent);
    }
    store.Save();
    store.FinishBeforeExit(TimeSpan.FromSeconds(4));
    Console.WriteLine(FormattableString.Invariant($"worst_frame_ms={worst.TotalMilliseconds:0.###}"));
    Console.WriteLine("settings " + Show(store.Values));
    Console.WriteLine("file " + (store.FileValues is { } file ? Show(file) : "none"));
    return 0;
}

static bool HoldsAll(IReadOnlyDictionary<string, int>? file, string name, int saves)
{
    if (file is null) return saves == 0;
    for (var i = 1; i <= saves; i++)
        if (!file.TryGetValue(name + i, out var v) || v != i) return false;
    return true;
}

static string Show(IReadOnlyDictionary<string, int> values)
{
    var keys = new List<string>(values.Keys);
    keys.Sort(StringComparer.Ordinal);
    return string.Join(' ', keys.ConvertAll(k => FormattableString.Invariant($"{k}={values[k]}")));
}
