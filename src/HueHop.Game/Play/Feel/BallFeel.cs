using System.Numerics;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// How the ball moves to the eye: it stretches a little upward on each hop and settles back round, and a smooth
/// streak tapering to a point follows it, as long as the way it came in the last moment. Only the look changes:
/// the squash swaps the shape the ball's sprite draws (the collider and the object's scale stay as they are), and
/// the streak is its own sprites (a soft wide one and a brighter core), tinted from the ball's sprite, one tapered
/// shape stretched and turned each frame, so nothing is made while playing. Both run on unscaled time; while the
/// game is frozen the streak closes up into the ball. The streak is never wider than the ball as it is drawn:
/// narrowed with the ball while a hop stretches it upward.
/// </summary>
public sealed class BallFeel : Component
{
    public Player Ball = null!;
    /// <summary>The streak's sprites.</summary>
    public SpriteRenderer[] Trail = [];

    /// <summary>How long a hop's stretch lasts, seconds.</summary>
    public float SquashTime = 0.22f;

    /// <summary>How much flatter than round the ball is as a hop pushes off, and how much taller as it flies.</summary>
    public float Flatten = 0.16f;

    public float Stretch = 0.13f;

    /// <summary>Seconds between two trail points.</summary>
    public float TrailStep = 1f / 60f;

    private const int Levels = 12;

    /// <summary>How many trail points the streak reaches back over.</summary>
    private const int TrailPoints = 8;
    private Shape _round = null!;
    private Shape[] _stretched = [];

    /// <summary>The ball's half-width in each shape of a hop, as a share of its radius.</summary>
    private float[] _widths = [];
    private float _width = 1f;
    private Vector2[] _points = [];
    private int _head;
    private float _squash = -1;
    private float _sinceStep;

    /// <summary>The shape of the round ball, and the shapes of a hop frame by frame: a quick flattening as it pushes
    /// off, then a little stretch upward that settles back round (the area stays the same).</summary>
    public override void OnCreate()
    {
        _round = Ball.sr.Shape!;
        var r = _round is CircleShape c ? c.Radius : 0.28f;
        _stretched = new Shape[Levels];
        _widths = new float[Levels];
        for (var i = 0; i < Levels; i++)
        {
            var k = (i + 0.5f) / Levels;
            var q = k < 0.25f ? 1f - Flatten * MathF.Sin(MathF.PI * k / 0.25f) : 1f + Stretch * MathF.Sin(MathF.PI * (k - 0.25f) / 0.75f);
            _stretched[i] = Ellipse(r / q, r * q);
            _widths[i] = 1f / q;
        }
        _points = new Vector2[TrailPoints];
    }

    public override void OnBegin()
    {
        var p = Transform.Position;
        for (var i = 0; i < _points.Length; i++) _points[i] = p;
    }

    /// <summary>Called by the tap control with each hop.</summary>
    public void Squash() => _squash = 0;

    public override void OnFrame()
    {
        var dt = Engine.Time.UnscaledDelta;
        var sprite = Ball.sr;
        if (_squash >= 0)
        {
            _squash += dt;
            var k = _squash / SquashTime;
            if (k >= 1f)
            {
                _squash = -1;
                sprite.Shape = _round;
                _width = 1f;
            }
            else
            {
                var level = Math.Min(Levels - 1, (int)(k * Levels));
                sprite.Shape = _stretched[level];
                _width = _widths[level];
            }
        }

        _sinceStep += dt;
        var here = Transform.Position;
        if (_sinceStep >= TrailStep)
        {
            _sinceStep = 0;
            _head = (_head + 1) % _points.Length;
        }
        _points[_head] = here;
        // the tail is where the ball was a few points ago
        var tail = _points[(_head + 1) % _points.Length];
        var back = tail - here;
        var length = back.Length();
        var color = sprite.Color;
        var shown = sprite.Enabled && length > 0.05f;
        // the shape points down, one unit long: turn it toward the tail and stretch it to reach
        var turn = MathF.Atan2(back.Y, back.X) * (180f / MathF.PI) + 90f;
        for (var i = 0; i < Trail.Length; i++)
        {
            var streak = Trail[i];
            streak.Enabled = shown;
            if (!shown) continue;
            streak.Transform.Position = here;
            streak.Transform.LocalRotation = turn;
            // as wide as the ball is now, never wider: a stretched ball is narrower than a round one
            streak.Transform.LocalScale = new Vector2(MathF.Min(1f, _width), length);
            streak.Color = color.WithAlpha(i == 0 ? 0.26f : 0.42f);
        }
    }

    /// <summary>The streak: a wide soft sprite and a narrower bright core, each a shape that tapers from the
    /// ball's width to a point one unit behind.</summary>
    public static SpriteRenderer[] MakeTrail(Scene scene, float radius, int order)
    {
        var root = scene.Create("BallTrail");
        return
        [
            scene.Create("Streak", root).AddComponent(new SpriteRenderer { Shape = Taper(radius * 0.95f), SortingOrder = order, Enabled = false }),
            scene.Create("StreakCore", root).AddComponent(new SpriteRenderer { Shape = Taper(radius * 0.5f), SortingOrder = order, Enabled = false }),
        ];
    }

    /// <summary>A streak as wide as a radius on each side at the origin, narrowing smoothly to a point at (0, -1);
    /// its sides bow out a little, so it stays convex, as shapes are drawn. Its flat end hides under the ball.</summary>
    private static PolygonShape Taper(float radius)
    {
        const int side = 10;
        var points = new Vector2[2 * side + 1];
        // counter-clockwise: down the left side to the tip, then up the right
        for (var i = 0; i <= side; i++)
        {
            var t = i / (float)side;
            var w = radius * (1f - t) * (1f + 0.35f * t);
            points[i] = new Vector2(-w, -t);
            points[2 * side - i] = new Vector2(w, -t);
        }
        return new PolygonShape(points);
    }

    private static PolygonShape Ellipse(float rx, float ry)
    {
        const int n = 32;
        var points = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            points[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return new PolygonShape(points);
    }
}
