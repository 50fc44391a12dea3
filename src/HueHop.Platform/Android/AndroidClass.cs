namespace HueHop.Platform.Android;

/// <summary>A handle to an Android class, valid until it is released.</summary>
public sealed class AndroidClass(string qualifiedName)
{
    public string QualifiedName { get; } = qualifiedName;

    public override string ToString() => QualifiedName;
}
