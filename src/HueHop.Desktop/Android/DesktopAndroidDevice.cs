using System.Diagnostics;

namespace HueHop.Desktop.Android;

/// <summary>
/// The phone that the simulated Android runtime runs on, on the desktop: the machine's wall clock and this
/// process. An alarm arms a real relaunch of the program; finishing the activity closes the window at the end of
/// the frame; killing the process ends it at once, as Android kills an app: no shutdown save, nothing more run.
/// </summary>
internal sealed class DesktopAndroidDevice(Engine engine, RunOptions options) : IAndroidDevice
{
    public int ProcessId { get; } = Environment.ProcessId;

    public long CurrentTimeMillis() => Relaunch.WallClockMillis();

    public void ArmRelaunch(long triggerAtMillis)
    {
        // the new copy reads the language this one just saved: it starts only once that save is on disk (in the
        // file, or in a journal when another copy holds the lock); a save that cannot be made stops the restart,
        // and the game goes on here rather than start again in a language that was never stored
        if (!engine.Settings.MakeDurable(Program.ExitSaveBound))
            throw new AndroidBridgeException($"{SimulatedAndroidRuntime.AlarmManagerClass}.set: the game does not start again, since the language choice could not be stored ({engine.Settings.Busy ?? "the save failed"})");
        int pid;
        try
        {
            pid = Relaunch.Start(options, triggerAtMillis);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // no alarm then: the restart stops here and the game goes on, as when a phone's alarm service refuses
            throw new AndroidBridgeException($"{SimulatedAndroidRuntime.AlarmManagerClass}.set: the game cannot be started again ({e.Message})");
        }
        engine.Log.Info(FormattableString.Invariant($"Android alarm: the game starts again at {triggerAtMillis}; process {pid} waits for it."));
    }

    // the window closes after this frame like any quit; a kill in the same frame comes first
    public void FinishActivity() => engine.App.Quit();

    public void KillProcess()
    {
        // the save made just before the kill (the language choice) is written first, as a phone's save is done
        // when it returns; nothing written after it is saved
        engine.Settings.FinishBeforeExit(Program.ExitSaveBound);
        engine.Log.Info(FormattableString.Invariant($"Android: process {ProcessId} killed."));
        Console.Out.Flush();
        Console.Error.Flush();
        engine.Log.Close();
        Process.GetCurrentProcess().Kill();
        // the signal is on its way; nothing of this process may run any more
        Thread.Sleep(Timeout.Infinite);
    }
}
