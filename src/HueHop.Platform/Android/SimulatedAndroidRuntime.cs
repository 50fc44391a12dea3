using System.Globalization;

namespace HueHop.Platform.Android;

/// <summary>
/// The Android runtime of a phone, simulated for <c>--platform android</c>: the Java objects that the language
/// restart touches, reached through the bridge exactly as on a phone. The player class (named by the build) holds
/// the current activity; the activity gives the package manager, which knows the launch intent of this build's own
/// package only, and the alarm service; an intent takes flags; a pending intent wraps it; the alarm manager arms it;
/// the system clock and the process come from the <see cref="IAndroidDevice"/>.
/// Calls are resolved by class, method name and argument kinds (object, 32-bit, 64-bit); anything else fails with
/// an <see cref="AndroidBridgeException"/> that names what was not found.
/// </summary>
public sealed class SimulatedAndroidRuntime : IAndroidBridge
{
    public const string ContextClass = "android.content.Context";
    public const string ActivityClass = "android.app.Activity";
    public const string PackageManagerClass = "android.content.pm.PackageManager";
    public const string IntentClass = "android.content.Intent";
    public const string PendingIntentClass = "android.app.PendingIntent";
    public const string AlarmManagerClass = "android.app.AlarmManager";
    public const string SystemClass = "java.lang.System";
    public const string ProcessClass = "android.os.Process";

    /// <summary>The alarm types that count wall-clock time (RTC_WAKEUP and RTC); the others count from boot.</summary>
    public const int RtcWakeup = 0;
    public const int Rtc = 1;

    private readonly Dictionary<string, JavaClass> _classes = new(StringComparer.Ordinal);
    private readonly HashSet<AndroidClass> _open = new(ReferenceEqualityComparer.Instance);
    private readonly List<ArmedAlarm> _alarms = [];
    private readonly IAndroidDevice _device;
    private readonly string _packageId;
    private readonly AndroidObject _activity;
    private readonly AndroidObject _packageManager;
    private readonly AndroidObject _alarmManager;

    public SimulatedAndroidRuntime(BuildSettings build, IAndroidDevice device)
    {
        _device = device;
        _packageId = build.PackageId;

        var context = Add(new JavaClass(ContextClass));
        var activity = Add(new JavaClass(ActivityClass, context));
        var player = Add(new JavaClass(build.AndroidPlayerClass, activity));
        var packageManager = Add(new JavaClass(PackageManagerClass));
        var intent = Add(new JavaClass(IntentClass));
        var pendingIntent = Add(new JavaClass(PendingIntentClass));
        var alarmManager = Add(new JavaClass(AlarmManagerClass));
        var system = Add(new JavaClass(SystemClass));
        var process = Add(new JavaClass(ProcessClass));

        _activity = New(player);
        _packageManager = New(packageManager);
        _alarmManager = New(alarmManager);

        player.StaticFields["currentActivity"] = () => _activity;
        context
            .Instance("getPackageManager", [], (_, _) => BridgeValue.Of(_packageManager))
            // Android answers null for a service it does not have; the alarm service is the one simulated here
            .Instance("getSystemService", [JavaParam.Text], (_, a) => BridgeValue.Of((string)a[0].Object! == "alarm" ? _alarmManager : null));
        activity.Instance("finish", [], (self, _) =>
        {
            var state = StateOf<ActivityState>(self);
            if (!state.Finishing)
            {
                state.Finishing = true;
                _device.FinishActivity();
            }
            return BridgeValue.Void;
        });
        packageManager.Instance("getLaunchIntentForPackage", [JavaParam.Text], (_, a) =>
            BridgeValue.Of((string)a[0].Object! == _packageId && _packageId.Length > 0 ? New(intent, new LaunchIntent(_packageId)) : null));
        intent.Instance("setFlags", [JavaParam.Int], (self, a) =>
        {
            StateOf<LaunchIntent>(self).Flags = a[0].AsInt();
            return BridgeValue.Of(self);
        });
        pendingIntent.Static("getActivity", [JavaParam.Of(ContextClass), JavaParam.Int, JavaParam.Of(IntentClass), JavaParam.Int], a =>
        {
            var launch = StateOf<LaunchIntent>((AndroidObject)a[2].Object!);
            // the pending intent remembers the intent as it is now, as Android copies it
            return BridgeValue.Of(New(pendingIntent, new PendingActivity(launch.Package, launch.Flags, a[1].AsInt(), a[3].AsInt())));
        });
        alarmManager.Instance("set", [JavaParam.Int, JavaParam.Long, JavaParam.Of(PendingIntentClass)], (_, a) =>
        {
            var type = a[0].AsInt();
            if (type is not (Rtc or RtcWakeup))
                throw new AndroidBridgeException($"{AlarmManagerClass}.set: alarm type {type} is not simulated (only wall-clock alarms, {Rtc} and {RtcWakeup})");
            var when = a[1].AsLong();
            var op = StateOf<PendingActivity>((AndroidObject)a[2].Object!);
            _alarms.Add(new ArmedAlarm(type, when, op.Package, op.IntentFlags, op.RequestCode, op.Flags));
            _device.ArmRelaunch(when);
            return BridgeValue.Void;
        });
        system.Static("currentTimeMillis", [], _ => BridgeValue.Long(_device.CurrentTimeMillis()));
        process
            .Static("myPid", [], _ => BridgeValue.Int(_device.ProcessId))
            .Static("killProcess", [JavaParam.Int], a =>
            {
                var pid = a[0].AsInt();
                if (pid != _device.ProcessId)
                    throw new AndroidBridgeException($"java.lang.SecurityException: {ProcessClass}.killProcess({pid.ToString(CultureInfo.InvariantCulture)}) refused: "
                        + $"process {pid.ToString(CultureInfo.InvariantCulture)} is not this app's ({_device.ProcessId.ToString(CultureInfo.InvariantCulture)})");
                _device.KillProcess();
                return BridgeValue.Void;
            });
    }

    /// <summary>Class handles handed out and not yet released.</summary>
    public int OpenHandles => _open.Count;

    /// <summary>The alarms armed so far, in order.</summary>
    public IReadOnlyList<ArmedAlarm> Alarms => _alarms;

    /// <summary>True once the current activity was finished.</summary>
    public bool ActivityFinished => StateOf<ActivityState>(_activity).Finishing;

    public AndroidClass FindClass(string qualifiedName)
    {
        if (!_classes.ContainsKey(qualifiedName ?? "")) throw new AndroidBridgeException($"class not found: '{qualifiedName}'");
        var handle = new AndroidClass(qualifiedName!);
        _open.Add(handle);
        return handle;
    }

    public void Release(AndroidClass handle)
    {
        if (!_open.Remove(handle)) throw new AndroidBridgeException($"cannot release '{handle}': not a live class handle of this runtime");
    }

    public AndroidObject? GetStaticObject(AndroidClass handle, string field)
    {
        var type = ClassOf(handle);
        if (!type.StaticFields.TryGetValue(field, out var read)) throw new AndroidBridgeException($"no such static field: {type.Name}.{field}");
        return read();
    }

    public BridgeValue CallStatic(AndroidClass handle, string method, params BridgeValue[] args) =>
        Invoke(ClassOf(handle), null, method, args);

    public BridgeValue Call(AndroidObject target, string method, params BridgeValue[] args)
    {
        if (target is null) throw new AndroidBridgeException($"java.lang.NullPointerException: '{method}' called on a null object");
        if (target.Native is not Instance instance) throw new AndroidBridgeException($"cannot call '{target}.{method}': not an object of this runtime");
        return Invoke(instance.Class, target, method, args);
    }

    private BridgeValue Invoke(JavaClass type, AndroidObject? self, string method, BridgeValue[] args)
    {
        var isStatic = self is null;
        var named = type.Named(method, isStatic);
        var sig = $"{type.Name}.{method}({string.Join(", ", args.Select(a => KindName(a.Kind)))})";
        var what = isStatic ? "static method" : "method";
        if (named.Count == 0) throw new AndroidBridgeException($"no such {what}: {sig}");
        var chosen = named.Find(m => m.Takes(args))
            ?? throw new AndroidBridgeException($"no such {what}: {sig}; {type.Name} has {string.Join(", ", named.Select(Signature))}");
        for (var i = 0; i < args.Length; i++) CheckObject(chosen, i, args[i].Object, sig);
        return chosen.Body(self, args);
    }

    /// <summary>An object argument must be of the parameter's class: a text where a String is wanted, an object of
    /// this runtime of that class (or a subclass) otherwise. Null is refused: no method of the restart takes it.</summary>
    private static void CheckObject(JavaMethod method, int index, object? value, string sig)
    {
        var p = method.Parameters[index];
        if (p.Kind != BridgeKind.Object) return;
        var position = $"argument {index + 1} of {sig}";
        switch (value)
        {
            case null:
                throw new AndroidBridgeException($"java.lang.NullPointerException: {position} is null, a {p.TypeName} is wanted");
            case string when p.TypeName == JavaParam.StringClass:
                return;
            case AndroidObject { Native: Instance i } when i.Class.Is(p.TypeName):
                return;
            default:
                var got = value is AndroidObject o ? o.ClassName : value is string ? JavaParam.StringClass : value.GetType().Name;
                throw new AndroidBridgeException($"wrong argument: {position} is a {got}, a {p.TypeName} is wanted");
        }
    }

    private JavaClass ClassOf(AndroidClass handle)
    {
        if (handle is null || !_open.Contains(handle))
            throw new AndroidBridgeException($"the class handle '{handle}' is not live (released, or not from this runtime)");
        return _classes[handle.QualifiedName];
    }

    private JavaClass Add(JavaClass type)
    {
        _classes[type.Name] = type;
        return type;
    }

    private static AndroidObject New(JavaClass type, object? state = null) =>
        new(type.Name, new Instance(type, state ?? (type.Is(ActivityClass) ? new ActivityState() : null)));

    private static T StateOf<T>(AndroidObject obj) where T : class => (T)((Instance)obj.Native!).State!;

    private static string KindName(BridgeKind kind) => kind switch
    {
        BridgeKind.Object => "object",
        BridgeKind.Int32 => "int",
        BridgeKind.Int64 => "long",
        _ => "void",
    };

    private static string Signature(JavaMethod m) => $"{m.Name}({string.Join(", ", m.Parameters.Select(p => KindName(p.Kind)))})";

    /// <summary>What an <see cref="AndroidObject"/> of this runtime carries: its class and its own state.</summary>
    private sealed record Instance(JavaClass Class, object? State);

    private sealed class ActivityState
    {
        public bool Finishing;
    }

    private sealed class LaunchIntent(string package)
    {
        public string Package { get; } = package;

        public int Flags;
    }

    private sealed record PendingActivity(string Package, int IntentFlags, int RequestCode, int Flags);
}
