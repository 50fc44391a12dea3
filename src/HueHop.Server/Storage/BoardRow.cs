/*
 * Carries one ranked board line; Store leaves Rank 0 until it is known.
 */
namespace HueHop.Server.Storage;

public sealed record BoardRow(long Rank, string Name, int Score, long PlayedAt, string ReplayId);
