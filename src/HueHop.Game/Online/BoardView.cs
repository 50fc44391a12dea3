namespace HueHop.Game.Online;

/// <summary>A board as the panel shows it: its top rows and the rows around the player, or the reason there are
/// none (null when it came).</summary>
public sealed record BoardView(IReadOnlyList<BoardEntry> Top, IReadOnlyList<BoardEntry> Around, string? Failure);
