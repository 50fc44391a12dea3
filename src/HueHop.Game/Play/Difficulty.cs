namespace HueHop.Game.Play;

/// <summary>
/// How the obstacles get harder as a game goes on, in one place. The ten templates are still drawn uniformly;
/// each has a curve of its own. A copy placed early in a game comes in its easy form: the busiest shapes leave a
/// part out, and every shape starts at a speed where its own colour comes round soon (a ring that turns too slowly
/// keeps the ball waiting, which is tiring rather than hard) with a little more room between its parts. With every
/// point the copies placed from then on move toward the template's cap, quickly at first and then ever more
/// slowly, and the missing part joins at a score of its own, so the hardest forms belong to long games. A shape
/// drawn right after itself comes as the mirror image of the one before and further along its turn. The
/// solvability search proves every template passable for every colour at both ends of its curve, mirrored too.
/// </summary>
public static class Difficulty
{
    /// <summary>One template's curve: the speed factor at the start and at the cap, the spacing of its parts at the
    /// start (1 is the authored spacing, reached at the cap), the score at which it is half way there, and the
    /// score from which its whole shape shows (0: it has no easy form of fewer parts).</summary>
    public readonly record struct Curve(float StartSpeed, float CapSpeed, float StartGap, float HalfScore, int WholeFrom = 0)
    {
        /// <summary>How far along the curve a score is: 0 at the start, toward 1 (never quite) as the score grows.</summary>
        public float Progress(int score)
        {
            var s = Math.Max(0, score);
            return s / (s + HalfScore);
        }

        public float Speed(int score) => StartSpeed + (CapSpeed - StartSpeed) * Progress(score);

        public float Gap(int score) => StartGap + (1f - StartGap) * Progress(score);

        public bool Whole(int score) => score >= WholeFrom;
    }

    /// <summary>What one copy looks like: its speed factor and spacing, whether it has all its parts, whether it is
    /// the mirror image of its template (turning the other way), and how many seconds along its motion it starts.</summary>
    public readonly record struct Form(float Speed, float Gap, bool Whole, bool Mirrored, float Lead);

    /// <summary>The curves of Colors1 to Colors10. The busier the shape, the lower its cap and the later its whole
    /// shape; shapes of stacked parts start with more room between them.</summary>
    private static readonly Curve[] Curves =
    [
        new(1.4f, 2f, 1f, 16),            // one ring: a turn in about 3 s at first, so your colour is soon at the top
        new(1.8f, 2.5f, 1.05f, 22, 8),    // two rings, one inside the other: the inner one alone at first
        new(1f, 1.6f, 1f, 18),            // a cross beside the path
        new(1.4f, 2f, 1.1f, 20, 6),       // two rows of bars: the lower row alone at first
        new(1.8f, 2.4f, 1f, 18),          // a square
        new(1.4f, 2f, 1f, 20),            // a triangle
        new(1.2f, 1.7f, 1.05f, 22, 10),   // two rings stacked: the lower one alone at first
        new(0.8f, 1.4f, 1f, 20),          // twin gears
        new(0.65f, 1.35f, 1f, 24),        // a ring of eight: slower at first, its pieces are short
        new(1.1f, 1.6f, 1.05f, 22, 8),    // a row under a ring: the ring alone at first
    ];

    /// <summary>How far along its motion a copy drawn again right after itself starts, seconds per repeat.</summary>
    public const float RepeatLead = 0.7f;

    /// <summary>The curve of template <paramref name="template"/> (1 to 10).</summary>
    public static Curve For(int template) => Curves[Math.Clamp(template, 1, Curves.Length) - 1];

    /// <summary>The form of a copy of <paramref name="template"/> placed at <paramref name="score"/>, after a copy
    /// of <paramref name="previous"/> (0 for none) that was mirrored or not and came <paramref name="repeats"/>
    /// times in a row before. Copies alternate between the two hands by score, and a repeat always takes the other
    /// hand than the copy before it.</summary>
    public static Form FormOf(int template, int score, int previous = 0, bool previousMirrored = false, int repeats = 0)
    {
        var c = For(template);
        var again = template == previous;
        var mirrored = again ? !previousMirrored : score % 2 == 1;
        return new Form(c.Speed(score), c.Gap(score), c.Whole(score), mirrored, again ? (repeats + 1) * RepeatLead : 0);
    }

    /// <summary>The form at the cap of the curve: as fast, close and whole as the template gets.</summary>
    public static Form Cap(int template) => new(For(template).CapSpeed, 1f, true, false, 0);

    /// <summary>The form at the very start of a game.</summary>
    public static Form Start(int template) => FormOf(template, 0);
}
