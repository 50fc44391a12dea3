namespace HueHop.Game.Play.Feel;

/// <summary>How a burst flies: how many pieces, which way (degrees, counter-clockwise; a spread of 360 is every
/// way), how fast and how long, their size in world units, the pull down, the air's drag and the tumble.
/// <see cref="Tints"/>, when given, colours each piece with one of them instead of the burst's colour.</summary>
public readonly record struct BurstStyle(
    int Count,
    PieceKind Kind,
    float SpeedMin,
    float SpeedMax,
    float LifeMin,
    float LifeMax,
    float SizeMin,
    float SizeMax,
    float Gravity = 0,
    float Drag = 0,
    float Spin = 0,
    float Direction = 90,
    float Spread = 360,
    float StartRadius = 0,
    Color[]? Tints = null);
