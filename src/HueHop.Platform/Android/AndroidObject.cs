namespace HueHop.Platform.Android;

/// <summary>An Android object reached through the bridge; <see cref="Native"/> belongs to the runtime behind it.</summary>
public sealed class AndroidObject(string className, object? native = null)
{
    public string ClassName { get; } = className;

    public object? Native { get; } = native;

    public override string ToString() => ClassName;
}
