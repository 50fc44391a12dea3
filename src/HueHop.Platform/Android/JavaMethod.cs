namespace HueHop.Platform.Android;

/// <summary>One method of a simulated Java class. The body gets the object it is called on (null for a static
/// method) and arguments already checked against the parameters.</summary>
internal sealed class JavaMethod(string name, bool isStatic, JavaParam[] parameters, Func<AndroidObject?, BridgeValue[], BridgeValue> body)
{
    public string Name { get; } = name;

    public bool IsStatic { get; } = isStatic;

    public IReadOnlyList<JavaParam> Parameters { get; } = parameters;

    public Func<AndroidObject?, BridgeValue[], BridgeValue> Body { get; } = body;

    /// <summary>True when the arguments travel as the kinds this method takes, one for one.</summary>
    public bool Takes(BridgeValue[] args)
    {
        if (args.Length != Parameters.Count) return false;
        for (var i = 0; i < args.Length; i++)
            if (args[i].Kind != Parameters[i].Kind) return false;
        return true;
    }

    public override string ToString() => $"{Name}({string.Join(", ", Parameters)})";
}
