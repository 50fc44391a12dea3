using System.Numerics;

namespace HueHop.Platform.Automation;

/// <summary>
/// Runs a script against an engine. Commands run in order between frames; <c>wait</c> advances frames. Input
/// commands (tap, press, key, slider) go through the same input path as a person's and take the frames their
/// input needs: a tap is one frame with the pointer down and one with it up.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    private readonly Engine _engine;
    private readonly IEnumerator<ScriptCommand> _commands;
    private readonly IScriptHost? _host;
    private readonly Queue<InputFrame> _input = new();
    private ScriptCommand? _due;
    private bool _ended;
    private int _waitFrames;
    private Vector2 _pointer = new(Canvas.Width / 2, Canvas.Height / 2);

    /// <summary>A runner over commands that are taken one at a time as they are due (a <see cref="ScriptFile"/>
    /// reads its lines only then).</summary>
    public ScriptRunner(Engine engine, IEnumerable<ScriptCommand> commands, IScriptHost? host)
    {
        _engine = engine;
        _commands = commands.GetEnumerator();
        _host = host;
    }

    /// <summary>True when every command has run and its input has been used.</summary>
    public bool Finished => _waitFrames == 0 && _input.Count == 0 && Due() is null;

    private readonly record struct InputFrame(Vector2 Pointer, bool Down, Key Key);

    /// <summary>One frame of a scripted run, the same for every host: runs the commands due before it, then steps
    /// the engine exactly one fixed frame with the script's input and uses up that frame of waiting or of queued
    /// input. Returns false, without stepping, once the script has ended or the game asked to quit.</summary>
    public bool Advance()
    {
        while (_waitFrames == 0 && _input.Count == 0 && !_engine.App.QuitRequested && Due() is { } command)
        {
            _due = null;
            Run(command);
        }
        if (Finished || _engine.App.QuitRequested) return false;
        _engine.Step(GameTime.FixedDelta, this);
        if (_input.Count > 0) _input.Dequeue();
        else if (_waitFrames > 0) _waitFrames--;
        return true;
    }

    /// <summary>The next command, read only when nothing else is pending, so that a script fed through a pipe is
    /// waited for no sooner than its next line is needed.</summary>
    private ScriptCommand? Due()
    {
        if (_due is null && !_ended)
        {
            if (_commands.MoveNext()) _due = _commands.Current;
            else
            {
                _ended = true;
                _commands.Dispose();
            }
        }
        return _due;
    }

    public void Sample(InputSnapshot into)
    {
        into.Clear();
        if (_input.TryPeek(out var f))
        {
            into.Pointer = f.Pointer;
            into.PointerDown = f.Down;
            if (f.Key != Key.None) into.Keys[(int)f.Key] = true;
            _pointer = f.Pointer;
        }
        else into.Pointer = _pointer;
    }

    private void Run(ScriptCommand c)
    {
        try
        {
            switch (c.Op)
            {
                case ScriptOp.Wait:
                    _waitFrames = c.Frames;
                    break;
                case ScriptOp.Tap:
                    QueueTap(c.Point ?? new Vector2(Canvas.Width / 2, Canvas.Height / 2));
                    break;
                case ScriptOp.Drag:
                    QueueDrag(c.Point!.Value, c.To!.Value);
                    break;
                case ScriptOp.Press:
                    Press(c);
                    break;
                case ScriptOp.Key:
                    _input.Enqueue(new InputFrame(_pointer, false, c.Key));
                    _input.Enqueue(new InputFrame(_pointer, false, Key.None));
                    break;
                case ScriptOp.Slider:
                    Slide(c);
                    break;
                case ScriptOp.Screenshot:
                    var error = _host is null ? "not available headless" : _host.Screenshot(c.Argument);
                    if (error is not null) _engine.Log.Error($"script line {c.Line}: screenshot {c.Argument}: {error}");
                    break;
                case ScriptOp.WindowShot:
                    var failed = _host is null ? "not available headless" : _host.WindowShot(c.Argument);
                    if (failed is not null) _engine.Log.Error($"script line {c.Line}: windowshot {c.Argument}: {failed}");
                    break;
                case ScriptOp.Dump:
                    StateDump.Write(_engine, c.Argument);
                    break;
                case ScriptOp.Resize:
                    var size = c.Point!.Value;
                    var refused = _host is null ? "not available headless" : _host.Resize((int)size.X, (int)size.Y);
                    if (refused is not null) _engine.Log.Error($"script line {c.Line}: resize: {refused}");
                    break;
                case ScriptOp.Quit:
                    _engine.App.Quit();
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"script line {c.Line}: {c.Op.ToString().ToLowerInvariant()} {c.Argument}: {e.Message}");
        }
    }

    private void QueueTap(Vector2 p)
    {
        _input.Enqueue(new InputFrame(p, true, Key.None));
        _input.Enqueue(new InputFrame(p, false, Key.None));
    }

    /// <summary>The pointer pressed at one point, moved to another over a few frames as a hand would, and let go there.</summary>
    private void QueueDrag(Vector2 from, Vector2 to)
    {
        const int steps = 6;
        for (var i = 0; i <= steps; i++) _input.Enqueue(new InputFrame(Vector2.Lerp(from, to, i / (float)steps), true, Key.None));
        _input.Enqueue(new InputFrame(to, false, Key.None));
    }

    private void Press(ScriptCommand c)
    {
        var ui = _engine.Ui;
        var button = ui.FindButton(c.Argument);
        string? why = null;
        UiBox? box = null;
        if (button is null) why = "no shown button has this name or handler";
        else if (!button.Interactable || !button.Enabled) why = "the button is not interactable";
        else if (button.KeysOnly) why = "the button takes only its keys for now";
        else
        {
            box = ui.BoxOf(button.Object);
            if (box is null) why = "the button is not shown";
            else if (ui.HitTest(box.Value.Center).Button != button) why = "the button is covered";
            else if (_engine.Ads.BannerAt(box.Value.Center) is not null) why = "the button is covered by the advert banner";
        }
        if (why is not null)
        {
            _engine.Log.Error($"script line {c.Line}: press {c.Argument}: {why}");
            return;
        }
        QueueTap(box!.Value.Center);
    }

    private void Slide(ScriptCommand c)
    {
        var ui = _engine.Ui;
        var slider = ui.FindSlider(c.Argument);
        var box = slider is null ? null : ui.BoxOf(slider.Object);
        if (slider is null || box is null)
        {
            _engine.Log.Error($"script line {c.Line}: slider {c.Argument}: no shown slider has this name");
            return;
        }
        var y = box.Value.Center.Y;
        var from = new Vector2(UiSystem.SliderXFor(slider, box.Value, slider.Value), y);
        var to = new Vector2(UiSystem.SliderXFor(slider, box.Value, c.Value), y);
        _input.Enqueue(new InputFrame(from, true, Key.None));
        _input.Enqueue(new InputFrame(Vector2.Lerp(from, to, 0.5f), true, Key.None));
        _input.Enqueue(new InputFrame(to, true, Key.None));
        _input.Enqueue(new InputFrame(to, false, Key.None));
    }
}
