using System.Numerics;

namespace HueHop.Game.Play.Obstacles;

/// <summary>
/// Sits on an obstacle's root and sets how hard this copy is, once, when it begins: from the template's own curve
/// at the score of the moment, it speeds up (or slows down) every spinner and sliding row of the copy that follows
/// the difficulty, and spaces the copy's parts, pickup included, further apart or back to the authored spacing.
/// </summary>
public sealed class ObstacleDifficulty : Component
{
    /// <summary>The template's number, 1 to 10.</summary>
    public int Number = 1;

    /// <summary>Off when the speed and spacing are set from outside (the solvability search).</summary>
    public bool FollowsDifficulty = true;

    /// <summary>The game's assist speed (1, 0.85 or 0.7): every motion of the copy runs that much slower, on top of
    /// the difficulty, as the ball's does. Set on the templates when play is built, so a game keeps its speed.</summary>
    public float Assist = 1f;

    public override void OnBegin()
    {
        if (!FollowsDifficulty) return;
        var curve = Difficulty.For(Number);
        var score = Difficulty.CurrentScore();
        Apply(curve.Speed(score) * Assist, curve.Gap(score));
    }

    /// <summary>Multiplies the motion by <paramref name="speed"/> and the parts' heights above and below the origin by
    /// <paramref name="gap"/>.</summary>
    public void Apply(float speed, float gap)
    {
        SpeedUp(Object, speed);
        if (gap == 1f) return;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var p = children[i].LocalPosition;
            children[i].LocalPosition = new Vector2(p.X, p.Y * gap);
        }
    }

    private static void SpeedUp(SceneObject obj, float speed)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Spinner { FollowsDifficulty: true } s) s.DegreesPerSecond *= speed;
            else if (components[i] is BarScroller { FollowsDifficulty: true } r) r.Speed *= speed;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) SpeedUp(children[i].Object, speed);
    }
}
