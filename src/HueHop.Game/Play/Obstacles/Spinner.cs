namespace HueHop.Game.Play.Obstacles;

/// <summary>Turns its object at a steady speed in game time, so a pause or a game over stops it.
/// The obstacle's <see cref="ObstacleDifficulty"/> sets its speed from the score when the obstacle is placed.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second, counter-clockwise; negative turns clockwise.</summary>
    public float DegreesPerSecond;

    /// <summary>Off for decoration that should not speed up with the score (the pickup's slow turn).</summary>
    public bool FollowsDifficulty = true;

    public override void OnFrame()
    {
        var angle = Transform.LocalRotation + DegreesPerSecond * Engine.Time.Delta;
        // kept in one turn so the float never loses its fine steps in a long game
        if (angle >= 360f) angle -= 360f;
        else if (angle < 0f) angle += 360f;
        Transform.LocalRotation = angle;
    }
}
