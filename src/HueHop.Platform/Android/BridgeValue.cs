/*
 * Carries a value across the bridge as a kind tag plus one of two slots: objects and text in
 * Object, both integer widths in Number. The factories set the tag and the readers check it
 * without converting, so a value made by Int is refused by AsLong although both use Number.
 */
namespace HueHop.Platform.Android;

/// <summary>One argument or result of a bridge call.</summary>
public readonly record struct BridgeValue(BridgeKind Kind, object? Object, long Number)
{
    public static readonly BridgeValue Void = new(BridgeKind.Void, null, 0);

    /// <summary>
    /// A null keeps the kind Object, so AsObject hands it back as null, while Void makes AsObject
    /// throw.
    /// </summary>
    public static BridgeValue Of(object? value) => new(BridgeKind.Object, value, 0);

    public static BridgeValue Int(int value) => new(BridgeKind.Int32, null, value);

    public static BridgeValue Long(long value) => new(BridgeKind.Int64, null, value);

    /// <summary>The object a call returned; an <see cref="AndroidBridgeException"/> when it returned another kind.</summary>
    public T? AsObject<T>() where T : class => Kind == BridgeKind.Object
        ? Object as T ?? (Object is null ? null : throw new AndroidBridgeException($"expected {typeof(T).Name}, got {Object.GetType().Name}"))
        : throw new AndroidBridgeException($"expected an object, got {Kind}");

    /// <summary>
    /// The cast loses nothing for a value made by Int, which widened it from 32 bits.
    /// </summary>
    public int AsInt() => Kind == BridgeKind.Int32 ? (int)Number : throw new AndroidBridgeException($"expected a 32-bit integer, got {Kind}");

    public long AsLong() => Kind == BridgeKind.Int64 ? Number : throw new AndroidBridgeException($"expected a 64-bit integer, got {Kind}");

    public override string ToString() => Kind switch
    {
        BridgeKind.Object => Object?.ToString() ?? "null",
        BridgeKind.Int32 or BridgeKind.Int64 => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "void",
    };
}
