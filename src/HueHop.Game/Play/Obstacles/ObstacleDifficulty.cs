using System.Numerics;

namespace HueHop.Game.Play.Obstacles;

/// <summary>
/// Sits on an obstacle's root and sets how this copy looks and moves, once, when it begins: from the template's own
/// curve at the score of the moment and the obstacle placed before it (<see cref="Difficulty.FormOf"/>), it leaves
/// out the part that only the whole shape has, speeds up (or slows down) every spinner and sliding row that follows
/// the difficulty, spaces the parts, changer included, further apart or back to the authored spacing, turns the
/// copy into its mirror image, and sets it further along its motion.
/// </summary>
public sealed class ObstacleDifficulty : Component
{
    /// <summary>The template's number, 1 to 10.</summary>
    public int Number = 1;

    /// <summary>Off when the form is set from outside (the solvability search, a copy of a copy).</summary>
    public bool FollowsDifficulty = true;

    /// <summary>The game's assist speed (1, 0.85 or 0.7): every motion of the copy runs that much slower, on top of
    /// the difficulty, as the ball's does. Set on the templates when play is built, so a game keeps its speed.</summary>
    public float Assist = 1f;

    /// <summary>The name of the part that only the whole shape has ("" when every form has every part).</summary>
    public string Extra = "";

    /// <summary>Where the changer stands, authored spacing, when the extra part is left out: close over what remains.</summary>
    public float EasyChangerY;

    /// <summary>How far the rest of the shape, changer included, moves down when the extra part is left out, so
    /// that no empty stretch is left to climb.</summary>
    public float EasyDrop;

    /// <summary>The running game's memory of the obstacle placed before, on the ball, which knows the score: a
    /// reference out of the template, so every copy shares it. None outside a game (the copy takes its start form).</summary>
    public ObstacleMemory? Memory;

    public override void OnBegin()
    {
        if (!FollowsDifficulty) return;
        var memory = Memory is { Object.IsLive: true } m ? m : null;
        var form = memory is null
            ? Difficulty.Start(Number)
            : Difficulty.FormOf(Number, memory.Ball?.score ?? 0, memory.Last, memory.LastMirrored, memory.Repeats);
        memory?.Remember(Number, form.Mirrored);
        Apply(form with { Speed = form.Speed * Assist });
    }

    /// <summary>Gives the copy <paramref name="form"/>: its parts, its motion times the form's speed, the parts'
    /// heights above and below the origin times its spacing, its hand and its lead.</summary>
    public void Apply(Difficulty.Form form)
    {
        if (!form.Whole && Extra.Length > 0 && Transform.Find(Extra) is { } extra)
        {
            // hidden at once, gone at the end of the frame
            extra.Object.SetActive(false);
            Engine.Destroy(extra.Object);
            if (Transform.Find("ColorChanger") is { } changer) changer.LocalPosition = changer.LocalPosition with { Y = EasyChangerY };
            var parts = Transform.Children;
            if (EasyDrop != 0)
                for (var i = 0; i < parts.Count; i++) parts[i].LocalPosition -= new Vector2(0, EasyDrop);
        }
        SpeedUp(Object, form.Speed);
        var children = Transform.Children;
        if (form.Gap != 1f)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var p = children[i].LocalPosition;
                children[i].LocalPosition = new Vector2(p.X, p.Y * form.Gap);
            }
        }
        if (form.Mirrored)
            for (var i = 0; i < children.Count; i++) Mirror(children[i]);
        if (form.Lead > 0) Advance(Object, form.Lead);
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

    /// <summary>Reflects a part across the ball's path (the copy's vertical axis): places and turns mirrored, motion
    /// reversed. A piece is mirrored whole: a bar is its own mirror image, and an arc's mirror image is the arc
    /// turned about the centre, so its marks ride along.</summary>
    private static void Mirror(Transform t)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector2(-p.X, p.Y);
        t.LocalRotation = -t.LocalRotation;
        var obj = t.Object;
        if (obj.GetComponent<Spinner>() is { } spinner) spinner.DegreesPerSecond = -spinner.DegreesPerSecond;
        if (obj.GetComponent<BarScroller>() is { } row) row.Speed = -row.Speed;
        if (obj.GetComponent<RingArcCollider2D>() is { } arc)
        {
            t.LocalRotation += 180f - 2 * arc.StartAngle - arc.SweepAngle;
            return;
        }
        if (obj.GetComponent<Collider2D>() is not null) return;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Mirror(children[i]);
    }

    /// <summary>Moves every spinner and sliding row of the copy <paramref name="seconds"/> along its motion.</summary>
    private static void Advance(SceneObject obj, float seconds)
    {
        var t = obj.Transform;
        if (obj.GetComponent<Spinner>() is { } spinner)
        {
            var angle = (t.LocalRotation + spinner.DegreesPerSecond * seconds) % 360f;
            t.LocalRotation = angle < 0 ? angle + 360f : angle;
        }
        if (obj.GetComponent<BarScroller>() is { } row) row.Advance(seconds);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Advance(children[i].Object, seconds);
    }
}
