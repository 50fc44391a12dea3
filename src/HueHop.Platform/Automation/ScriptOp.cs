/*
 * Selects which branch ScriptRunner.Run takes for a command it has read.
 */
namespace HueHop.Platform.Automation;

public enum ScriptOp
{
    Wait,
    Tap,
    Drag,
    Press,
    Key,
    Slider,
    Screenshot,
    WindowShot,
    Dump,
    Resize,
    Quit,
}
