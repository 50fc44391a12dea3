namespace HueHop.Platform.Android;

/// <summary>A simulated Java class: its static object fields and its methods; instance methods are inherited
/// from the parent class, as in Java.</summary>
internal sealed class JavaClass(string name, JavaClass? parent = null)
{
    private readonly List<JavaMethod> _methods = [];

    public string Name { get; } = name;

    public JavaClass? Parent { get; } = parent;

    public Dictionary<string, Func<AndroidObject?>> StaticFields { get; } = new(StringComparer.Ordinal);

    public JavaClass Static(string method, JavaParam[] parameters, Func<BridgeValue[], BridgeValue> body)
    {
        _methods.Add(new JavaMethod(method, true, parameters, (_, a) => body(a)));
        return this;
    }

    public JavaClass Instance(string method, JavaParam[] parameters, Func<AndroidObject, BridgeValue[], BridgeValue> body)
    {
        _methods.Add(new JavaMethod(method, false, parameters, (self, a) => body(self!, a)));
        return this;
    }

    /// <summary>True when this class is the named one or inherits from it.</summary>
    public bool Is(string className)
    {
        for (var c = this; c is not null; c = c.Parent)
            if (c.Name == className) return true;
        return false;
    }

    /// <summary>The methods of this name: static ones of this class only, instance ones up the chain.</summary>
    public List<JavaMethod> Named(string method, bool isStatic)
    {
        var found = new List<JavaMethod>();
        for (var c = this; c is not null; c = isStatic ? null : c.Parent)
            foreach (var m in c._methods)
                if (m.Name == method && m.IsStatic == isStatic) found.Add(m);
        return found;
    }
}
