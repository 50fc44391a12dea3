using System.Reflection;
using System.Runtime.Loader;

namespace HueHop.Server.Verification;

/// <summary>
/// A copy of the engine and the game of its own, for one verification worker. The game keeps a few things in
/// statics (its controller, its ball, its banner), as a game with one scene at a time may: two games played at once
/// in one set of assemblies would reach each other's. Each worker therefore loads the engine, the game, their
/// physics and this server's verifier into a load context of its own, where those statics are its alone; everything
/// else (the framework) is shared. Only strings and numbers cross between the contexts.
/// </summary>
public sealed class GameContext : AssemblyLoadContext
{
    /// <summary>The assemblies each context loads afresh: the ones whose statics a game touches.</summary>
    private static readonly HashSet<string> Own = ["HueHop.Platform", "HueHop.Game", "HueHop.Server", "Aether.Physics2D"];

    private readonly Func<string, ValueTuple<bool, int, string?>> _play;

    public GameContext() : base("verifier", isCollectible: false)
    {
        var server = LoadFromAssemblyName(typeof(GameContext).Assembly.GetName());
        var method = server.GetType(typeof(ReplayVerifier).FullName!)!.GetMethod(nameof(ReplayVerifier.PlayText), BindingFlags.Public | BindingFlags.Static)!;
        _play = method.CreateDelegate<Func<string, ValueTuple<bool, int, string?>>>();
    }

    /// <summary>Plays a replay's text in this context (one caller at a time).</summary>
    public Verdict Play(string replay)
    {
        var (verified, score, reason) = _play(replay);
        return new Verdict(verified, score, reason);
    }

    protected override Assembly? Load(AssemblyName name)
    {
        if (name.Name is null || !Own.Contains(name.Name)) return null;
        var path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
