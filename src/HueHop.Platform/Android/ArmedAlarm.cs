namespace HueHop.Platform.Android;

/// <summary>An alarm that the simulated alarm manager accepted: when it fires, and the activity it starts (the
/// package of the launch intent, the intent's flags, and the pending intent's request code and flags).</summary>
public readonly record struct ArmedAlarm(int Type, long TriggerAtMillis, string Package, int IntentFlags, int RequestCode, int PendingFlags);
