namespace HueHop.Server.Verification;

/// <summary>What the server found when it played a game again.</summary>
public sealed record Verdict(bool Verified, int Score, string? Reason)
{
    public static Verdict Reject(string reason, int score = 0) => new(false, score, reason);
}
