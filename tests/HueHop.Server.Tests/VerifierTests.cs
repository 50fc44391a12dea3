using HueHop.Server.Verification;
using HueHop.TestKit;

namespace HueHop.Server.Tests;

/// <summary>The game keeps its controller and its ball in statics; each worker plays in a load context of its own,
/// so games verified at once (and a game played by the process itself meanwhile) never reach each other.</summary>
public class VerifierTests
{
    [Fact]
    public async Task Games_verified_at_once_in_their_own_contexts_each_end_as_recorded()
    {
        var games = Enumerable.Range(0, 4).Select(i => GameRecorder.Hover(700 + i, 300 + i * 40)).ToArray();
        var texts = games.Select(g => g.Write()).ToArray();
        var contexts = games.Select(_ => new GameContext()).ToArray();
        var start = new Barrier(games.Length + 1);
        var playing = games.Select((_, i) => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            var verdicts = new List<Verdict>();
            for (var round = 0; round < 3; round++) verdicts.Add(contexts[i].Play(texts[i]));
            return verdicts;
        }, TaskCreationOptions.LongRunning)).ToArray();
        start.SignalAndWait();
        // the process's own game, played meanwhile with the assemblies every context was copied from
        var own = GameRecorder.Hover(777, 500);
        foreach (var verdicts in await Task.WhenAll(playing))
            Assert.All(verdicts, v => Assert.True(v.Verified, v.Reason));
        Assert.True(contexts[0].Play(own.Write()).Verified);
        Assert.NotSame(typeof(ReplayVerifier).Assembly, contexts[0].Assemblies.First(a => a.GetName().Name == "HueHop.Server"));
    }
}
