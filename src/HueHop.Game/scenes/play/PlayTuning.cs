using HueHop.Platform;

namespace HueHop.Game.Scenes.Play;

/// <summary>The play scene's colours and the numbers that set how the ball moves and where things stand.
/// World units: the view is 16 high and 9 wide.</summary>
public static class PlayLook
{
    public static readonly Color Background = Palette.Background;
    public static readonly Color Cyan = Palette.Cyan;
    public static readonly Color Yellow = Palette.Yellow;
    public static readonly Color Magenta = Palette.Magenta;
    public static readonly Color Pink = Palette.Pink;

    /// <summary>The tints in the order of the colour names (Cyan, Yellow, Magenta, Pink).</summary>
    public static readonly Color[] Tints = Palette.Tints;

    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelEdge = Palette.PanelEdge;
    public static readonly Color Dim = Color.Rgb(8, 8, 20, 190);
    public static readonly Color Text = Palette.Text;
    public static readonly Color SoftText = Palette.SoftText;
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
