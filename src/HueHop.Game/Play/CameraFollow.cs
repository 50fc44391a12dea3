namespace HueHop.Game.Play;

/// <summary>Keeps the camera a little above the ball, smoothly and upward only: falling never scrolls back,
/// which is what makes the dead zone under the view dangerous.</summary>
public sealed class CameraFollow : Component
{
    public Transform Target = null!;

    /// <summary>Where the camera's centre sits above the ball, world units.</summary>
    public float Offset = PlayTuning.CameraOffset;

    /// <summary>How quickly the camera closes the distance, per second.</summary>
    public float Sharpness = PlayTuning.CameraSharpness;

    public override void OnFrame()
    {
        var goal = Target.Position.Y + Offset;
        var p = Transform.Position;
        if (goal <= p.Y) return;
        // frame-rate independent easing in game time: frozen time freezes the view too
        var t = 1f - MathF.Exp(-Sharpness * Engine.Time.Delta);
        Transform.Position = p with { Y = p.Y + (goal - p.Y) * t };
    }
}
