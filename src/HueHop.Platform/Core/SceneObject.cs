namespace HueHop.Platform.Core;

/// <summary>An object of a scene: a name, a tag, its own shown flag, a transform and an ordered list of components.</summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(string name, Engine engine, Scene? scene, bool isTemplate)
    {
        Name = name;
        Engine = engine;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Compared exactly, case included.</summary>
    public string Tag { get; set; } = DefaultTag;

    public Transform Transform { get; }

    public Engine Engine { get; }

    /// <summary>The scene the object belongs to; null for the set that survives scene loads.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>A template is never live: it is only copied.</summary>
    public bool IsTemplate { get; }

    internal bool Destroyed { get; set; }

    /// <summary>True once the object has joined a running scene (its components attached).</summary>
    internal bool Running { get; set; }

    internal bool SurvivesLoads { get; set; }

    /// <summary>True while the object is in its scene's list of objects.</summary>
    internal bool InScene { get; set; }

    /// <summary>Where the object stands among its scene's roots, while it is one (later roots have larger values).</summary>
    internal long RootOrder { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own shown flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown and every parent shown.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // the own flag first: the frame's walks over every object then stop here for hidden parts
            if (!_activeSelf) return false;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return true;
        }
    }

    /// <summary>False for a template, and from the moment of a destroy call on.</summary>
    public bool IsLive => !IsTemplate && !Destroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var before = ActiveInHierarchy;
        _activeSelf = value;
        Scene?.ShownChanged(this);
        if (Running && before != ActiveInHierarchy) Engine.ShownChanged(this, !before);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Object = this;
        _components.Add(component);
        if (Running && !Destroyed && ActiveInHierarchy) Engine.CreateComponent(component);
        return component;
    }

    internal void AddCopiedComponent(Component component) => _components.Add(component);

    /// <summary>Room for exactly this many components (a copy knows its count): a long game keeps thousands of copies.</summary>
    internal void ReserveComponents(int count) => _components.Capacity = Math.Max(_components.Capacity, count);

    /// <summary>The first component of the kind, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.Children) child.Object.GetComponentsInChildren(into);
    }

    public override string ToString() => Name;
}
