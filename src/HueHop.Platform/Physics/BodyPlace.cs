namespace HueHop.Platform.Physics;

/// <summary>Where a body stands with respect to the physics world.</summary>
internal enum BodyPlace
{
    /// <summary>Hidden (or not placed yet): neither in the world nor waiting near it.</summary>
    Out,
    /// <summary>Simulated: part of the physics world.</summary>
    World,
    /// <summary>Far from the camera: out of the world, kept in the culling grid until the camera comes near.</summary>
    Culled,
}
