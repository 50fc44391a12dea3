namespace HueHop.Game.Online;

/// <summary>Where a sent game stands on the server: "queued", "verified" or "rejected", its rank once verified and
/// the reason of a refusal.</summary>
public sealed record SubmissionState(string Status, int? Score, int? Rank, string? Reason);
