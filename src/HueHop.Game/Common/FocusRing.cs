using System.Numerics;

namespace HueHop.Game.Common;

/// <summary>
/// Shows which button or slider the arrow keys or a gamepad's d-pad have focused: a softly pulsing rim drawn round the
/// button's own shape (an outline of our own, added to the button the first time it is focused), or, on a button
/// that already wears an outline of its own meaning (a marked language), a frame on a layer over everything.
/// Nothing shows while the pointer is in charge. With reduced motion the rim holds still.
/// </summary>
public sealed class FocusRing : Component
{
    public UiRect Frame = null!;
    public Image[] Bars = [];
    public Image Ring = null!;

    /// <summary>Pixels between the button's edge and the frame.</summary>
    public float Margin = 12f;

    public float Thickness = 9f;

    public Color Color = Color.White;

    private readonly Dictionary<int, Shape> _rings = [];
    private readonly List<Outline> _rims = [];
    private Outline? _rim;
    private float _t;

    /// <summary>Adds the focus frame to a scene, over every other layer.</summary>
    public static FocusRing Add(Scene scene)
    {
        var canvas = SceneKit.Canvas(scene, "FocusCanvas", 100);
        var frame = scene.Create("FocusFrame", canvas);
        var rect = frame.AddComponent(new UiRect { AnchorMin = SceneKit.TopLeft, AnchorMax = SceneKit.TopLeft, Unmirrored = true });
        var ring = scene.Create("FocusRound", frame).AddComponent(new Image { RaycastTarget = false });
        ring.Object.AddComponent(new UiRect());
        var bars = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var bar = scene.Create("FocusEdge", frame);
            bar.AddComponent(new UiRect());
            bars[i] = bar.AddComponent(new Image { RaycastTarget = false, CornerRadius = 3 });
        }
        frame.SetActive(false);
        return canvas.AddComponent(new FocusRing { Frame = rect, Bars = bars, Ring = ring, Color = Palette.Text });
    }

    public override void OnFrame()
    {
        var focused = Engine.Ui.FocusedObject;
        var box = focused is null ? null : Engine.Ui.BoxOf(focused);
        var rim = box is null ? null : RimOf(focused!);
        if (_rim is not null && _rim != rim) _rim.Enabled = false;
        _rim = rim;
        if (box is not { } b)
        {
            if (Frame.Object.ActiveSelf) Frame.Object.SetActive(false);
            _t = 0;
            return;
        }
        // a fixed point of the pulse, at its brightest, for reduced motion
        _t = PlayerChoices.ReducedMotion(Engine) ? MathF.PI / 10f : _t + Engine.Time.UnscaledDelta;
        if (rim is not null)
        {
            if (Frame.Object.ActiveSelf) Frame.Object.SetActive(false);
            rim.Enabled = true;
            rim.Color = Color.WithAlpha(0.7f + 0.3f * MathF.Sin(_t * 5f));
            return;
        }
        if (!Frame.Object.ActiveSelf) Frame.Object.SetActive(true);
        Frame.Position = b.Center;
        Frame.Size = new Vector2(b.Width, b.Height);
        var color = Color.WithAlpha(0.65f + 0.35f * MathF.Sin(_t * 5f));
        var round = MathF.Abs(b.Width - b.Height) < 2f;
        Ring.Object.SetActive(round);
        for (var i = 0; i < Bars.Length; i++) Bars[i].Object.SetActive(!round);
        if (round)
        {
            var r = (int)MathF.Round(b.Width / 2);
            if (!_rings.TryGetValue(r, out var shape))
            {
                shape = new RingArcShape(r + Margin - Thickness / 2, r + Margin + Thickness / 2, 0, 360);
                _rings[r] = shape;
            }
            Ring.Shape = shape;
            Ring.Color = color;
            return;
        }
        var m = Margin + Thickness / 2;
        Place(Bars[0], new Vector2(0, 0), new Vector2(1, 0), new Vector2(2 * m + Thickness, Thickness), new Vector2(0, -m), color);
        Place(Bars[1], new Vector2(0, 1), new Vector2(1, 1), new Vector2(2 * m + Thickness, Thickness), new Vector2(0, m), color);
        Place(Bars[2], new Vector2(0, 0), new Vector2(0, 1), new Vector2(Thickness, 2 * m), new Vector2(-m, 0), color);
        Place(Bars[3], new Vector2(1, 0), new Vector2(1, 1), new Vector2(Thickness, 2 * m), new Vector2(m, 0), color);
    }

    /// <summary>Our own outline on a button drawn by an image, added the first time it is focused; null when the
    /// button has an outline of its own or no image to go round.</summary>
    private Outline? RimOf(SceneObject button)
    {
        var outline = button.GetComponent<Outline>();
        if (outline is not null) return _rims.Contains(outline) ? outline : null;
        if (button.GetComponent<Image>() is not { Enabled: true }) return null;
        outline = button.AddComponent(new Outline { Width = Thickness, Color = Color, Enabled = false });
        _rims.Add(outline);
        return outline;
    }

    private static void Place(Image bar, Vector2 min, Vector2 max, Vector2 size, Vector2 position, Color color)
    {
        var rect = bar.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Size = size;
        rect.Position = position;
        bar.Color = color;
    }
}
