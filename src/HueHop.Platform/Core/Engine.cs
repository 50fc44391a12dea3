using System.Numerics;

namespace HueHop.Platform.Core;

/// <summary>
/// The frame loop and the services the game's components reach. Both hosts (the window and the headless
/// runner) call the same <see cref="Step"/>; tests call it with a fixed delta.
/// </summary>
public sealed class Engine
{
    private readonly List<Component> _toBegin = [];
    private readonly List<SceneObject> _toDestroy = [];
    private readonly List<SceneObject> _survivors = [];
    private readonly List<SceneObject> _frameObjects = [];
    private string? _pendingLoad;

    public Engine(EngineServices? services = null)
    {
        services ??= new EngineServices();
        Log = services.Log ?? new Log();
        Settings = services.Settings ?? new StoredSettings(null, Log);
        App = services.App ?? new AppServices(Log);
        Random = services.Random ?? new GameRandom(0);
        Resources = services.Resources ?? new ResourceStore(null, Log);
        Build = services.Build ?? BuildSettings.Default;
        Audio = services.Audio ?? new SilentAudioDevice();
        Ads = services.Ads ?? new AdvertClient(null, App);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; } = new();

    public StoredSettings Settings { get; }

    public InputState Input { get; } = new();

    public AppServices App { get; }

    public ScreenState Screen { get; } = new();

    public Log Log { get; }

    public GameRandom Random { get; }

    public ResourceStore Resources { get; }

    public BuildSettings Build { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public IAudioDevice Audio { get; }

    /// <summary>The music's and the effects' levels over every sound.</summary>
    public AudioMix Mix { get; } = new();

    /// <summary>The advertising client: banner views, requests and loads, fed off the main thread.</summary>
    public AdvertClient Ads { get; }

    /// <summary>Parts the game adds to the state dump, each under its own name, written after the engine's own.</summary>
    public Dictionary<string, Action<System.Text.Json.Utf8JsonWriter>> DumpParts { get; } = new(StringComparer.Ordinal);

    /// <summary>The running scene's recorder or player of a game; loading a scene removes it.</summary>
    public IFrameHook? FrameHook { get; set; }

    /// <summary>The running scene; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads, in the order they were marked.</summary>
    public IReadOnlyList<SceneObject> Survivors => _survivors;

    /// <summary>Objects the last frame's steps looked at: the shown roots and what is shown under them. A long game's
    /// copies asleep below the view must not add to it (the benchmark and a test hold it flat).</summary>
    public int FrameObjectsVisited { get; private set; }

    /// <summary>The first camera of the running scene, or of the surviving set.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>Loads the first scene (or the one named) before the first frame.</summary>
    public void Start(string? sceneName = null)
    {
        var name = sceneName ?? Build.FirstScene;
        if (!Scenes.IsRegistered(name)) throw new ArgumentException($"unknown scene '{name}'", nameof(sceneName));
        LoadNow(name);
    }

    /// <summary>One frame: input, time, physics with contacts, user-interface events, begins, frame steps,
    /// then destroys and a pending scene load.</summary>
    public void Step(float realDelta, IInputSource? input = null)
    {
        Input.BeginFrame(input);
        RunFrame(realDelta);
        // a playback racing ahead or playing fast runs more of its frames before this one is shown, with no new input
        for (var frames = 1; frames < MaxFramesPerStep && FrameHook is { } hook && hook.WantsAnotherFrame(frames); frames++)
        {
            Input.HoldFrame();
            RunFrame(realDelta);
        }
    }

    /// <summary>The most frames one step of the host runs, however far a playback wants to race.</summary>
    public const int MaxFramesPerStep = 100_000;

    private void RunFrame(float realDelta)
    {
        // what the settings writer learnt behind the frames (its log lines, another copy's saves)
        Settings.TakeNews();
        var hold = false;
        if (FrameHook is { } hook)
        {
            realDelta = hook.FrameTime(realDelta, Time.Scale);
            hold = hook.HoldsFrame;
        }
        var steps = Time.Advance(realDelta, hold);
        Ads.Update(Time.UnscaledDelta);
        for (var i = 0; i < steps; i++)
        {
            Physics.Step(GameTime.FixedDelta);
            Physics.DispatchContacts();
        }
        FrameHook?.BeforeEvents();
        Ui.DeliverEvents();
        RunPendingBegins();
        RunFrameSteps();
        EndOfFrame();
    }

    /// <summary>Places a copy of a template (or of any object) at a world position, with no rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector2 position)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene is running.");
        var copy = TemplateCopier.Copy(template, scene);
        copy.Transform.LocalRotation = 0;
        copy.Transform.Position = position;
        JoinRunning(copy);
        return copy;
    }

    /// <summary>Destroys an object and its children: not live from now on, gone at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsTemplate) throw new InvalidOperationException($"The template '{obj.Name}' cannot be destroyed.");
        if (obj.Destroyed) return;
        MarkDestroyed(obj);
        _toDestroy.Add(obj);
    }

    /// <summary>Marks a root object (with its children) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsTemplate || obj.Destroyed || obj.SurvivesLoads) return;
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        MoveToSurvivors(obj);
    }

    internal void RequestLoad(string name) => _pendingLoad = name;

    internal bool IsRunning(Scene scene) => ActiveScene == scene && scene.Running;

    /// <summary>An object made while its scene runs joins at once: its shown components are created now
    /// and begin before their first frame step.</summary>
    internal void JoinRunning(SceneObject root)
    {
        Join(root);
        CreateShown(root);
    }

    private void Join(SceneObject obj)
    {
        obj.Running = true;
        foreach (var c in obj.Transform.Children) Join(c.Object);
    }

    private void CreateShown(SceneObject obj)
    {
        if (obj.Destroyed || !obj.ActiveSelf) return;
        // the list may grow while its components run their creates; new ones are handled by the add itself
        var components = obj.Components;
        for (var i = 0; i < components.Count && !obj.Destroyed; i++)
        {
            var c = components[i];
            if (!c.Created) CreateComponent(c);
            else if (!c.Begun && !c.BeginQueued)
            {
                // created, then hidden before its begin: it begins now that it is shown again
                c.BeginQueued = true;
                _toBegin.Add(c);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CreateShown(children[i].Object);
    }

    internal void CreateComponent(Component c)
    {
        c.Created = true;
        // queued before its create runs, so begins keep the order of creates even when a create places copies
        if (!c.BeginQueued)
        {
            c.BeginQueued = true;
            _toBegin.Add(c);
        }
        try
        {
            c.Attach();
        }
        catch (Exception e)
        {
            Log.Exception(e, c, "attach");
        }
        Call(c, Hook.Create);
    }

    internal void ShownChanged(SceneObject obj, bool shown)
    {
        if (shown) CreateShown(obj);
        NotifyShown(obj);
    }

    private static void NotifyShown(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c.Created) c.ShownChanged();
        foreach (var child in obj.Transform.Children)
            if (child.Object.ActiveSelf) NotifyShown(child.Object);
    }

    private void RunPendingBegins()
    {
        // begins queued by a begin (a copy placed in OnBegin) run in the same sweep
        for (var i = 0; i < _toBegin.Count; i++)
        {
            var c = _toBegin[i];
            c.BeginQueued = false;
            if (c.Begun || c.Object.Destroyed || !c.Object.ActiveInHierarchy) continue;
            c.Begun = true;
            Call(c, Hook.Begin);
        }
        _toBegin.Clear();
    }

    private void RunFrameSteps()
    {
        // the roots of this moment; objects made during the frame have not begun and get no step until the next
        _frameObjects.Clear();
        FrameObjectsVisited = 0;
        if (ActiveScene is not null) _frameObjects.AddRange(ActiveScene.ShownRoots());
        _frameObjects.AddRange(_survivors);
        for (var i = 0; i < _frameObjects.Count; i++) FrameStep(_frameObjects[i]);
        _frameObjects.Clear();
    }

    /// <summary>Frame steps of an object and its shown children, depth first: a hidden subtree costs one check.</summary>
    private void FrameStep(SceneObject obj)
    {
        FrameObjectsVisited++;
        if (obj.Destroyed || !obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.NoFrameStep || !c.Begun || !c.Enabled || obj.Destroyed || !obj.ActiveSelf) continue;
            Call(c, Hook.Frame);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FrameStep(children[i].Object);
    }

    private void EndOfFrame()
    {
        if (_toDestroy.Count > 0)
        {
            foreach (var obj in _toDestroy) Remove(obj);
            _toDestroy.Clear();
            Physics.ApplyRemovals();
        }
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    private void LoadNow(string name)
    {
        if (ActiveScene is not null)
        {
            ActiveScene.Running = false;
            foreach (var obj in ActiveScene.Objects) obj.Destroyed = true;
            foreach (var obj in ActiveScene.Objects) DetachAll(obj);
            ActiveScene.Clear();
            Physics.ApplyRemovals();
        }
        _toBegin.RemoveAll(c => c.Object.Destroyed);
        MainCamera = null;
        // a recording or a playback, and the keys it held, end with their scene
        FrameHook = null;
        Settings.HeldKeys = null;
        Mix.EffectsHeld = false;
        var scene = Scenes.Build(name);
        ActiveScene = scene;
        Physics.SceneLoaded();
        Ui.SceneLoaded();
        // every object is built and filled before the first create; all creates run before the first begin
        foreach (var obj in scene.Objects) obj.Running = true;
        scene.Running = true;
        // the roots as loaded: a create may place copies (they join by themselves) or move its object out of the
        // scene to survive loads, so the scene's own list is not walked while creates run
        var roots = new List<SceneObject>();
        foreach (var obj in scene.Objects)
            if (obj.Transform.Parent is null) roots.Add(obj);
        foreach (var root in roots) CreateShown(root);
        RunPendingBegins();
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.Destroyed = true;
        foreach (var c in obj.Transform.Children) MarkDestroyed(c.Object);
    }

    private void Remove(SceneObject root)
    {
        DetachAll(root);
        if (root.SurvivesLoads) _survivors.Remove(root);
        root.Transform.SetParent(null);
        RemoveFromScene(root);
    }

    private void RemoveFromScene(SceneObject obj)
    {
        obj.Scene?.Remove(obj);
        foreach (var c in obj.Transform.Children) RemoveFromScene(c.Object);
    }

    private void DetachAll(SceneObject obj)
    {
        if (!obj.Running) return;
        obj.Running = false;
        foreach (var c in obj.Components)
        {
            if (!c.Created) continue;
            try
            {
                c.Detach();
            }
            catch (Exception e)
            {
                Log.Exception(e, c, "detach");
            }
        }
        foreach (var child in obj.Transform.Children) DetachAll(child.Object);
    }

    private void MoveToSurvivors(SceneObject root)
    {
        MoveOut(root);
        _survivors.Add(root);
    }

    private void MoveOut(SceneObject obj)
    {
        obj.Scene?.Remove(obj);
        obj.Scene = null;
        obj.SurvivesLoads = true;
        foreach (var c in obj.Transform.Children) MoveOut(c.Object);
    }

    /// <summary>Every object of the surviving set, children included, in order.</summary>
    public void GetSurvivingObjects(List<SceneObject> into)
    {
        foreach (var root in _survivors) Flatten(root, into);
    }

    private static void Flatten(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var c in obj.Transform.Children) Flatten(c.Object, into);
    }

    private enum Hook
    {
        Create,
        Begin,
        Frame,
    }

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create:
                    c.OnCreate();
                    break;
                case Hook.Begin:
                    c.OnBegin();
                    break;
                default:
                    c.OnFrame();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, c, hook.ToString());
        }
    }

    /// <summary>Runs a handler (a button's click, a contact) with the engine's exception containment.</summary>
    public void Invoke(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception(e, handler.Target, handler.Method.Name);
        }
    }

    public void Invoke<T>(Action<T> handler, T value)
    {
        try
        {
            handler(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, handler.Target, handler.Method.Name);
        }
    }

    /// <summary>Delivers a trigger contact to every component of the object, each contained.</summary>
    internal void DeliverContact(SceneObject obj, Collider2D other)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (obj.Destroyed || other.Object.Destroyed) return;
            var c = components[i];
            if (!c.Created || !c.Enabled) continue;
            try
            {
                c.OnTriggerContact(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, c, "TriggerContact");
            }
        }
    }
}
