using System.Numerics;
using HueHop.Game.Common;

namespace HueHop.Game.Play.Feel;

/// <summary>
/// A handful of confetti flakes on a layer over the panels, for the new best: thrown up from a point of the
/// screen, they tumble down and fade. Like <see cref="Particles"/> the flakes are made once and only reused; a
/// flake turns by wearing one of a few turned shapes made in advance. Unscaled time, own random numbers.
/// </summary>
public sealed class UiConfetti : Component
{
    public UiRect[] Flakes = [];
    public Image[] Images = [];
    public Color[] Tints = [];

    private const int Turns = 8;
    private static readonly Shape[] Turned = MakeTurns();
    private Vector2[] _position = [];
    private Vector2[] _velocity = [];
    private float[] _angle = [];
    private float[] _spin = [];
    private float _age = -1;
    private uint _random = 0x2545F491u;

    public float Life = 1.6f;
    public float Gravity = 1500f;

    public static UiConfetti Add(Scene scene, int count, Color[] tints)
    {
        var canvas = SceneKit.Canvas(scene, "ConfettiCanvas", 25);
        var flakes = new UiRect[count];
        var images = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var flake = scene.Create("Flake", canvas);
            flakes[i] = flake.AddComponent(new UiRect { AnchorMin = SceneKit.TopLeft, AnchorMax = SceneKit.TopLeft });
            images[i] = flake.AddComponent(new Image { Shape = Turned[0], RaycastTarget = false });
            flake.SetActive(false);
        }
        return canvas.AddComponent(new UiConfetti { Flakes = flakes, Images = images, Tints = tints });
    }

    public override void OnCreate()
    {
        _position = new Vector2[Flakes.Length];
        _velocity = new Vector2[Flakes.Length];
        _angle = new float[Flakes.Length];
        _spin = new float[Flakes.Length];
    }

    /// <summary>Throws every flake up and out from a canvas point (y down).</summary>
    public void Throw(Vector2 at)
    {
        _age = 0;
        for (var i = 0; i < Flakes.Length; i++)
        {
            var a = (-90f + (Next() - 0.5f) * 150f) * MathF.PI / 180f;
            var speed = 700f + 800f * Next();
            _position[i] = at;
            _velocity[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            _angle[i] = Next() * Turns;
            _spin[i] = (Next() - 0.5f) * 40f;
            Images[i].Color = Tints.Length > 0 ? Tints[i % Tints.Length] : Color.White;
            Flakes[i].Object.SetActive(true);
        }
    }

    public override void OnFrame()
    {
        if (_age < 0) return;
        var dt = Engine.Time.UnscaledDelta;
        _age += dt;
        var done = _age >= Life;
        var fade = _age < Life * 0.6f ? 1f : 1f - (_age - Life * 0.6f) / (Life * 0.4f);
        for (var i = 0; i < Flakes.Length; i++)
        {
            if (done)
            {
                Flakes[i].Object.SetActive(false);
                continue;
            }
            _velocity[i].Y += Gravity * dt;
            _velocity[i] *= MathF.Max(0, 1f - 1.6f * dt);
            _position[i] += _velocity[i] * dt;
            _angle[i] += _spin[i] * dt;
            Flakes[i].Position = _position[i];
            var turn = ((int)MathF.Floor(_angle[i]) % Turns + Turns) % Turns;
            Images[i].Shape = Turned[turn];
            Images[i].Color = Images[i].Color.WithAlpha(fade);
        }
        if (done) _age = -1;
    }

    private float Next() => XorShift.Next(ref _random);

    /// <summary>A flake of 22 × 11 pixels at eight turns of a half circle.</summary>
    private static Shape[] MakeTurns()
    {
        var shapes = new Shape[Turns];
        for (var k = 0; k < Turns; k++)
        {
            var (s, c) = MathF.SinCos(k * MathF.PI / Turns);
            Vector2 P(float x, float y) => new(x * c - y * s, x * s + y * c);
            shapes[k] = new PolygonShape([P(-11, -5.5f), P(11, -5.5f), P(11, 5.5f), P(-11, 5.5f)]);
        }
        return shapes;
    }
}
