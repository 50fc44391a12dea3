namespace HueHop.Game.Play.Obstacles;

/// <summary>Slides a row of bars sideways and wraps each bar round once it has left its span, so the row
/// looks endless. The children are the bars; they keep their spacing. The obstacle's <see cref="ObstacleDifficulty"/>
/// sets its speed from the score when the obstacle is placed.</summary>
public sealed class BarScroller : Component
{
    /// <summary>World units per second; negative moves left.</summary>
    public float Speed;

    /// <summary>The length of one full pattern: a bar that moves this far comes back to where it started.</summary>
    public float Period = 18f;

    /// <summary>Off for a row that should not speed up with the score.</summary>
    public bool FollowsDifficulty = true;

    public override void OnFrame() => Advance(Engine.Time.Delta);

    /// <summary>Slides the row as far as <paramref name="seconds"/> of its motion take it.</summary>
    public void Advance(float seconds)
    {
        var dx = Speed * seconds;
        if (dx == 0) return;
        var half = Period / 2;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var p = t.LocalPosition;
            var x = p.X + dx;
            while (x > half) x -= Period;
            while (x < -half) x += Period;
            t.LocalPosition = new System.Numerics.Vector2(x, p.Y);
        }
    }
}
