using System.Numerics;

namespace HueHop.Platform.UI;

/// <summary>
/// Lays out the canvases, hit-tests the pointer and delivers button clicks, slider drags and taps. Clicks go
/// to the topmost shown interactable button under the pointer (press and release on the same button); a
/// tap that hits a button, or a panel over it, never also reaches what lies under it.
/// </summary>
public sealed class UiSystem
{
    public static readonly UiBox CanvasBox = new(0, 0, Canvas.Width, Canvas.Height);

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiNode> _nodes = [];
    private readonly List<ClickSound> _clickSounds = [];
    private Button? _pressed;
    private Slider? _dragging;
    private BannerView? _pressedBanner;

    internal UiSystem(Engine engine) => _engine = engine;

    internal void Add(Canvas canvas)
    {
        var i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].SortingOrder > canvas.SortingOrder) i--;
        _canvases.Insert(i, canvas);
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        if (_pressed?.Object.Destroyed == true) _pressed = null;
        if (_dragging?.Object.Destroyed == true) _dragging = null;
    }

    internal void SceneLoaded()
    {
        _pressed = null;
        _dragging = null;
        Focused = null;
        FocusedSlider = null;
    }

    internal void Add(ClickSound sound) => _clickSounds.Add(sound);

    internal void Remove(ClickSound sound) => _clickSounds.Remove(sound);

    /// <summary>The screen reads right to left (Arabic, Hebrew): every box stands mirrored across its parent's
    /// middle and its pictures are drawn mirrored, a slider runs from the right, and an arrow key bound to a button
    /// is the one of the side it now stands on. Texts keep their own direction. Every screen gets it by being laid
    /// out, the boxes keep their left-to-right positions; a box marked <see cref="UiRect.Unmirrored"/> keeps its side.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>The button that the arrow keys (or a gamepad's stick) moved the focus to; Space or Enter clicks it.
    /// Null while nothing has the focus: the pointer takes it away.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The slider that the arrow keys moved the focus to (then no button has it); Left and Right move its
    /// value, Up and Down move the focus on.</summary>
    public Slider? FocusedSlider { get; private set; }

    /// <summary>The object of whichever control has the focus.</summary>
    public SceneObject? FocusedObject => Focused?.Object ?? FocusedSlider?.Object;

    /// <summary>Every shown object of every canvas with its rectangle, in drawing order (the last is on top).
    /// The list is reused: read it before the next call.</summary>
    public IReadOnlyList<UiNode> Layout()
    {
        _nodes.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.Object.ActiveInHierarchy || canvas.Object.Destroyed) continue;
            Visit(canvas.Object, CanvasBox, 0, RightToLeft);
        }
        return _nodes;
    }

    private void Visit(SceneObject obj, UiBox parent, int depth, bool mirrored)
    {
        var rect = obj.GetComponent<UiRect>();
        if (rect is { Unmirrored: true }) mirrored = false;
        var box = rect is null ? parent : rect.Resolve(parent, mirrored);
        _nodes.Add(new UiNode(obj, box, depth, mirrored));
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveSelf && !child.Destroyed) Visit(child, box, depth + 1, mirrored);
        }
    }

    /// <summary>The rectangle of a shown user-interface object, or null when it is not laid out.</summary>
    public UiBox? BoxOf(SceneObject obj) => NodeOf(obj)?.Box;

    /// <summary>The laid-out node of a shown user-interface object, or null when it is not laid out.</summary>
    public UiNode? NodeOf(SceneObject obj)
    {
        // by index: effects ask for a box every frame, and a loop over the list as an interface allocates
        var nodes = Layout();
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == obj) return nodes[i];
        return null;
    }

    /// <summary>What the pointer reaches at a canvas point.</summary>
    public UiTarget HitTest(Vector2 point) => HitTest(Layout(), point);

    private static UiTarget HitTest(IReadOnlyList<UiNode> nodes, Vector2 point)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!StopsPointer(n.Object) || !n.Box.Contains(point)) continue;
            return Resolve(n.Object);
        }
        return default;
    }

    private static bool StopsPointer(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case Image { RaycastTarget: true, Enabled: true }:
                case Button { Enabled: true }:
                case Slider { Enabled: true }:
                case TapArea { Enabled: true }:
                    return true;
            }
        }
        return false;
    }

    private static UiTarget Resolve(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
            {
                switch (c)
                {
                    case Button { Enabled: true } b:
                        return b.Interactable ? new UiTarget(b, null, null) : default;
                    case Slider { Enabled: true } s:
                        return s.Interactable ? new UiTarget(null, s, null) : default;
                    case TapArea { Enabled: true } a:
                        return new UiTarget(null, null, a);
                }
            }
            if (t.Object.GetComponent<Canvas>() is not null) break;
        }
        return default;
    }

    /// <summary>The first shown button, in drawing order, whose object has the name or whose click calls a
    /// handler of that name.</summary>
    public Button? FindButton(string name)
    {
        Button? byHandler = null;
        foreach (var n in Layout())
        {
            var b = n.Object.GetComponent<Button>();
            if (b is null) continue;
            if (n.Object.Name == name) return b;
            if (byHandler is null)
                foreach (var h in b.OnClick)
                    if (h.Method.Name == name) byHandler = b;
        }
        return byHandler;
    }

    public Slider? FindSlider(string name)
    {
        foreach (var n in Layout())
            if (n.Object.Name == name && n.Object.GetComponent<Slider>() is { } s) return s;
        return null;
    }

    /// <summary>The value a slider takes with the pointer at a canvas x (a mirrored one runs from the right).</summary>
    public static float SliderValueAt(Slider slider, UiBox box, float x, bool mirrored = false)
    {
        var t = box.Width <= 0 ? 0 : Math.Clamp((x - box.X) / box.Width, 0, 1);
        if (mirrored) t = 1 - t;
        return slider.MinValue + (slider.MaxValue - slider.MinValue) * t;
    }

    /// <summary>The canvas x where a slider's knob stands for a value.</summary>
    public static float SliderXFor(Slider slider, UiBox box, float value, bool mirrored = false)
    {
        var range = slider.MaxValue - slider.MinValue;
        var t = range == 0 ? 0 : Math.Clamp((value - slider.MinValue) / range, 0, 1);
        return mirrored ? box.Right - t * box.Width : box.X + t * box.Width;
    }

    internal void DeliverEvents()
    {
        var input = _engine.Input;
        if (input.PointerPressed) PointerPressed(input.Pointer);
        else if (input.PointerDown) PointerHeld(input.Pointer);
        if (input.PointerReleased) PointerReleased(input.Pointer);
        DeliverKeys(input);
    }

    private void PointerPressed(Vector2 p)
    {
        Focused = null;
        FocusedSlider = null;
        // an advert banner lies over every scene and takes the pointer where it shows one
        if (_engine.Ads.BannerAt(p) is { } banner)
        {
            _pressedBanner = banner;
            return;
        }
        var target = HitTest(p);
        // a button that takes only its keys still stops the pointer, so the press reaches nothing under it either
        if (target.Button is { KeysOnly: true }) return;
        if (target.Button is { } b)
        {
            _pressed = b;
            b.IsPressed = true;
        }
        else if (target.Slider is { } s)
        {
            _dragging = s;
            Drag(s, p);
        }
        else if (target.TapArea is { } a)
        {
            Tap(a);
        }
    }

    private void PointerHeld(Vector2 p)
    {
        if (_pressed is not null) _pressed.IsPressed = HitTest(p).Button == _pressed;
        if (_dragging is not null) Drag(_dragging, p);
    }

    private void PointerReleased(Vector2 p)
    {
        if (_pressedBanner is { } banner)
        {
            _pressedBanner = null;
            if (_engine.Ads.BannerAt(p) == banner) _engine.Ads.Click(banner);
        }
        if (_dragging is not null)
        {
            Drag(_dragging, p);
            _dragging = null;
        }
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null) return;
        pressed.IsPressed = false;
        if (HitTest(p).Button == pressed) Click(pressed);
    }

    private void Drag(Slider s, Vector2 p)
    {
        if (!s.Interactable || s.Object.Destroyed || !s.Object.ActiveInHierarchy) return;
        if (NodeOf(s.Object) is not { } node) return;
        Change(s, SliderValueAt(s, node.Box, p.X, node.Mirrored));
    }

    private void Change(Slider s, float value)
    {
        var was = s.Value;
        s.Value = value;
        if (s.Value == was) return;
        var handlers = s.OnValueChanged;
        for (var i = 0; i < handlers.Count; i++) _engine.Invoke(handlers[i], s.Value);
    }

    private void Click(Button b)
    {
        b.Clicks++;
        for (var i = 0; i < _clickSounds.Count; i++) _clickSounds[i].Clicked();
        // the list is read by index: a handler that loads a scene or hides the button does not stop the rest
        var handlers = b.OnClick;
        for (var i = 0; i < handlers.Count; i++) _engine.Invoke(handlers[i]);
    }

    private void Tap(TapArea a)
    {
        a.Taps++;
        var handlers = a.OnTap;
        for (var i = 0; i < handlers.Count; i++) _engine.Invoke(handlers[i]);
    }

    /// <summary>True while the next key pressed is heard rather than delivered (a player choosing a key).</summary>
    public bool Listening { get; private set; }

    /// <summary>The key heard since the last <see cref="ListenForKey"/>; None until one is pressed.</summary>
    public Key HeardKey { get; private set; }

    /// <summary>The next key pressed goes to no control: it is kept in <see cref="HeardKey"/>, Escape too.</summary>
    public void ListenForKey()
    {
        Listening = true;
        HeardKey = Key.None;
    }

    public void StopListening() => Listening = false;

    private void DeliverKeys(InputState input)
    {
        if (Listening)
        {
            for (var k = 1; k < AllKeys.Length; k++)
            {
                if (AllKeys[k] == Key.FocusLost || !input.KeyPressed(AllKeys[k])) continue;
                HeardKey = AllKeys[k];
                Listening = false;
                break;
            }
            return;
        }
        if (Focused is not null && !IsFocusable(Layout(), Focused)) Focused = null;
        if (FocusedSlider is not null && !IsFocusable(Layout(), FocusedSlider)) FocusedSlider = null;
        for (var k = 1; k < AllKeys.Length; k++)
        {
            var key = AllKeys[k];
            if (!input.KeyPressed(key)) continue;
            var nodes = Layout();
            // a shown focus takes the keys that answer it; otherwise a key goes to the control bound to it
            if (Focused is not null && key is Key.Space or Key.Enter or Key.PadA)
            {
                Click(Focused);
                continue;
            }
            if (FocusedSlider is { } slider && key is Key.Left or Key.Right)
            {
                var step = (slider.MaxValue - slider.MinValue) * slider.KeyStep;
                // to the next whole step that way, so the value reads round numbers however it was reached
                var at = (slider.Value - slider.MinValue) / step;
                // the key moves the knob its way: on a mirrored slider, left is up
                var down = (key == Key.Left) != (NodeOf(slider.Object)?.Mirrored ?? false);
                var steps = down ? MathF.Ceiling(at - 1e-3f) - 1 : MathF.Floor(at + 1e-3f) + 1;
                Change(slider, slider.MinValue + steps * step);
                continue;
            }
            if (DeliverKey(nodes, key)) continue;
            switch (key)
            {
                case Key.Up: MoveFocus(nodes, new Vector2(0, -1)); break;
                case Key.Down: MoveFocus(nodes, new Vector2(0, 1)); break;
                case Key.Left: MoveFocus(nodes, new Vector2(-1, 0)); break;
                case Key.Right: MoveFocus(nodes, new Vector2(1, 0)); break;
            }
        }
    }

    /// <summary>A key acts on the topmost shown control bound to it whose centre is not covered.</summary>
    private bool DeliverKey(IReadOnlyList<UiNode> nodes, Key key)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var obj = nodes[i].Object;
            // a button bound to an arrow key answers the arrow of the side it stands on: mirrored, the other one
            var asked = nodes[i].Mirrored ? key switch { Key.Left => Key.Right, Key.Right => Key.Left, _ => key } : key;
            if (obj.GetComponent<Button>() is { Enabled: true, Interactable: true } b && Binds(b, asked))
            {
                if (HitTest(nodes, nodes[i].Box.Center).Button != b) continue;
                Click(b);
                return true;
            }
            if (obj.GetComponent<TapArea>() is { Enabled: true } a && Array.IndexOf(a.Keys, key) >= 0)
            {
                if (HitTest(nodes, nodes[i].Box.Center).TapArea != a) continue;
                Tap(a);
                return true;
            }
        }
        return false;
    }

    private bool Binds(Button b, Key key) =>
        b.Shortcut == key || Array.IndexOf(b.Shortcuts, key) >= 0 || (key == Key.Escape && b.AnswersBack && !_engine.App.IsAndroid);

    /// <summary>Moves the focus to the nearest focusable button or slider in a direction (canvas, y down); the first
    /// move focuses the control nearest the middle of the screen.</summary>
    private void MoveFocus(IReadOnlyList<UiNode> nodes, Vector2 direction)
    {
        // while play's tap control is open to the pointer there is nothing to focus: the keys are the ball's
        if (HitTest(nodes, CanvasBox.Center).TapArea is not null) return;
        var from = CanvasBox.Center;
        var current = FocusedObject;
        if (current is not null)
            for (var i = 0; i < nodes.Count; i++)
                if (nodes[i].Object == current) from = nodes[i].Box.Center;
        Button? bestButton = null;
        Slider? bestSlider = null;
        var bestCost = float.MaxValue;
        for (var i = 0; i < nodes.Count; i++)
        {
            var obj = nodes[i].Object;
            if (obj == current) continue;
            var b = obj.GetComponent<Button>();
            var s = b is null ? obj.GetComponent<Slider>() : null;
            if (b is not null ? !IsFocusable(nodes, b, nodes[i].Box) : s is null || !IsFocusable(nodes, s, nodes[i].Box)) continue;
            var d = nodes[i].Box.Center - from;
            float cost;
            if (current is null) cost = d.Length();
            else
            {
                var along = Vector2.Dot(d, direction);
                if (along <= 1f) continue;
                // straight ahead beats a little nearer but off to the side
                cost = along + 2f * MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            }
            if (cost > bestCost) continue;
            bestCost = cost;
            bestButton = b;
            bestSlider = s;
        }
        if (bestButton is null && bestSlider is null) return;
        Focused = bestButton;
        FocusedSlider = bestSlider;
    }

    private static bool IsFocusable(IReadOnlyList<UiNode> nodes, Button b)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == b.Object) return IsFocusable(nodes, b, nodes[i].Box);
        return false;
    }

    private static bool IsFocusable(IReadOnlyList<UiNode> nodes, Slider s)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Object == s.Object) return IsFocusable(nodes, s, nodes[i].Box);
        return false;
    }

    private static bool IsFocusable(IReadOnlyList<UiNode> nodes, Slider s, UiBox box) =>
        s is { Enabled: true, Interactable: true } && !s.Object.Destroyed && HitTest(nodes, box.Center).Slider == s;

    private static bool IsFocusable(IReadOnlyList<UiNode> nodes, Button b, UiBox box) =>
        b is { Enabled: true, Interactable: true, KeysOnly: false } && !b.Object.Destroyed && HitTest(nodes, box.Center).Button == b;
}
