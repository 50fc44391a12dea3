using System.Numerics;

namespace HueHop.Game.Styling;

/// <summary>Turns the head and its hair slowly about the vertical axis, so every side of a style comes round; a
/// drag across the stage turns it by hand, and the slow turn goes on from there once the pointer lets go.
/// Unscaled time: it must move whatever the play scene left the time scale at.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 18f;

    /// <summary>Degrees of turn per canvas pixel dragged.</summary>
    public float DragTurn = 0.4f;

    /// <summary>The canvas band (y from, y to) in which a drag turns the head.</summary>
    public Vector2 DragBand = new(290, 1160);

    private Transform3D _pose = null!;
    private bool _dragging;
    private float _lastX;

    public override void OnBegin() => _pose = Object.GetComponent<Transform3D>()!;

    public override void OnFrame()
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            var p = input.Pointer;
            // a press on a control is the control's, not a drag
            _dragging = p.Y >= DragBand.X && p.Y <= DragBand.Y && Engine.Ui.HitTest(p) is { Button: null, Slider: null, TapArea: null };
            _lastX = p.X;
        }
        else if (!input.PointerDown) _dragging = false;

        var yaw = _pose.LocalEuler.Y;
        if (_dragging)
        {
            var x = input.Pointer.X;
            yaw += (x - _lastX) * DragTurn;
            _lastX = x;
        }
        else yaw += Speed * Engine.Time.UnscaledDelta;
        if (yaw >= 360f) yaw -= 360f;
        else if (yaw < 0f) yaw += 360f;
        _pose.LocalEuler = _pose.LocalEuler with { Y = yaw };
    }
}
