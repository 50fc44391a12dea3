namespace HueHop.Platform.Automation;

public enum ScriptOp
{
    Wait,
    Tap,
    Press,
    Key,
    Slider,
    Screenshot,
    Dump,
    Resize,
    Quit,
}
