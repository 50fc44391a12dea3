namespace HueHop.Server.Storage;

/// <summary>What a new submission brings: the replay as the server will keep and serve it, and its hash.</summary>
public sealed record NewSubmission(
    string PublicId, string ReplayHash, long PlayerId, string Kind, string? Day, int ClaimedScore, string Replay,
    long ReceivedAt, string? RejectedBecause);
