/*
 * Turns the command line into ServerOptions, starts the server and waits until it shuts down. The
 * exit code tells the outcome: 0 after a normal stop or --help, 2 for a bad argument, 1 when
 * starting fails. Options are applied from left to right, so a repeated one keeps its last value.
 */
using System.Globalization;
using HueHop.Server;

// Hue Hop Online: the boards' server. scripts/serve starts it; see the README's Online section.
var options = new ServerOptions();
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own i onto the value, so the loop then steps past it: for "--workers 4", i
    // goes from 0 to 1 here and to 2 in the loop. When the value is missing it throws before
    // moving, so the message still names the option.
    string Value()
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }
    try
    {
        switch (args[i])
        {
            case "--data": options.DataFolder = Path.GetFullPath(Value()); break;
            case "--database": options.Database = Value(); break;
            case "--listen": options.Listen = Value(); break;
            case "--certificate": options.Certificate = Value(); break;
            case "--certificate-key": options.CertificateKey = Value(); break;
            case "--workers": options.Workers = Count(Value(), "--workers"); break;
            case "--lease-seconds": options.Lease = TimeSpan.FromSeconds(Count(Value(), "--lease-seconds")); break;
            case "--requests-per-minute": options.RequestsPerAddress = Count(Value(), "--requests-per-minute"); break;
            case "--token-requests-per-minute": options.RequestsPerToken = Count(Value(), "--token-requests-per-minute"); break;
            case "--players-per-minute": options.PlayersPerAddress = Count(Value(), "--players-per-minute"); break;
            case "--help":
                Console.WriteLine("""
                    usage: scripts/serve [--data DIR | --database CONNECTION] [--listen URL] [--certificate FILE [--certificate-key FILE]]
                                         [--workers N] [--requests-per-minute N] [--token-requests-per-minute N] [--players-per-minute N]
                    """);
                return 0;
            default: throw new ArgumentException($"unknown option {args[i]} (--help lists them)");
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine("huehop-server: " + e.Message);
        return 2;
    }
}

ServerApp server;
// Only the expected start failures become a one-line message; other exceptions surface with their
// stack trace.
try
{
    server = await ServerApp.StartAsync(options);
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or System.Data.Common.DbException)
{
    Console.Error.WriteLine("huehop-server: " + e.Message);
    return 1;
}
await using (server)
{
    Console.WriteLine($"Hue Hop Online {HueHop.Server.Verification.ReplayVerifier.Version} is listening on {server.Address} ({server.Store.Database.Description}; {options.Workers} verification workers)");
    Console.Out.Flush();
    await server.WaitForShutdownAsync(default);
}
return 0;

// NumberStyles.None takes digits alone, so "+4", " 4" and "1,000" are refused, as are 0 and
// anything above int.MaxValue. The option is passed in because Value() has already moved i past
// its name.
static int Count(string text, string option) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"{option} needs a whole number above 0");
