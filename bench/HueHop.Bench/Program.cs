/*
 * Dispatches a command line to one piece of benchmark code and returns its exit code. Main first
 * compares the first argument with three command words held by StartBench, MemoryBench and
 * BoardFixture, then looks it up in the Benches table. Whatever is picked receives the remaining
 * arguments without that first word.
 */
namespace HueHop.Bench;

/// <summary>Runs one benchmark by name: scripts/bench NAME. Each prints its figures and ends with one summary
/// line per case.</summary>
public static class Program
{
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = ("step cost of rotating rings against their number", PhysicsBench.Run),
        ["gallery"] = ("frame cost of the gallery scene and time to the first frame", GalleryBench.Run),
        ["play"] = ("frame cost of play after many placed copies, against a bare Raylib drawing of the same picture", PlayBench.Run),
        ["start"] = ("time to the first frame of the run command's build, against a bare Raylib window", StartBench.Run),
        ["memory"] = ("resident memory on the menu and in a long game, and the bytes of a sleeping copy", MemoryBench.Run),
        ["pace"] = ("game seconds per point of a player with perfect information, over many seeds", PaceBench.Run),
        ["server"] = ("Hue Hop Online: submissions, verification and board reads at 1,000,000 scores, on SQLite and PostgreSQL", ServerBench.Run),
        ["styling"] = ("whole frame of the hair styling screen against a bare Raylib program drawing the same picture, and allocation", StylingBench.Run),
    };

    public static int Main(string[] args)
    {
        // These three words are matched with exact case, unlike the table's names. They are left
        // out of the printed list and return before the try block, so BenchWindow.Close is not
        // called for them.
        if (args.Length > 0 && args[0] == StartBench.BareWindowCommand) return StartBench.BareWindow(args[1..]);
        if (args.Length > 0 && args[0] == MemoryBench.BareCommand) return MemoryBench.Bare(args[1..]);
        if (args.Length > 0 && args[0] == BoardFixture.Command) return BoardFixture.Run(args[1..]);
        if (args.Length == 0 || !Benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine(args.Length == 0 ? "bench: name a benchmark" : $"bench: unknown benchmark '{args[0]}'");
            foreach (var (name, b) in Benches) Console.Error.WriteLine($"  {name,-8} {b.About}");
            // Exit code 2 marks a missing or unknown name; a benchmark that ran returns its own
            // code.
            return 2;
        }
        try
        {
            return bench.Run(args[1..]);
        }
        finally
        {
            // Shared by the whole table, so it also runs after server, whose own code opens no
            // window.
            BenchWindow.Close();
        }
    }
}
