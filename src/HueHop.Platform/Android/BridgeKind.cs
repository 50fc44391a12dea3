namespace HueHop.Platform.Android;

/// <summary>The kinds of value that cross the bridge: objects (text included), 32-bit and 64-bit integers.</summary>
public enum BridgeKind
{
    Void,
    Object,
    Int32,
    Int64,
}
