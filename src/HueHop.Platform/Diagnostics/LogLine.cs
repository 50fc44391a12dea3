/*
 * Keeps the text as given to Log.Write, before control characters are escaped.
 */
namespace HueHop.Platform.Diagnostics;

public readonly record struct LogLine(LogChannel Channel, string Text);
