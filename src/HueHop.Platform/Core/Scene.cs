using System.Numerics;

namespace HueHop.Platform.Core;

/// <summary>The objects of one loaded scene, in scene order (the order they were made), and its settings.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Objects = [];

    /// <summary>The objects without a parent, in scene order: the frame's walks start here, so a hidden
    /// subtree costs one check however many objects it holds.</summary>
    internal readonly List<SceneObject> Roots = [];
    private readonly List<SceneObject> _templates = [];

    /// <summary>The roots whose own shown flag is set, in the order of <see cref="Roots"/>, kept up to date as roots
    /// come, go, show and hide.</summary>
    private readonly List<SceneObject> _shownRoots = [];

    /// <summary>The place of the next root in the order of <see cref="Roots"/>: roots only ever join at its end.</summary>
    private long _nextRootOrder;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    internal bool Running { get; set; }

    public string Name { get; }

    /// <summary>The scene's index in the build list, or -1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>Gravity of the scene's physics, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Every object of the scene that has not yet left it, in scene order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => Objects;

    public IReadOnlyList<SceneObject> Templates => _templates;

    /// <summary>The objects without a parent, in scene order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void Add(SceneObject obj)
    {
        Objects.Add(obj);
        obj.InScene = true;
        if (obj.Transform.Parent is null) AddRoot(obj);
    }

    internal void Remove(SceneObject obj)
    {
        // what leaves is nearly always recent (a pickup of the newest obstacle): looked for from the end, a long
        // game's thousands of older copies are not walked
        RemoveNearEnd(Objects, obj);
        obj.InScene = false;
        if (obj.Transform.Parent is null) RemoveRoot(obj);
    }

    internal void Clear()
    {
        foreach (var o in Objects) o.InScene = false;
        Objects.Clear();
        Roots.Clear();
        _shownRoots.Clear();
    }

    /// <summary>Keeps the list of roots true when an object of the scene gains or loses its parent.</summary>
    internal void ParentChanged(SceneObject obj, bool wasRoot)
    {
        var isRoot = obj.Transform.Parent is null;
        if (wasRoot == isRoot) return;
        if (isRoot) AddRoot(obj);
        else RemoveRoot(obj);
    }

    /// <summary>An object's own shown flag changed: a root of the scene joins or leaves the shown roots.</summary>
    internal void ShownChanged(SceneObject obj)
    {
        if (!obj.InScene || obj.Transform.Parent is not null) return;
        if (!obj.ActiveSelf)
        {
            RemoveNearEnd(_shownRoots, obj);
            return;
        }
        // back in its place among the shown roots, found by halves: the roots' order is their joining order
        int lo = 0, hi = _shownRoots.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_shownRoots[mid].RootOrder < obj.RootOrder) lo = mid + 1;
            else hi = mid;
        }
        _shownRoots.Insert(lo, obj);
    }

    /// <summary>The roots whose own shown flag is set, in scene order: the frame's walks start here, so the
    /// hidden ones (a long game's copies asleep below the view) cost nothing at all, and no change of a root
    /// (a copy placed, one put to sleep) walks the others.</summary>
    internal List<SceneObject> ShownRoots() => _shownRoots;

    private void AddRoot(SceneObject obj)
    {
        obj.RootOrder = _nextRootOrder++;
        Roots.Add(obj);
        if (obj.ActiveSelf) _shownRoots.Add(obj);
    }

    private void RemoveRoot(SceneObject obj)
    {
        RemoveNearEnd(Roots, obj);
        if (obj.ActiveSelf) RemoveNearEnd(_shownRoots, obj);
    }

    private static void RemoveNearEnd(List<SceneObject> list, SceneObject obj)
    {
        var i = list.LastIndexOf(obj);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Makes an object of this scene. A child of a template is part of the template.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        if (parent is not null && parent.IsTemplate) return CreateTemplatePart(name, parent);
        var obj = new SceneObject(name, Engine, this, isTemplate: false);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        Add(obj);
        if (Engine.IsRunning(this)) Engine.JoinRunning(obj);
        return obj;
    }

    /// <summary>Makes the root of a template: never live, only copied.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var obj = new SceneObject(name, Engine, this, isTemplate: true);
        _templates.Add(obj);
        return obj;
    }

    private static SceneObject CreateTemplatePart(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent.Engine, parent.Scene, isTemplate: true);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    /// <summary>The first live object with the name, in scene order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Objects)
            if (o.Name == name && o.IsLive) return o;
        return null;
    }

    /// <summary>The live object at a path of names joined by '/'.</summary>
    public SceneObject? FindByPath(string path)
    {
        foreach (var o in Objects)
            if (o.IsLive && o.Transform.Path == path) return o;
        return null;
    }

    public SceneObject? FindTemplate(string name)
    {
        foreach (var t in _templates)
            if (t.Name == name) return t;
        return null;
    }

    public override string ToString() => Name;
}
