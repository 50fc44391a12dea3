namespace HueHop.Platform.Android;

/// <summary>A bridge call that failed: class not found, no such field or method, wrong kinds, or no bridge at all.</summary>
public sealed class AndroidBridgeException(string message) : Exception(message);
