/*
 * Carries one submission's values; Day, Score and Reason may be null.
 */
namespace HueHop.Server.Storage;

public sealed record SubmissionRecord(
    long Id, string PublicId, long PlayerId, string Kind, string? Day, int ClaimedScore, string Status, int? Score,
    string? Reason, long ReceivedAt);
