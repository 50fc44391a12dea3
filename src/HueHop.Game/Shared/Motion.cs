namespace HueHop.Game.Shared;

/// <summary>Whether the player asked for less motion: effects that flash or sweep then keep still.</summary>
public static class Motion
{
    /// <summary>The one read of the setting (a stored value other than 0 and 1 is logged once and reads as off).</summary>
    public static bool Reduced(Engine engine) => PlayerChoices.ReducedMotion(engine);
}
