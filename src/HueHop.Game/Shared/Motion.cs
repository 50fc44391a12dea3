namespace HueHop.Game.Shared;

/// <summary>Whether the player asked for less motion: effects that flash or sweep then keep still.</summary>
public static class Motion
{
    public static bool Reduced(Engine engine) => engine.Settings.GetInt(SettingKeys.ReducedMotion) == 1;
}
