using HueHop.Platform;

namespace HueHop.Game.Scenes.Play;

/// <summary>The play scene's colours and the numbers that set how the ball moves and where things stand.
/// World units: the view is 16 high and 9 wide.</summary>
public static class PlayLook
{
    public static readonly Color Background = Color.Hex("#161629");
    public static readonly Color Cyan = Color.Hex("#32E1F0");
    public static readonly Color Yellow = Color.Hex("#F7DC1B");
    public static readonly Color Magenta = Color.Hex("#8C2BFF");
    public static readonly Color Pink = Color.Hex("#FF2D87");

    /// <summary>The tints in the order of the colour names (Cyan, Yellow, Magenta, Pink).</summary>
    public static readonly Color[] Tints = [Cyan, Yellow, Magenta, Pink];

    public static readonly Color Panel = Color.Hex("#23233D");
    public static readonly Color PanelEdge = Color.Hex("#34345A");
    public static readonly Color Dim = Color.Rgb(8, 8, 20, 190);
    public static readonly Color Text = Color.Hex("#F4F4FA");
    public static readonly Color SoftText = Color.Hex("#A9A9C8");
    public static readonly Color Platform = Color.Hex("#3A3A5C");

    /// <summary>Gravity on the ball against the scene's 9.81: with the jump speed of 10 units a second, one tap
    /// lifts the ball about 2.3 units, a seventh of the view, and tops out in under half a second.</summary>
    public const float BallGravityScale = 2.2f;

    public const float BallRadius = 0.28f;

    /// <summary>Thickness of ring and bar pieces.</summary>
    public const float Thickness = 0.3f;

    /// <summary>How far above the ball (at the moment of a pickup) the next obstacle's centre is placed: beyond
    /// the top of the view, since no obstacle reaches more than 3 units below its centre.</summary>
    public const float SpawnHeight = 11.8f;

    /// <summary>How far above the ball the camera's centre rests.</summary>
    public const float CameraOffset = 0.5f;

    public const float PickupRadius = 0.36f;
}
