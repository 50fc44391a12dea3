namespace HueHop.Bench;

/// <summary>The native bare programs' executable (bench/HueHop.Bare, published by scripts/bench), given with --bare.</summary>
internal static class NativeBare
{
    public static string? Path(string[] args)
    {
        var at = Array.IndexOf(args, "--bare");
        return at >= 0 && at + 1 < args.Length && File.Exists(args[at + 1]) ? args[at + 1] : null;
    }
}
