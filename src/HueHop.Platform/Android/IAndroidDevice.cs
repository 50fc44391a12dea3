namespace HueHop.Platform.Android;

/// <summary>
/// What the simulated Android runtime reaches outside itself: the phone's clock and process, and the effects that
/// the language restart has on a phone. The desktop arms a real relaunch of the program and ends the process;
/// tests record.
/// </summary>
public interface IAndroidDevice
{
    /// <summary>Wall-clock time in milliseconds since 1970 (what java.lang.System.currentTimeMillis reports).</summary>
    long CurrentTimeMillis();

    /// <summary>This app's process identifier.</summary>
    int ProcessId { get; }

    /// <summary>A wall-clock alarm fires the app's launch activity at this time: the app starts afresh then.</summary>
    void ArmRelaunch(long triggerAtMillis);

    /// <summary>The current activity ends: the screen closes at the end of the frame.</summary>
    void FinishActivity();

    /// <summary>The app's own process is killed: it ends at once, nothing saved on the way out.</summary>
    void KillProcess();
}
