namespace HueHop.Game.Play.Obstacles;

/// <summary>Sits on the ball and remembers the obstacle placed last: a shape drawn again right after itself comes
/// turned the other way and further along, so a run of the same number never looks the same twice.</summary>
public sealed class ObstacleMemory : Component
{
    /// <summary>The ball, whose score sets how hard the next copy is.</summary>
    public Player? Ball;

    /// <summary>The number of the obstacle placed last (0 before the first).</summary>
    public int Last;

    /// <summary>Whether it came as the mirror image of its template.</summary>
    public bool LastMirrored;

    /// <summary>How many times in a row before it that number came (0 the first time).</summary>
    public int Repeats;

    public void Remember(int number, bool mirrored)
    {
        Repeats = number == Last ? Repeats + 1 : 0;
        Last = number;
        LastMirrored = mirrored;
    }
}
