/*
 * Sets up what the localisation tests run on. Start builds an engine with chosen settings,
 * platform and system language and starts a scene in it, changed by the test if wanted. Tables
 * writes altered copies of the text tables, whose folder can be passed to Start as its resources.
 * Get and Lines read the running engine's objects and log, and RecordingBridge stands in for
 * Android, noting each call it receives.
 */
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Localisation;

/// <summary>Engines running the real menu or play scene with a stored language code, a system language and,
/// where a test needs a faulty table, a resource folder of its own.</summary>
internal static class LocalFixture
{
    public const float Frame = 1f / 60f;

    private static readonly string GameResources = TestEngine.GameResources;

    public static Engine Start(string sceneName, int? stored, SystemLanguage system, string? resources = null,
        PlatformKind platform = PlatformKind.Desktop, IAndroidBridge? bridge = null, string? settingsPath = null,
        Dictionary<string, int>? more = null, Action<Scene>? tweak = null)
    {
        // The caller's dictionary is copied, so adding the language leaves it unchanged. A null
        // stored code adds no entry, which is different from storing 0; a given one replaces any
        // language in more.
        var keys = more is null ? new Dictionary<string, int>() : new Dictionary<string, int>(more);
        if (stored is { } code) keys[SettingKeys.LanguageStats] = code;
        var engine = new TestEngine
        {
            Stored = keys,
            SettingsFile = settingsPath,
            Platform = platform,
            SystemLanguage = system,
            PackageId = "com.example.huehop",
            Bridge = bridge,
            Resources = resources,
        }.Make();
        // A tweak needs a scene of its own: the real builder runs first, so the tweak finds
        // finished objects, and both are done within the build. Any name other than the menu's
        // builds the play scene here.
        if (tweak is not null)
        {
            var menu = sceneName == MainSceneBuilder.Name;
            engine.Scenes.Register("Tweaked", s =>
            {
                if (menu) MainSceneBuilder.Build(s);
                else GameSceneBuilder.Build(s);
                tweak(s);
            });
            sceneName = "Tweaked";
        }
        engine.Start(sceneName);
        return engine;
    }

    /// <summary>A copy of the game's text tables in a folder of its own, changed by <paramref name="change"/>
    /// (table name, its lines).</summary>
    public static string Tables(Action<string, List<string>> change)
    {
        var folder = TestFolders.Make("huehop-tables");
        foreach (var table in new[] { MainLocal.Table, StageLocal.Table })
        {
            // Splitting and joining at LF alone leaves a CR at the end of its line, so lines that
            // change does not touch are written back as they were. The list is edited in place.
            var lines = File.ReadAllText(Path.Combine(GameResources, table + ".csv")).Split('\n').ToList();
            change(table, lines);
            File.WriteAllText(Path.Combine(folder, table + ".csv"), string.Join('\n', lines));
        }
        return folder;
    }

    /// <summary>The game's own table, to compare labels with.</summary>
    public static CsvTable Table(string name) => CSVReader.Read(name, new ResourceStore(GameResources, new Log()));

    /// <summary>
    /// A wrong object name throws at once, but a missing component comes back as null despite the
    /// return type, and shows only when it is used.
    /// </summary>
    public static T Get<T>(this Engine engine, string objectName) where T : Component =>
        engine.ActiveScene!.Find(objectName)!.GetComponent<T>()!;

    public static List<string> Lines(this Engine engine, LogChannel channel) =>
        engine.Log.Recent.Where(l => l.Channel == channel).Select(l => l.Text).ToList();
}

/// <summary>A bridge that answers the restart's calls with named objects and writes down every call, in order.
/// A method named in <see cref="FailOn"/> throws instead.</summary>
internal sealed class RecordingBridge : IAndroidBridge
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Left null, it matches no method and nothing fails. Only Call and CallStatic look at it;
    /// finding or releasing a class and reading a static field do not throw.
    /// </summary>
    public string? FailOn { get; init; }

    /// <summary>
    /// A fixed clock makes times worked out from it the same on each run.
    /// </summary>
    public long Now { get; init; } = 1_767_000_000_000;

    public AndroidClass FindClass(string qualifiedName)
    {
        Calls.Add("find " + qualifiedName);
        return new AndroidClass(qualifiedName);
    }

    public void Release(AndroidClass handle) => Calls.Add("release " + handle);

    public AndroidObject? GetStaticObject(AndroidClass handle, string field)
    {
        Calls.Add($"static {handle}.{field}");
        return new AndroidObject("activity");
    }

    public BridgeValue CallStatic(AndroidClass handle, string method, params BridgeValue[] args) => Answer(handle.ToString(), method, args);

    public BridgeValue Call(AndroidObject target, string method, params BridgeValue[] args) => Answer(target.ToString(), method, args);

    private BridgeValue Answer(string on, string method, BridgeValue[] args)
    {
        // The call is written down before it can fail, so a failing call is in the list too.
        // Arguments appear as kind:value.
        Calls.Add($"{on}.{method}({string.Join(", ", args.Select(a => a.Kind + ":" + a))})");
        if (method == FailOn) throw new AndroidBridgeException($"{method} failed");
        // The names tie the steps together: the object answered as "launch" is the one later calls
        // are listed under. Methods not named here answer with Void.
        return method switch
        {
            "getPackageManager" => BridgeValue.Of(new AndroidObject("packages")),
            "getLaunchIntentForPackage" => BridgeValue.Of(new AndroidObject("launch")),
            "setFlags" => BridgeValue.Of(new AndroidObject("launch")),
            "getActivity" => BridgeValue.Of(new AndroidObject("pending")),
            "getSystemService" => BridgeValue.Of(new AndroidObject("alarms")),
            "currentTimeMillis" => BridgeValue.Long(Now),
            "myPid" => BridgeValue.Int(4242),
            _ => BridgeValue.Void,
        };
    }
}
