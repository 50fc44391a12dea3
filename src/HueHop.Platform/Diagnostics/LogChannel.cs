namespace HueHop.Platform;

public enum LogChannel
{
    Normal,
    Error,
}
