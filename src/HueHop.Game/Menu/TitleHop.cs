using System.Numerics;
using HueHop.Game.Common;

namespace HueHop.Game.Menu;

/// <summary>The little ball of the title: it hops in the middle of the ring and wears the next of the four
/// colours at every landing. Unscaled time, like the ring; it never draws from the game's random generator,
/// so a seeded game plays the same whether the menu ran first or not.</summary>
public sealed class TitleHop : Component
{
    public float Period = 0.8f;

    /// <summary>World units from the lowest to the highest point of a hop.</summary>
    public float Height = 1.1f;

    public Vector2 Ground;

    private float _phase;
    private int _colour;

    public override void OnBegin() => Show();

    public override void OnFrame()
    {
        _phase += Engine.Time.UnscaledDelta / Period;
        if (_phase >= 1f)
        {
            _phase -= MathF.Floor(_phase);
            _colour = (_colour + 1) % Palette.Tints.Length;
        }
        Show();
    }

    private void Show()
    {
        // a parabola per hop: quick off the ground, slow at the top, as a tapped ball moves
        var lift = 4f * _phase * (1f - _phase);
        Transform.LocalPosition = Ground + new Vector2(0, Height * lift);
        if (Object.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Palette.Tints[_colour];
    }
}
