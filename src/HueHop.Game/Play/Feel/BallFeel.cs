using System.Numerics;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// How the ball moves to the eye: it stretches a little upward on each hop and settles back round, and a short
/// trail of fading copies follows it. Only the look changes: the squash swaps the shape the ball's sprite draws
/// (the collider and the object's scale stay as they are), and the trail is its own sprites, tinted from the
/// ball's sprite. Both run on unscaled time; while the game is frozen the trail closes up into the ball.
/// </summary>
public sealed class BallFeel : Component
{
    public Player Ball = null!;
    public SpriteRenderer[] Trail = [];

    /// <summary>How long a hop's stretch lasts, seconds.</summary>
    public float SquashTime = 0.22f;

    /// <summary>How much flatter than round the ball is as a hop pushes off, and how much taller as it flies.</summary>
    public float Flatten = 0.16f;

    public float Stretch = 0.13f;

    /// <summary>Seconds between two trail points.</summary>
    public float TrailStep = 1f / 60f;

    private const int Levels = 12;
    private Shape _round = null!;
    private Shape[] _stretched = [];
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
        for (var i = 0; i < Levels; i++)
        {
            var k = (i + 0.5f) / Levels;
            var q = k < 0.25f ? 1f - Flatten * MathF.Sin(MathF.PI * k / 0.25f) : 1f + Stretch * MathF.Sin(MathF.PI * (k - 0.25f) / 0.75f);
            _stretched[i] = Ellipse(r / q, r * q);
        }
        _points = new Vector2[Trail.Length + 1];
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
            }
            else sprite.Shape = _stretched[Math.Min(Levels - 1, (int)(k * Levels))];
        }

        _sinceStep += dt;
        var here = Transform.Position;
        if (_sinceStep >= TrailStep)
        {
            _sinceStep = 0;
            _head = (_head + 1) % _points.Length;
        }
        _points[_head] = here;
        var color = sprite.Color;
        var shown = sprite.Enabled;
        for (var i = 0; i < Trail.Length; i++)
        {
            var ghost = Trail[i];
            // the newest point sits under the ball; each older one is smaller and fainter
            var at = _points[(_head - 1 - i + 2 * _points.Length) % _points.Length];
            var age = (i + 1f) / (Trail.Length + 1);
            ghost.Enabled = shown && Vector2.DistanceSquared(at, here) > 0.0004f;
            ghost.Transform.Position = at;
            var size = 1f - 0.6f * age;
            ghost.Transform.LocalScale = new Vector2(size, size);
            ghost.Color = color.WithAlpha(0.32f * (1f - age));
        }
    }

    /// <summary>Makes <paramref name="count"/> trail sprites of the ball's shape, drawn just under it.</summary>
    public static SpriteRenderer[] MakeTrail(Scene scene, int count, Shape shape, int order)
    {
        var root = scene.Create("BallTrail");
        var trail = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
            trail[i] = scene.Create("Ghost", root).AddComponent(new SpriteRenderer { Shape = shape, SortingOrder = order, Enabled = false });
        return trail;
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
