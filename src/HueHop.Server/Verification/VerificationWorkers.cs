using System.Globalization;
using HueHop.Server.Boards;
using HueHop.Server.Storage;

namespace HueHop.Server.Verification;

/// <summary>
/// The queue's workers: each takes the oldest waiting submission with a lease, plays its game again, and closes it
/// in the same transaction that puts its score on the boards. A worker (or a whole server process) that dies
/// mid-game loses nothing: its lease runs out and another worker takes the job; a worker whose lease ran out before
/// it finished finds the job no longer its own and changes nothing, so no game counts twice.
/// </summary>
public sealed class VerificationWorkers(Store store, ServerOptions options, ILogger<VerificationWorkers> log) : BackgroundService
{
    /// <summary>A game that made its worker fail this often is rejected instead of tried again.</summary>
    public const int MostAttempts = 3;

    private readonly SemaphoreSlim _wake = new(0, int.MaxValue);
    private readonly string _process = Players.Tokens.NewId();

    /// <summary>A new submission is waiting: a sleeping worker looks at once instead of at its next poll.</summary>
    public void Kick()
    {
        if (_wake.CurrentCount < options.Workers) _wake.Release();
    }

    protected override Task ExecuteAsync(CancellationToken stop)
    {
        var workers = new Task[options.Workers];
        for (var i = 0; i < workers.Length; i++)
        {
            var owner = string.Create(CultureInfo.InvariantCulture, $"{_process}/{i}");
            // a game is played start to end in one call, without waiting, in the worker's own copy of the game
            workers[i] = Task.Factory.StartNew(() => WorkAsync(owner, stop), stop, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
        }
        return Task.WhenAll(workers);
    }

    private async Task WorkAsync(string owner, CancellationToken stop)
    {
        // a copy of the game for this worker alone
        var verifier = new GameContext();
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (!await WorkOnceAsync(verifier, owner))
                    await _wake.WaitAsync(options.Poll, stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // the database away for a moment, say: the job's lease runs out and it is taken again
                log.LogError(e, "A verification worker failed; it goes on in a second.");
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(1), stop);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Takes one job and finishes it; false when the queue had nothing to give.</summary>
    internal async Task<bool> WorkOnceAsync(GameContext verifier, string owner)
    {
        var now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var job = await store.LeaseAsync(owner, now, now + (long)options.Lease.TotalMilliseconds);
        if (job is null) return false;
        var verdict = Judge(verifier, job);
        var boards = BoardNames.For(job.Kind, job.Day, job.ReceivedAt);
        var done = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (!await store.CompleteAsync(job, owner, verdict.Verified, verdict.Score, verdict.Reason, boards, done))
            log.LogWarning("Submission {Id} was taken by another worker before this one finished it; its result here is dropped.", job.PublicId);
        return true;
    }

    private Verdict Judge(GameContext verifier, Job job)
    {
        if (job.Attempts > MostAttempts)
            return Verdict.Reject(string.Create(CultureInfo.InvariantCulture, $"not verifiable: playing it failed {MostAttempts} times"));
        var replay = ReplayVerifier.Read(job.Replay, out var reason);
        if (replay is null) return Verdict.Reject(reason!);
        if (job.Kind == "daily")
        {
            var refused = ReplayVerifier.CheckDay(replay, DateOnly.ParseExact(job.Day!, "yyyy-MM-dd", CultureInfo.InvariantCulture));
            if (refused is not null) return Verdict.Reject(refused, replay.Score);
        }
        return verifier.Play(job.Replay);
    }

    public override void Dispose()
    {
        _wake.Dispose();
        base.Dispose();
    }
}
