using System.Numerics;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// A fixed pool of small pieces that effects fling out: sparks, shards and confetti in the world. Every piece is
/// a sprite on an object made once, when the scene is built; a burst only takes the next pieces of the pool
/// (the oldest give way when it is full), so nothing is allocated while the game runs. Pieces move on unscaled
/// time: they fly on while the game is frozen, which is when the game over wants them. They have their own
/// random numbers, so the game's draws of colours and obstacles stay exactly as they were.
/// </summary>
public sealed class Particles : Component
{
    /// <summary>The pieces' parent, hidden while no piece flies, so an idle pool costs one check a frame.</summary>
    public SceneObject Holder = null!;

    public SpriteRenderer[] Sprites = [];

    private static readonly Shape Dot = new CircleShape(1f);
    private static readonly Shape Shard = new PolygonShape([new(-0.8f, -0.6f), new(1f, -0.3f), new(-0.1f, 0.9f)]);
    private static readonly Shape Flake = new RectShape(1.6f, 0.8f, 0.2f);

    private Piece[] _pieces = [];
    private int _next;
    private int _live;
    private uint _random = 0x9E3779B9u;

    private struct Piece
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float Spin;
        public float Gravity;
        public float Drag;
        public Color Color;
        public bool Shrinks;
        public bool Live;
    }

    /// <summary>How many pieces fly now.</summary>
    public int Live => _live;

    /// <summary>Makes a pool of <paramref name="capacity"/> pieces drawn at a sorting order.</summary>
    public static Particles Create(Scene scene, string name, int capacity, int order)
    {
        var obj = scene.Create(name);
        var holder = scene.Create("Pieces", obj);
        var sprites = new SpriteRenderer[capacity];
        for (var i = 0; i < capacity; i++)
        {
            var piece = scene.Create("Piece", holder);
            sprites[i] = piece.AddComponent(new SpriteRenderer { Shape = Dot, SortingOrder = order, Enabled = false });
        }
        holder.SetActive(false);
        return obj.AddComponent(new Particles { Holder = holder, Sprites = sprites });
    }

    public override void OnCreate() => _pieces = new Piece[Sprites.Length];

    /// <summary>Flings <paramref name="style"/>'s count of pieces out from a world point.</summary>
    public void Burst(Vector2 at, Color color, in BurstStyle style)
    {
        if (Sprites.Length == 0) return;
        for (var n = 0; n < style.Count; n++)
        {
            var i = _next;
            _next = (_next + 1) % Sprites.Length;
            ref var p = ref _pieces[i];
            if (!p.Live) _live++;
            var angle = style.Spread >= 360f
                ? Next() * MathF.Tau
                : (style.Direction + (Next() - 0.5f) * style.Spread) * MathF.PI / 180f;
            var speed = Lerp(style.SpeedMin, style.SpeedMax, Next());
            p = new Piece
            {
                Position = at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * style.StartRadius,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lerp(style.LifeMin, style.LifeMax, Next()),
                Size = Lerp(style.SizeMin, style.SizeMax, Next()),
                Angle = Next() * 360f,
                Spin = (Next() - 0.5f) * style.Spin,
                Gravity = style.Gravity,
                Drag = style.Drag,
                Color = style.Tints is { Length: > 0 } tints ? tints[(int)(Next() * tints.Length) % tints.Length] : color,
                Shrinks = style.Kind == PieceKind.Dot,
                Live = true,
            };
            var sprite = Sprites[i];
            sprite.Shape = style.Kind switch
            {
                PieceKind.Shard => Shard,
                PieceKind.Flake => Flake,
                _ => Dot,
            };
            sprite.Enabled = true;
            Place(sprite, p);
        }
        if (!Holder.ActiveSelf) Holder.SetActive(true);
    }

    /// <summary>Lets every piece go at once.</summary>
    public void Clear()
    {
        for (var i = 0; i < _pieces.Length; i++)
        {
            _pieces[i].Live = false;
            Sprites[i].Enabled = false;
        }
        _live = 0;
        Holder.SetActive(false);
    }

    public override void OnFrame()
    {
        if (_live == 0) return;
        var dt = Engine.Time.UnscaledDelta;
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (!p.Live) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Live = false;
                Sprites[i].Enabled = false;
                _live--;
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            Place(Sprites[i], p);
        }
        if (_live == 0) Holder.SetActive(false);
    }

    private static void Place(SpriteRenderer sprite, in Piece p)
    {
        var k = p.Age / p.Life;
        // full for most of the flight, then a quick fade; dots also shrink to nothing
        var fade = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
        var size = p.Shrinks ? p.Size * (1f - 0.7f * k) : p.Size;
        var t = sprite.Transform;
        t.LocalPosition = p.Position;
        t.LocalRotation = p.Angle;
        t.LocalScale = new Vector2(size, size);
        sprite.Color = p.Color.WithAlpha(p.Color.A * fade);
    }

    private float Next() => XorShift.Next(ref _random);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
