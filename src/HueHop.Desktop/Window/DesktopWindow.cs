using HueHop.Platform;

namespace HueHop.Desktop;

/// <summary>The native window. (Interim: runs the headless loop until the window back end lands.)</summary>
public static class DesktopWindow
{
    public static int Run(Engine engine, string scene, RunOptions options, IReadOnlyList<ScriptCommand>? commands)
    {
        _ = options;
        engine.Log.Error("The window is not available yet; running headless.");
        engine.Start(scene);
        HeadlessHost.Run(engine, commands is null ? null : new ScriptRunner(engine, commands, null));
        return 0;
    }
}
