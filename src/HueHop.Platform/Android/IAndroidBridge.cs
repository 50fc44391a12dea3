namespace HueHop.Platform;

/// <summary>
/// The way into the Android runtime that hosts the game on a phone: class handles by fully qualified name,
/// static field reads, and static and instance calls. Calls are resolved by class, method name and the kinds of
/// their arguments, as the real bridge does, so a wrong name or a wrong kind fails with
/// <see cref="AndroidBridgeException"/> naming it. On the desktop every call is refused.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>A handle to the class with this fully qualified name ("android.os.Process"); class not found otherwise.</summary>
    AndroidClass FindClass(string qualifiedName);

    /// <summary>Gives a class handle back; using it afterwards fails.</summary>
    void Release(AndroidClass handle);

    /// <summary>Reads a static object field of a class (null when the field holds nothing).</summary>
    AndroidObject? GetStaticObject(AndroidClass handle, string field);

    /// <summary>Calls a static method of a class.</summary>
    BridgeValue CallStatic(AndroidClass handle, string method, params BridgeValue[] args);

    /// <summary>Calls a method of an object.</summary>
    BridgeValue Call(AndroidObject target, string method, params BridgeValue[] args);
}

/// <summary>A handle to an Android class, valid until it is released.</summary>
public sealed class AndroidClass(string qualifiedName)
{
    public string QualifiedName { get; } = qualifiedName;

    public override string ToString() => QualifiedName;
}

/// <summary>An Android object reached through the bridge; <see cref="Native"/> belongs to the runtime behind it.</summary>
public sealed class AndroidObject(string className, object? native = null)
{
    public string ClassName { get; } = className;

    public object? Native { get; } = native;

    public override string ToString() => ClassName;
}

/// <summary>The kinds of value that cross the bridge: objects (text included), 32-bit and 64-bit integers.</summary>
public enum BridgeKind
{
    Void,
    Object,
    Int32,
    Int64,
}

/// <summary>One argument or result of a bridge call.</summary>
public readonly record struct BridgeValue(BridgeKind Kind, object? Object, long Number)
{
    public static readonly BridgeValue Void = new(BridgeKind.Void, null, 0);

    public static BridgeValue Of(object? value) => new(BridgeKind.Object, value, 0);

    public static BridgeValue Int(int value) => new(BridgeKind.Int32, null, value);

    public static BridgeValue Long(long value) => new(BridgeKind.Int64, null, value);

    /// <summary>The object a call returned; an <see cref="AndroidBridgeException"/> when it returned another kind.</summary>
    public T? AsObject<T>() where T : class => Kind == BridgeKind.Object
        ? Object as T ?? (Object is null ? null : throw new AndroidBridgeException($"expected {typeof(T).Name}, got {Object.GetType().Name}"))
        : throw new AndroidBridgeException($"expected an object, got {Kind}");

    public int AsInt() => Kind == BridgeKind.Int32 ? (int)Number : throw new AndroidBridgeException($"expected a 32-bit integer, got {Kind}");

    public long AsLong() => Kind == BridgeKind.Int64 ? Number : throw new AndroidBridgeException($"expected a 64-bit integer, got {Kind}");

    public override string ToString() => Kind switch
    {
        BridgeKind.Object => Object?.ToString() ?? "null",
        BridgeKind.Int32 or BridgeKind.Int64 => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "void",
    };
}

/// <summary>A bridge call that failed: class not found, no such field or method, wrong kinds, or no bridge at all.</summary>
public sealed class AndroidBridgeException(string message) : Exception(message);

/// <summary>The bridge of the desktop, where there is no Android runtime: every call is refused.</summary>
public sealed class RefusingAndroidBridge : IAndroidBridge
{
    private const string Why = "there is no Android runtime on this platform";

    public AndroidClass FindClass(string qualifiedName) => throw new AndroidBridgeException($"cannot find class '{qualifiedName}': {Why}");

    public void Release(AndroidClass handle) => throw new AndroidBridgeException($"cannot release '{handle}': {Why}");

    public AndroidObject? GetStaticObject(AndroidClass handle, string field) => throw new AndroidBridgeException($"cannot read '{handle}.{field}': {Why}");

    public BridgeValue CallStatic(AndroidClass handle, string method, params BridgeValue[] args) =>
        throw new AndroidBridgeException($"cannot call '{handle}.{method}': {Why}");

    public BridgeValue Call(AndroidObject target, string method, params BridgeValue[] args) =>
        throw new AndroidBridgeException($"cannot call '{target}.{method}': {Why}");
}
