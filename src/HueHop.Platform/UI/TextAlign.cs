namespace HueHop.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
