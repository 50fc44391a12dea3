namespace HueHop.Game.Online;

/// <summary>One row of a board as the server sends it.</summary>
public sealed record BoardEntry(int Rank, string Name, int Score, string PlayedAt, string ReplayId);
