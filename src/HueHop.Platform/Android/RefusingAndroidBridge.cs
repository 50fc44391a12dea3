/*
 * Throws an AndroidBridgeException from each operation, its message naming the class, field or
 * method asked for and ending in one shared reason.
 */
namespace HueHop.Platform.Android;

/// <summary>The bridge of the desktop, where there is no Android runtime: every call is refused.</summary>
public sealed class RefusingAndroidBridge : IAndroidBridge
{
    private const string Why = "there is no Android runtime on this platform";

    public AndroidClass FindClass(string qualifiedName) => throw new AndroidBridgeException($"cannot find class '{qualifiedName}': {Why}");

    public void Release(AndroidClass handle) => throw new AndroidBridgeException($"cannot release '{handle}': {Why}");

    public AndroidObject? GetStaticObject(AndroidClass handle, string field) => throw new AndroidBridgeException($"cannot read '{handle}.{field}': {Why}");

    public BridgeValue CallStatic(AndroidClass handle, string method, params BridgeValue[] args) =>
        throw new AndroidBridgeException($"cannot call '{handle}.{method}': {Why}");

    /// <summary>
    /// The arguments are ignored and the target prints as its class name: finish on an
    /// android.app.Activity gives "cannot call 'android.app.Activity.finish'", then the reason.
    /// </summary>
    public BridgeValue Call(AndroidObject target, string method, params BridgeValue[] args) =>
        throw new AndroidBridgeException($"cannot call '{target}.{method}': {Why}");
}
