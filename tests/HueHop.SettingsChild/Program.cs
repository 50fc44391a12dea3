using HueHop.Platform;

// Saves the stored settings of the file named by the first argument over and over, each save a consistent
// generation: every key holds the generation number times its own index. The atomic-save test kills it.
var path = args[0];
var settings = new StoredSettings(path, new Log());
var generation = settings.GetInt("generation") + 1;
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    settings.SetInt("generation", generation);
    for (var k = 1; k <= 2000; k++) settings.SetInt($"key{k:D4}", generation * k);
    settings.Save();
    generation++;
}
