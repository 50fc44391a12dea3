namespace HueHop.Game.Play.Obstacles;

/// <summary>Puts a placed obstacle to sleep (hides it, with everything under it) once it has fallen a view's
/// height under the bottom of the view. The camera only ever rises and the ball never outlives a fall below
/// the view, so a sleeping obstacle would never be seen or touched again; hidden, it costs no frame steps and
/// no drawing, and a long game plays as smoothly as a short one. The copy stays in the scene.</summary>
public sealed class SleepBelowView : Component
{
    /// <summary>How far the obstacle reaches above its origin, pickup included.</summary>
    public float Reach = PlayTuning.SleepReach;

    public override void OnFrame()
    {
        var camera = Engine.MainCamera;
        if (camera is null) return;
        var bottom = camera.Transform.Position.Y - camera.ViewHeight / 2;
        if (Transform.Position.Y + Reach >= bottom - camera.ViewHeight) return;
        // hidden at the root: the engine's walks and the drawer skip the whole obstacle with one check
        Object.SetActive(false);
    }
}
