namespace HueHop.Game.Play;

/// <summary>The numbers that set how play moves and where things stand, in one sheet: the play builder and the
/// play components read them from here. World units: the view is 16 high and 9 wide. How the obstacles speed
/// up over a game is <see cref="Difficulty"/>'s.</summary>
public static class PlayTuning
{
    /// <summary>The height of the view, world units; its width follows from the canvas's shape.</summary>
    public const float ViewHeight = 16f;

    /// <summary>The speed a tap gives the ball straight up, units a second (the ball's <c>jumpForce</c>).</summary>
    public const float JumpSpeed = 10f;

    /// <summary>Gravity on the ball against the scene's 9.81: with the jump speed of 10 units a second, one tap
    /// lifts the ball about 2.3 units, a seventh of the view, and tops out in under half a second.</summary>
    public const float BallGravityScale = 2.2f;

    public const float BallRadius = 0.28f;

    public const float PickupRadius = 0.36f;

    /// <summary>Thickness of ring and bar pieces, and the thinnest piece the ball can meet.</summary>
    public const float Thickness = 0.3f;

    /// <summary>How far above the ball (at the moment of a pickup) the next obstacle's centre is placed: beyond
    /// the top of the view, since no obstacle reaches more than 3 units below its centre.</summary>
    public const float SpawnHeight = 14f;

    /// <summary>How far above the ball the camera's centre rests: far enough that the obstacle ahead and its
    /// changer, the tallest of them included, stand whole under the advert's band before the ball reaches them.</summary>
    public const float CameraOffset = 2.8f;

    /// <summary>How quickly the camera closes the distance to its rest above the ball, per second.</summary>
    public const float CameraSharpness = 9f;

    /// <summary>How far under the bottom edge of the view the dead zone's centre sits: just out of sight, so a
    /// ball that falls out of the view ends the game at once.</summary>
    public const float DeadZoneGap = 1.3f;

    /// <summary>How far an obstacle reaches above its origin, pickup included: past that, under the view, it sleeps.</summary>
    public const float SleepReach = 8f;

    /// <summary>The drawing order of the world's sprites, back to front.</summary>
    public static class Layers
    {
        public const int Backdrop = -10;
        public const int StartZone = 1;
        public const int Pieces = 1;
        public const int Hub = 2;
        public const int Pickup = 3;
        /// <summary>The pickup's pop ring and the particles of a pickup or a loss: over the pieces, behind the ball.</summary>
        public const int Pop = 4;
        public const int Trail = 4;
        public const int Ball = 5;

        /// <summary>The mark of the spot that ended a game: over everything of the world.</summary>
        public const int Effects = 6;
    }
}
