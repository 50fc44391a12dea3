namespace HueHop.Platform.Android;

/// <summary>A parameter of a simulated Java method: its Java type and the bridge kind it travels as.</summary>
internal readonly record struct JavaParam(string TypeName, BridgeKind Kind)
{
    public const string StringClass = "java.lang.String";

    public static readonly JavaParam Int = new("int", BridgeKind.Int32);

    public static readonly JavaParam Long = new("long", BridgeKind.Int64);

    public static readonly JavaParam Text = new(StringClass, BridgeKind.Object);

    public static JavaParam Of(string className) => new(className, BridgeKind.Object);

    public override string ToString() => TypeName;
}
