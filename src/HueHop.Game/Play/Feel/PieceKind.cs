namespace HueHop.Game.Play.Feel;

/// <summary>The look of one flung piece: a round spark, a tumbling shard, a flake of confetti.</summary>
public enum PieceKind
{
    Dot,
    Shard,
    Flake,
}
