namespace HueHop.Server.Storage;

/// <summary>A submission taken from the queue by one worker, until its lease runs out.</summary>
public sealed record Job(long Id, string PublicId, long PlayerId, string Kind, string? Day, string Replay, int Attempts, long ReceivedAt);
