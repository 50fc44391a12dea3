namespace HueHop.Game.Menu;

/// <summary>Turns its object steadily. It runs on unscaled time: a game left from its frozen game-over panel
/// comes back to the menu with the time scale still at 0, and the title must still move.</summary>
public sealed class TitleSpin : Component
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float Speed = 90f;

    public override void OnFrame()
    {
        var r = Transform.LocalRotation + Speed * Engine.Time.UnscaledDelta;
        Transform.LocalRotation = r >= 360f ? r - 360f : r <= -360f ? r + 360f : r;
    }
}
