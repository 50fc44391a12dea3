using System.Numerics;
using HueHop.Platform;

namespace HueHop.Game.Scenes.Menu;

/// <summary>Turns its object steadily. It runs on unscaled time: a game left from its frozen game-over panel
/// comes back to the menu with the time scale still at 0, and the title must still move.</summary>
public sealed class TitleSpin : Component
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float Speed = 90f;

    public override void OnFrame()
    {
        var r = Transform.LocalRotation + Speed * Engine.Time.UnscaledDelta;
        Transform.LocalRotation = r >= 360f ? r - 360f : r <= -360f ? r + 360f : r;
    }
}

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
            _colour = (_colour + 1) % MenuPalette.Four.Length;
        }
        Show();
    }

    private void Show()
    {
        // a parabola per hop: quick off the ground, slow at the top, as a tapped ball moves
        var lift = 4f * _phase * (1f - _phase);
        Transform.LocalPosition = Ground + new Vector2(0, Height * lift);
        if (Object.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = MenuPalette.Four[_colour];
    }
}
