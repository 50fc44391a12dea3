namespace HueHop.Game.Play;

/// <summary>
/// How the obstacles get harder as a game goes on, in one place. The ten templates are still drawn uniformly;
/// each has a curve of its own: a copy placed at the start of a game turns and slides slower than authored and
/// stands its parts a little further apart, and with every point the copies placed from then on move toward the
/// template's cap, quickly at first and then ever more slowly, so the first points are gentle and the game keeps
/// getting harder without ever passing the cap. The solvability search proves every template passable for every
/// colour at both ends of its curve.
/// </summary>
public static class Difficulty
{
    /// <summary>One template's curve: the speed factor at the start and at the cap, the spacing of its parts at the
    /// start (1 is the authored spacing, reached at the cap), and the score at which it is half way there.</summary>
    public readonly record struct Curve(float StartSpeed, float CapSpeed, float StartGap, float HalfScore)
    {
        /// <summary>How far along the curve a score is: 0 at the start, toward 1 (never quite) as the score grows.</summary>
        public float Progress(int score)
        {
            var s = Math.Max(0, score);
            return s / (s + HalfScore);
        }

        public float Speed(int score) => StartSpeed + (CapSpeed - StartSpeed) * Progress(score);

        public float Gap(int score) => StartGap + (1f - StartGap) * Progress(score);
    }

    /// <summary>The curves of Colors1 to Colors10. The busier the shape, the slower it starts and the lower its cap;
    /// shapes of stacked parts start with more room between them.</summary>
    private static readonly Curve[] Curves =
    [
        new(0.75f, 1.6f, 1.1f, 16),   // one ring
        new(0.7f, 1.45f, 1f, 22),     // two rings, one inside the other: the room between them is the ring's size
        new(0.75f, 1.55f, 1.1f, 18),  // a cross beside the path
        new(0.7f, 1.45f, 1.15f, 20),  // two rows of bars
        new(0.75f, 1.55f, 1.1f, 18),  // a square
        new(0.72f, 1.5f, 1.1f, 20),   // a triangle
        new(0.7f, 1.45f, 1.12f, 22),  // two rings stacked
        new(0.72f, 1.5f, 1.1f, 20),   // twin gears
        new(0.7f, 1.4f, 1.1f, 24),    // a quick ring of eight
        new(0.7f, 1.45f, 1.12f, 22),  // a row under a ring
    ];

    /// <summary>The curve of template <paramref name="template"/> (1 to 10).</summary>
    public static Curve For(int template) => Curves[Math.Clamp(template, 1, Curves.Length) - 1];

    /// <summary>The score of the running game; 0 before the ball has begun, and while the reference still
    /// names the ball of a scene that has just been replaced.</summary>
    public static int CurrentScore() => Player.instance is { } p && p.Object.IsLive ? p.score : 0;
}
