namespace HueHop.Platform.Core;

/// <summary>
/// A piece of behaviour or data on a scene object.
///
/// The engine calls the hooks in this order:
/// 1. When a scene loads, every object is built with its construction defaults and the scene fills in its
///    authored values; then <see cref="OnCreate"/> runs for every component of every shown object, in scene
///    order; then <see cref="OnBegin"/> for all of them, in scene order. No begin runs before the last create.
/// 2. A copy placed at run time gets <see cref="OnCreate"/> during the copy call and <see cref="OnBegin"/>
///    before its first frame step. A component whose object is destroyed during its own create never begins.
///    A component on an object hidden at load is created when the object is first shown.
/// 3. Each frame: input, time, fixed physics steps (trigger contacts via <see cref="OnTriggerContact"/> after
///    each step), user-interface events, pending begins, then <see cref="OnFrame"/> for every enabled
///    component of every shown object; at the end of the frame destroys, then a scene load, are applied.
/// An exception that escapes a hook is logged on the error channel and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    /// <summary>The engine that runs this component's scene.</summary>
    public Engine Engine => Object.Engine;

    /// <summary>A disabled component gets no frame step; what else it means is up to the kind.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    internal bool Created { get; set; }

    internal bool Begun { get; set; }

    /// <summary>True when the engine has this component in its list of pending begins.</summary>
    internal bool BeginQueued { get; set; }

    /// <summary>True once the base <see cref="OnFrame"/> ran: the kind has no frame step of its own.</summary>
    internal bool NoFrameStep { get; private set; }

    public virtual void OnCreate() { }

    public virtual void OnBegin() { }

    /// <summary>The frame step. The base does nothing, and an override never calls it: the engine stops calling a
    /// component whose base frame step has run, so a frame walks past the kinds that have none.</summary>
    public virtual void OnFrame() => NoFrameStep = true;

    public virtual void OnTriggerContact(Collider2D other) { }

    /// <summary>Engine-side: the component has become part of a running scene (called just before
    /// <see cref="OnCreate"/>). Platform kinds register with physics, audio or the user interface here.</summary>
    internal virtual void Attach() { }

    /// <summary>Engine-side: the component's object left the running scene (end of the frame of its destroy,
    /// or a scene load).</summary>
    internal virtual void Detach() { }

    /// <summary>Engine-side: the object's shown-in-hierarchy flag changed while attached.</summary>
    internal virtual void ShownChanged() { }

    /// <summary>Engine-side: a field-by-field copy was just made from a template; reset what must not be shared.</summary>
    internal virtual void AfterCopy() { }

    protected virtual void OnEnabledChanged() { }

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.Object = null!;
        c.Created = false;
        c.Begun = false;
        c.BeginQueued = false;
        c.AfterCopy();
        return c;
    }
}
