using HueHop.Game.Localisation;
using HueHop.TestKit;

namespace HueHop.Game.Tests.Localisation;

/// <summary>The language restart against the simulated Android runtime: what a phone would see, in order.</summary>
public sealed class AppRestartTests : IDisposable
{
    private const long Now = 1_800_000_000_250;
    private readonly string _dir = TestFolders.Make("huehop-restart-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A phone running the menu's language component. The component sits on a hidden object, so its
    /// scene-begin (which fills the whole menu's labels) does not run; the restart needs only the confirmation panel.</summary>
    public sealed class Phone
    {
        public readonly Log Log = new();
        public readonly StoredSettings Settings;
        public readonly RecordingAndroidDevice Device;
        public readonly SimulatedAndroidRuntime Runtime;
        public readonly Engine Engine;
        public readonly MainLocal Local;

        /// <param name="playerClass">the player class the game asks for, when it is not the one the phone has</param>
        public Phone(string settingsFile, string? playerClass = null, IAndroidDevice? device = null, string? packageId = null)
        {
            var build = TestEngine.GameBuild();
            Device = new RecordingAndroidDevice { Now = Now };
            Runtime = new SimulatedAndroidRuntime(build, device ?? Device);
            var asked = playerClass is null ? build : new BuildSettings { PackageId = build.PackageId, AndroidPlayerClass = playerClass };
            Engine = new TestEngine
            {
                Log = Log,
                SettingsFile = settingsFile,
                Platform = PlatformKind.Android,
                PackageId = packageId ?? build.PackageId,
                Bridge = Runtime,
                Build = asked,
            }.Make();
            Settings = Engine.Settings;
            MainLocal? local = null;
            Engine.Scenes.Register("Phone", s =>
            {
                var holder = s.Create("MainLocal");
                holder.SetActive(false);
                local = holder.AddComponent<MainLocal>();
                local.LANGUAGEPYesorNo = s.Create("LANGUAGEPYesorNo");
                local.LANGUAGEPannelObj = s.Create("LANGUAGEPannelObj");
            });
            Engine.Start("Phone");
            Local = local!;
        }
    }

    [Fact]
    public void Confirming_on_the_phone_saves_then_arms_the_launch_activity_a_second_ahead_finishes_and_kills_without_saving_again()
    {
        var file = Path.Combine(_dir, "settings.json");
        var phone = new Phone(file);

        phone.Local.GERMANLANGUAGE();
        phone.Local.LanguageOK();

        Assert.Equal(["relaunch at 1800000001250", "finish", "kill"], phone.Device.Effects);
        var alarm = Assert.Single(phone.Runtime.Alarms);
        Assert.Equal(new ArmedAlarm(SimulatedAndroidRuntime.Rtc, Now + 1000, "com.huehop.game", 0x20000000, 0, 0x08000000), alarm);
        // the log line carries the very time the alarm manager was given
        Assert.Contains(new LogLine(LogChannel.Error, $"alarm_manager set time {alarm.TriggerAtMillis}"), phone.Log.Recent);
        // the choice was saved before the restart; the confirmation flag written after it died with the process
        Assert.Equal(1, phone.Settings.SaveCount);
        Assert.True(phone.Settings.Flush(TimeSpan.FromSeconds(60)));
        Assert.Equal("{\"LanguageStats\":7}", File.ReadAllText(file).Replace(" ", "").Replace("\n", ""));
        Assert.Equal(1, phone.Settings.GetInt("LanguageCheck"));
        // the player class was given back; the handles taken later are left to the end of the process
        Assert.Equal(3, phone.Runtime.OpenHandles);
        Assert.False(phone.Engine.App.QuitRequested);
    }

    /// <summary>A phone that cannot start anything again (the relaunch fails).</summary>
    private sealed class BrokenAlarm : IAndroidDevice
    {
        public int ProcessId => 1;

        public long CurrentTimeMillis() => Now;

        public void ArmRelaunch(long triggerAtMillis) => throw new AndroidBridgeException("the alarm service is gone");

        public void FinishActivity() => throw new InvalidOperationException("must not be reached");

        public void KillProcess() => throw new InvalidOperationException("must not be reached");
    }

    public static TheoryData<string, Func<string, Phone>, string, int> Failures => new()
    {
        { "a foreign package has no launch intent", f => new Phone(f, packageId: "com.other.app"), "returned nothing", 0 },
        { "the player class is not there", f => new Phone(f, playerClass: "com.huehop.game.Missing"),
            "class not found: 'com.huehop.game.Missing'", 0 },
        { "the alarm cannot be armed", f => new Phone(f, device: new BrokenAlarm()), "the alarm service is gone", 2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_step_stops_the_restart_gives_the_player_class_back_and_reaches_the_caller(string what, Func<string, Phone> make, string message, int handlesLeft)
    {
        var phone = make(Path.Combine(_dir, "settings.json"));

        var e = Assert.Throws<AndroidBridgeException>(phone.Local.AppRestart);

        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.Empty(phone.Device.Effects);
        Assert.False(phone.Runtime.ActivityFinished, what);
        Assert.DoesNotContain(phone.Log.Recent, l => l.Text.StartsWith("alarm_manager", StringComparison.Ordinal));
        // the handles taken after the player class (pending intent, system) are not given back, as on a phone
        Assert.Equal(handlesLeft, phone.Runtime.OpenHandles);
    }
}
