namespace HueHop.Game.Online;

/// <summary>A finished game waiting to be sent: the board it goes to ("daily" or "free") and its replay exactly as
/// the game wrote it. <see cref="Serial"/> tells this run's games apart (the card follows the last one); games read
/// back from the file have none.</summary>
public sealed record QueuedGame(string Board, string Replay)
{
    public long Serial { get; init; }
}
