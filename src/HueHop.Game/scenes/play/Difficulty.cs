using HueHop.Game.Play;

namespace HueHop.Game.Scenes.Play;

/// <summary>How fast the obstacles move as the game goes on: a little faster with each point, up to a cap, so
/// the shapes stay fair and the later game asks for sharper timing rather than the impossible.</summary>
public static class Difficulty
{
    /// <summary>Each point adds this much to the speed factor.</summary>
    public const float StepPerPoint = 0.02f;

    /// <summary>The factor never goes above this.</summary>
    public const float MaxFactor = 1.5f;

    public static float SpeedFactor(int score) => MathF.Min(MaxFactor, 1f + StepPerPoint * Math.Max(0, score));

    /// <summary>The score of the running game; 0 before the ball has begun, and while the reference still
    /// names the ball of a scene that has just been replaced.</summary>
    public static int CurrentScore() => Player.instance is { } p && p.Object.IsLive ? p.score : 0;
}
