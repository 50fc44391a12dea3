namespace HueHop.Platform.Android;

/// <summary>A phone that only writes down what happened to it, in order ("relaunch at T", "finish", "kill"); the
/// device of tests. Its clock stands still unless a test moves it, and a kill returns, so the caller goes on.</summary>
public sealed class RecordingAndroidDevice : IAndroidDevice
{
    public long Now { get; set; } = 1_700_000_000_000;

    public int ProcessId { get; init; } = 4242;

    public List<string> Effects { get; } = [];

    public long CurrentTimeMillis() => Now;

    public void ArmRelaunch(long triggerAtMillis) =>
        Effects.Add("relaunch at " + triggerAtMillis.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void FinishActivity() => Effects.Add("finish");

    public void KillProcess() => Effects.Add("kill");
}
