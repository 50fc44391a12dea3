using System.Numerics;

namespace HueHop.Game.Styling;

/// <summary>
/// Holds the head facing the player with a slow idle sway, turns it by hand with a drag across the stage, and on a
/// change of style turns it to show that style from its best side for a while before it comes back to face the
/// player. After a drag it eases back the same way. Unscaled time: it must move whatever the play scene left the
/// time scale at.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees either way of the idle sway.</summary>
    public float Sway = 9f;

    /// <summary>Seconds of one whole sway, there and back.</summary>
    public float SwayPeriod = 7f;

    /// <summary>Degrees of turn per canvas pixel dragged.</summary>
    public float DragTurn = 0.4f;

    /// <summary>The canvas band (y from, y to) in which a drag turns the head.</summary>
    public Vector2 DragBand = new(290, 1160);

    /// <summary>How fast the head turns to where it is going, per second (a share of the way left).</summary>
    public float Ease = 3f;

    /// <summary>Seconds a style is held at its best side, and a drag's turn before the head comes back.</summary>
    public float Hold = 2.5f;

    /// <summary>The hair models, by style; the one shown decides the best side.</summary>
    public SceneObject[] Models = [];

    /// <summary>Each style's best side, degrees of turn (positive shows the head's left side), by style.</summary>
    public float[] BestSides = [];

    private Transform3D _pose = null!;
    private bool _dragging;
    private float _lastX;
    private float _yaw;
    private float _clock;
    private float _held;
    private float _side;
    private int _shown = -1;

    public override void OnBegin()
    {
        _pose = Object.GetComponent<Transform3D>()!;
        _shown = ShownModel();
    }

    public override void OnFrame()
    {
        var dt = Engine.Time.UnscaledDelta;
        _clock += dt;
        var shown = ShownModel();
        if (shown != _shown)
        {
            _shown = shown;
            _side = shown >= 0 && shown < BestSides.Length ? BestSides[shown] : 0f;
            _held = Hold;
        }

        var input = Engine.Input;
        if (input.PointerPressed)
        {
            var p = input.Pointer;
            // a press on a control is the control's, not a drag
            _dragging = p.Y >= DragBand.X && p.Y <= DragBand.Y && Engine.Ui.HitTest(p) is { Button: null, Slider: null, TapArea: null };
            _lastX = p.X;
        }
        else if (!input.PointerDown) _dragging = false;

        if (_dragging)
        {
            var x = input.Pointer.X;
            _yaw += (x - _lastX) * DragTurn;
            _lastX = x;
            // what was dragged into view stays a while, as a chosen style's best side does
            _side = _yaw;
            _held = Hold;
        }
        else
        {
            if (_held > 0) _held -= dt;
            else _side = 0f;
            var sway = Sway * MathF.Sin(_clock * MathF.Tau / SwayPeriod);
            var goal = _side + (_held > 0 ? 0f : sway);
            _yaw += Shortest(goal - _yaw) * (1f - MathF.Exp(-Ease * dt));
        }
        _yaw = Wrap(_yaw);
        _pose.LocalEuler = _pose.LocalEuler with { Y = _yaw < 0 ? _yaw + 360f : _yaw };
    }

    private int ShownModel()
    {
        for (var i = 0; i < Models.Length; i++)
            if (Models[i].ActiveSelf) return i;
        return -1;
    }

    /// <summary>An angle in (-180, 180].</summary>
    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    private static float Shortest(float degrees) => Wrap(degrees);
}
