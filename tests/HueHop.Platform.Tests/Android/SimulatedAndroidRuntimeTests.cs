/*
 * Drives SimulatedAndroidRuntime through the bridge calls of an app restart: find the launch
 * intent, wrap it in a pending intent, arm an alarm, finish the activity and kill the process. Two
 * tables hold the answers and the refusals, and each row runs against a Rig of its own, so effects
 * do not carry over from row to row. The remaining tests run longer sequences. What a call did is
 * read back from two places: the device's Effects, in order, and the runtime's Alarms.
 */
namespace HueHop.Platform.Tests.Android;

/// <summary>The simulated Android runtime answers the calls of the language restart as a phone does, and refuses
/// the rest with an error that names what it could not find.</summary>
public sealed class SimulatedAndroidRuntimeTests
{
    private const string Player = "com.huehop.game.PlayerActivity";
    private const string Package = "com.huehop.game";

    /// <summary>A runtime with the objects of the restart already fetched, so each row of a table is one call.</summary>
    public sealed class Rig
    {
        /// <summary>
        /// Handed to the runtime, which reports its effects here. It is made without settings, so
        /// the clock and process number expected in the tables below are this type's defaults.
        /// </summary>
        public readonly RecordingAndroidDevice Device = new();
        public readonly SimulatedAndroidRuntime Runtime;
        public readonly AndroidClass PlayerClass;
        public readonly AndroidClass PendingIntent;
        public readonly AndroidClass Process;
        public readonly AndroidObject Activity;
        public readonly AndroidObject PackageManager;
        public readonly AndroidObject Intent;
        public readonly AndroidObject AlarmManager;

        /// <summary>
        /// The order matters: the player class leads to the activity, the activity to the package
        /// manager and the alarm manager, and the package manager to the launch intent. None of
        /// these lookups may leave an effect or an alarm behind, because the refusal test asserts
        /// that both lists are empty after a Rig was built.
        /// </summary>
        public Rig()
        {
            Runtime = new SimulatedAndroidRuntime(new BuildSettings { PackageId = Package, AndroidPlayerClass = Player }, Device);
            PlayerClass = Runtime.FindClass(Player);
            PendingIntent = Runtime.FindClass("android.app.PendingIntent");
            Process = Runtime.FindClass("android.os.Process");
            Activity = Runtime.GetStaticObject(PlayerClass, "currentActivity")!;
            PackageManager = Runtime.Call(Activity, "getPackageManager").AsObject<AndroidObject>()!;
            Intent = Runtime.Call(PackageManager, "getLaunchIntentForPackage", BridgeValue.Of(Package)).AsObject<AndroidObject>()!;
            AlarmManager = Runtime.Call(Activity, "getSystemService", BridgeValue.Of("alarm")).AsObject<AndroidObject>()!;
        }

        /// <summary>
        /// Makes a new pending intent by the same static call as the restart; the activity is
        /// accepted where a Context is wanted. When it is called matters, because the intent's
        /// flags are fixed at that moment and later changes to the intent do not reach the alarm.
        /// </summary>
        public AndroidObject PendingFor(AndroidObject intent) =>
            Runtime.CallStatic(PendingIntent, "getActivity", BridgeValue.Of(Activity), BridgeValue.Int(0), BridgeValue.Of(intent), BridgeValue.Int(0x08000000))
                .AsObject<AndroidObject>()!;
    }

    /// <summary>
    /// The expected text is what BridgeValue.ToString gives: the class name for an object, "null"
    /// for no object, "void" for no result, and plain digits for a number. The calls are delegates
    /// so that they run inside the test, on its own Rig, and not while the table is built.
    /// </summary>
    public static TheoryData<string, Func<Rig, BridgeValue>, string> Calls => new()
    {
        { "current activity", r => BridgeValue.Of(r.Runtime.GetStaticObject(r.PlayerClass, "currentActivity")), Player },
        { "package manager", r => r.Runtime.Call(r.Activity, "getPackageManager"), "android.content.pm.PackageManager" },
        { "own launch intent", r => r.Runtime.Call(r.PackageManager, "getLaunchIntentForPackage", BridgeValue.Of(Package)), "android.content.Intent" },
        { "a foreign package has none", r => r.Runtime.Call(r.PackageManager, "getLaunchIntentForPackage", BridgeValue.Of("com.other.app")), "null" },
        { "intent flags", r => r.Runtime.Call(r.Intent, "setFlags", BridgeValue.Int(0x20000000)), "android.content.Intent" },
        { "pending intent", r => BridgeValue.Of(r.PendingFor(r.Intent)), "android.app.PendingIntent" },
        { "alarm service", r => r.Runtime.Call(r.Activity, "getSystemService", BridgeValue.Of("alarm")), "android.app.AlarmManager" },
        { "a service not simulated", r => r.Runtime.Call(r.Activity, "getSystemService", BridgeValue.Of("vibrator")), "null" },
        { "wall clock", r => r.Runtime.CallStatic(r.Runtime.FindClass("java.lang.System"), "currentTimeMillis"), "1700000000000" },
        { "own process", r => r.Runtime.CallStatic(r.Process, "myPid"), "4242" },
        { "alarm", r => r.Runtime.Call(r.AlarmManager, "set", BridgeValue.Int(1), BridgeValue.Long(5), BridgeValue.Of(r.PendingFor(r.Intent))), "void" },
        { "finish", r => r.Runtime.Call(r.Activity, "finish"), "void" },
        { "kill", r => r.Runtime.CallStatic(r.Process, "killProcess", BridgeValue.Int(4242)), "void" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_of_the_restart_answers_what_a_phone_answers(string what, Func<Rig, BridgeValue> call, string expected)
    {
        // A row's delegate says nothing readable about itself, so the row's name goes into the
        // failure message next to the actual result.
        var result = call(new Rig());

        Assert.True(expected == result.ToString(), $"{what}: {result}");
    }

    /// <summary>
    /// Methods are found by name, by static or instance, and by the kinds of the arguments, so an
    /// int and a long are different signatures: killProcess(long) is not found though
    /// killProcess(int) exists. An object argument is checked further for its class and for null,
    /// with arguments counted from 1. The texts are parts of the messages, so a row may leave out
    /// the start or the end.
    /// </summary>
    public static TheoryData<string, Action<Rig>, string> Refusals => new()
    {
        { "unknown class", r => r.Runtime.FindClass("com.example.Missing"), "class not found: 'com.example.Missing'" },
        { "unknown field", r => r.Runtime.GetStaticObject(r.PlayerClass, "currentActivty"), $"no such static field: {Player}.currentActivty" },
        { "unknown method", r => r.Runtime.CallStatic(r.Process, "myPID"), "no such static method: android.os.Process.myPID()" },
        { "64-bit where 32 is wanted", r => r.Runtime.CallStatic(r.Process, "killProcess", BridgeValue.Long(4242)),
            "no such static method: android.os.Process.killProcess(long); android.os.Process has killProcess(int)" },
        { "32-bit trigger time", r => r.Runtime.Call(r.AlarmManager, "set", BridgeValue.Int(1), BridgeValue.Int(5), BridgeValue.Of(r.PendingFor(r.Intent))),
            "no such method: android.app.AlarmManager.set(int, int, object)" },
        { "instance method called as static", r => r.Runtime.CallStatic(r.Runtime.FindClass("android.content.Intent"), "setFlags", BridgeValue.Int(1)),
            "no such static method: android.content.Intent.setFlags(int)" },
        { "static method called on an object", r => r.Runtime.Call(r.Activity, "myPid"), $"no such method: {Player}.myPid()" },
        { "an object where a text is wanted", r => r.Runtime.Call(r.PackageManager, "getLaunchIntentForPackage", BridgeValue.Of(r.Activity)),
            $"wrong argument: argument 1 of android.content.pm.PackageManager.getLaunchIntentForPackage(object) is a {Player}, a java.lang.String is wanted" },
        { "an intent where a context is wanted", r => r.Runtime.CallStatic(r.PendingIntent, "getActivity", BridgeValue.Of(r.Intent), BridgeValue.Int(0), BridgeValue.Of(r.Intent), BridgeValue.Int(0)),
            "is a android.content.Intent, a android.content.Context is wanted" },
        { "a null intent", r => r.Runtime.CallStatic(r.PendingIntent, "getActivity", BridgeValue.Of(r.Activity), BridgeValue.Int(0), BridgeValue.Of(null), BridgeValue.Int(0)),
            "java.lang.NullPointerException: argument 3" },
        { "a call on the foreign package's null intent", r => r.Runtime.Call(null!, "setFlags", BridgeValue.Int(0x20000000)),
            "java.lang.NullPointerException: 'setFlags' called on a null object" },
        { "an alarm counted from boot", r => r.Runtime.Call(r.AlarmManager, "set", BridgeValue.Int(3), BridgeValue.Long(5), BridgeValue.Of(r.PendingFor(r.Intent))),
            "alarm type 3 is not simulated" },
        { "another app's process", r => r.Runtime.CallStatic(r.Process, "killProcess", BridgeValue.Int(1)),
            "java.lang.SecurityException: android.os.Process.killProcess(1) refused: process 1 is not this app's (4242)" },
        { "a released handle", r => { r.Runtime.Release(r.Process); r.Runtime.CallStatic(r.Process, "myPid"); }, "'android.os.Process' is not live" },
        { "a handle released twice", r => { r.Runtime.Release(r.Process); r.Runtime.Release(r.Process); }, "cannot release 'android.os.Process'" },
        { "a handle of no runtime", r => r.Runtime.CallStatic(new AndroidClass("android.os.Process"), "myPid"), "is not live" },
        { "an object of no runtime", r => r.Runtime.Call(new AndroidObject(Player), "finish"), "not an object of this runtime" },
    };

    /// <summary>
    /// A refusal has to come before the effect: a call that threw but had already armed the alarm
    /// or killed the process would fail the last two assertions. Some rows first make calls that
    /// succeed, such as a pending intent or a first release, and those must leave no effect either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_call_it_cannot_resolve_fails_naming_what_and_has_no_effect(string what, Action<Rig> call, string message)
    {
        var rig = new Rig();

        var e = Assert.Throws<AndroidBridgeException>(() => call(rig));

        // The comparison is ordinal because the messages carry class and method names, whose
        // letter case matters: "myPID" is refused while "myPid" is found.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.Empty(rig.Device.Effects);
        Assert.Empty(rig.Runtime.Alarms);
    }

    [Fact]
    public void The_restart_sequence_arms_the_launch_activity_a_second_ahead_then_finishes_and_kills_in_that_order()
    {
        // The clock and process number differ from the defaults, so the values asserted below can
        // only come from this device: 1800000000123 + 1000 gives the trigger time 1800000001123.
        var device = new RecordingAndroidDevice { Now = 1_800_000_000_123, ProcessId = 77 };
        var bridge = new SimulatedAndroidRuntime(new BuildSettings { PackageId = Package, AndroidPlayerClass = Player }, device);

        var player = bridge.FindClass(Player);
        var activity = bridge.GetStaticObject(player, "currentActivity")!;
        var manager = bridge.Call(activity, "getPackageManager").AsObject<AndroidObject>()!;
        var launch = bridge.Call(manager, "getLaunchIntentForPackage", BridgeValue.Of(Package)).AsObject<AndroidObject>()!;
        // setFlags changes the intent and returns that same object, as the Assert.Same below
        // checks, so a caller may go on with either reference.
        var same = bridge.Call(launch, "setFlags", BridgeValue.Int(0x20000000)).AsObject<AndroidObject>();
        var pendingClass = bridge.FindClass("android.app.PendingIntent");
        var pending = bridge.CallStatic(pendingClass, "getActivity", BridgeValue.Of(activity), BridgeValue.Int(0), BridgeValue.Of(launch), BridgeValue.Int(0x08000000));
        var alarm = bridge.Call(activity, "getSystemService", BridgeValue.Of("alarm")).AsObject<AndroidObject>()!;
        var now = bridge.CallStatic(bridge.FindClass("java.lang.System"), "currentTimeMillis").AsLong();
        // The trigger time must be passed as a long; the same number kind as the alarm type would
        // not match the method's signature. The pending intent is handed on as the BridgeValue it
        // came in, without unwrapping.
        bridge.Call(alarm, "set", BridgeValue.Int(1), BridgeValue.Long(now + 1000), pending);
        Assert.False(bridge.ActivityFinished);
        bridge.Call(activity, "finish");
        var process = bridge.FindClass("android.os.Process");
        // The number from myPid is fed straight into killProcess, which refuses a process other
        // than the app's own; here it is 77.
        bridge.CallStatic(process, "killProcess", bridge.CallStatic(process, "myPid"));
        // Four classes were looked up (the player, PendingIntent, System and Process), so this one
        // release leaves the three open handles counted at the end. The objects fetched on the way
        // do not add to that count.
        bridge.Release(player);

        Assert.Same(launch, same);
        Assert.Equal(["relaunch at 1800000001123", "finish", "kill"], device.Effects);
        // The record holds the alarm's type and time, the package to launch, the intent's flags,
        // and then the two integers that were given to getActivity. Assert.Single also proves that
        // one alarm was armed and no more.
        Assert.Equal(new ArmedAlarm(1, 1_800_000_001_123, Package, 0x20000000, 0, 0x08000000), Assert.Single(bridge.Alarms));
        Assert.True(bridge.ActivityFinished);
        // only the player class is released by the restart; the later handles are left to the process's end
        Assert.Equal(3, bridge.OpenHandles);
    }

    /// <summary>
    /// Finishing twice must be harmless: the second call does not throw, and the effect list still
    /// holds a single "finish".
    /// </summary>
    [Fact]
    public void A_second_finish_of_the_same_activity_closes_nothing_more()
    {
        var rig = new Rig();

        rig.Runtime.Call(rig.Activity, "finish");
        rig.Runtime.Call(rig.Activity, "finish");

        Assert.Equal(["finish"], rig.Device.Effects);
    }

    [Fact]
    public void The_pending_intent_keeps_the_flags_the_intent_had_when_it_was_made()
    {
        var rig = new Rig();
        rig.Runtime.Call(rig.Intent, "setFlags", BridgeValue.Int(0x20000000));
        var pending = rig.PendingFor(rig.Intent);
        // Changing the intent after the pending intent was made is the point of the test. If the
        // runtime kept a reference to the intent instead of its flags, the alarm below would show
        // 0.
        rig.Runtime.Call(rig.Intent, "setFlags", BridgeValue.Int(0));

        // Type 0 is accepted here as type 1 is in the other tests, while type 3 is among the
        // refusals.
        rig.Runtime.Call(rig.AlarmManager, "set", BridgeValue.Int(0), BridgeValue.Long(9), BridgeValue.Of(pending));

        Assert.Equal(0x20000000, Assert.Single(rig.Runtime.Alarms).IntentFlags);
    }
}
