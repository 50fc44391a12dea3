namespace HueHop.Platform;

public readonly record struct LogLine(LogChannel Channel, string Text);
