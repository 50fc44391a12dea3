namespace HueHop.Platform.Android;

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
