// A child process of the stored-settings tests, on the file named by the first argument.
//   PATH               saves over and over, each save a consistent generation: every key holds the generation
//                      number times its own index. The atomic-save test kills it; "ready" comes after the
//                      first save, so the file exists whenever the test may kill.
//   PATH add NAME N    says "ready", waits for a line on its input, then writes and saves NAME1 .. NAMEN one
//                      save each, and before each looks in the file for every key it saved so far: two of these
//                      at once test that neither copy's saves wipe the other's keys. Ends with 3 and "lost KEY"
//                      when one went missing.
//   PATH set KEY V     writes one key and saves once, printing the log's error lines and "saved" or "not saved"
//                      (run as an unprivileged user by the unreadable-file test).
var path = args[0];
if (args.Length == 4 && args[1] == "add")
{
    var store = new StoredSettings(path, new Log(Console.Out, Console.Error));
    Console.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
    for (var i = 1; i <= int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture); i++)
    {
        if (i > 1)
        {
            var onDisk = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!;
            for (var k = 1; k < i; k++)
            {
                if (onDisk.GetValueOrDefault(args[2] + k) == k) continue;
                Console.WriteLine($"lost {args[2]}{k}");
                return 3;
            }
        }
        store.SetInt(args[2] + i, i);
        if (!store.Save()) return 1;
        // a game saves now and then, not in a tight loop: give the other copy its turn at the lock
        Thread.Sleep(1);
    }
    return 0;
}
if (args.Length == 4 && args[1] == "set")
{
    var store = new StoredSettings(path, new Log(Console.Out, Console.Out));
    store.SetInt(args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
    Console.WriteLine(store.Save() ? "saved" : "not saved");
    return 0;
}

var settings = new StoredSettings(path, new Log());
var generation = settings.GetInt("generation") + 1;
var first = true;
while (true)
{
    settings.SetInt("generation", generation);
    for (var k = 1; k <= 2000; k++) settings.SetInt($"key{k:D4}", generation * k);
    if (!settings.Save()) return 1;
    generation++;
    if (!first) continue;
    first = false;
    Console.WriteLine("ready");
    Console.Out.Flush();
}
