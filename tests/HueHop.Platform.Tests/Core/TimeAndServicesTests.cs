/*
 * Checks the engine's frame clock, text resources, address opening, back key, seeded draws and
 * frame hook. The simpler tests build one object and read its answer, while the key and hook tests
 * drive a whole Engine through Step with a fixed input source and read what one frame or several
 * saw. File tests work in a temporary folder that belongs to the running case. In the hook tests,
 * Hook decides how many frames a Step runs and Presses, a component in the scene, adds up what
 * those frames saw.
 */
using System.Text;

namespace HueHop.Platform.Tests.Core;

public sealed class TimeAndServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = TestFolders.Make("huehop-res-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(1f, 1f / 60f, 1)]
    [InlineData(1f, 1f / 30f, 2)]
    [InlineData(0f, 1f / 60f, 0)]
    [InlineData(1f, 5f, 6)] // a long stall is clamped to a tenth of a second: six steps, not three hundred
    [InlineData(1f, -1f, 0)]
    public void Frames_accumulate_fixed_steps_on_scaled_time(float scale, float delta, int steps)
    {
        var t = new GameTime { Scale = scale };
        Assert.Equal(steps, t.Advance(delta));
        // The delta is clamped before the scale is applied, so a scale of 0 gives no steps and a
        // zero Delta while UnscaledDelta is still 1/60. A negative delta counts as 0 in both.
        Assert.Equal(Math.Clamp(delta, 0, GameTime.MaxFrameDelta), t.UnscaledDelta, 5);
        Assert.Equal(Math.Clamp(delta, 0, GameTime.MaxFrameDelta) * scale, t.Delta, 5);
    }

    [Fact]
    public void Exact_sixtieths_give_one_step_each_over_a_long_run()
    {
        var t = new GameTime();
        var total = 0;
        // Ten minutes at sixty frames a second: rounding error that built up in the accumulator
        // would show here as a step too few or too many.
        for (var i = 0; i < 36000; i++) total += t.Advance(1f / 60f);
        Assert.Equal(36000, total);
    }

    [Fact]
    public void A_text_resource_is_read_as_utf8_with_or_without_a_byte_order_mark()
    {
        File.WriteAllBytes(Path.Combine(_dir, "plain.csv"), Encoding.UTF8.GetBytes("ko,한국어"));
        // GetBytes never writes a byte order mark, so the preamble is put in front by hand. The
        // mark must not come back as a first character of the text.
        File.WriteAllBytes(Path.Combine(_dir, "marked.csv"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("ar,العربية")]);
        var store = new ResourceStore(_dir, new Log());

        Assert.Equal("ko,한국어", store.LoadText("plain"));
        Assert.Equal("ar,العربية", store.LoadText("marked"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("../outside")]
    [InlineData("")]
    public void A_missing_resource_gives_null_and_an_error_line(string name)
    {
        var log = new Log();
        Assert.Null(new ResourceStore(_dir, log).LoadText(name));
        Assert.Contains(log.Recent, l => l.Channel == LogChannel.Error);
    }

    [Theory]
    [InlineData("https://www.example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("GAME/pages/privacy.html", true)]
    [InlineData("GAME/pages/missing.html", false)]
    [InlineData("GAME/../etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("not an address", false)]
    [InlineData("https://example.org/a b; rm -rf ~", true)]
    public void Only_web_addresses_and_pages_in_the_game_folder_are_opened(string address, bool opened)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "pages"));
        File.WriteAllText(Path.Combine(_dir, "pages", "privacy.html"), "<p>privacy</p>");
        var opener = new RecordingUrlOpener();
        var log = new Log();
        var app = new AppServices(log, opener, _dir);
        // Attribute arguments must be constants, so GAME/ marks the folder known only at run time.
        // The five characters are cut off and the rest becomes a file address; Uri folds "..", so
        // that case reaches OpenUrl as a plain path outside the folder.
        if (address.StartsWith("GAME/", StringComparison.Ordinal)) address = new Uri(Path.Combine(_dir, address[5..])).AbsoluteUri;

        Assert.Equal(opened, app.OpenUrl(address));
        // The return value, the opener's record and the log must agree: an opened address is
        // passed on once with no error line, a refused one is never passed on and leaves an error.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(!opened, log.Recent.Any(l => l.Channel == LogChannel.Error));
    }

    [Fact]
    public void A_relative_build_address_names_a_page_in_the_game_folder()
    {
        var app = new AppServices(new Log(), new RecordingUrlOpener(), _dir);
        var resolved = app.ResolveAddress("pages/terms.html");
        Assert.StartsWith("file://", resolved);
        Assert.EndsWith("/pages/terms.html", resolved);
        Assert.Equal("https://example.org/x", app.ResolveAddress("https://example.org/x"));
    }

    [Fact]
    public void The_back_key_is_released_in_exactly_one_frame_per_release()
    {
        var engine = Fixtures.Started(s => s.Create("Nothing"));
        var released = new List<bool>();
        var held = new PointerAt(default, false, Key.Escape);
        var up = new PointerAt(default, false);
        // Only the first up frame after a held one counts as a release: frame 3 follows two held
        // frames and frame 6 follows one, while frame 4 is up after up and stays false.
        foreach (var source in new IInputSource[] { held, held, up, up, held, up })
        {
            engine.Step(Fixtures.Frame, source);
            released.Add(engine.Input.BackKeyReleased);
        }
        Assert.Equal([false, false, true, false, false, true], released);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_include_both_ends()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        // With 400 draws over ten values, missing one is practically impossible, and the fixed
        // seed makes the outcome the same on every run.
        for (var i = 0; i < 400; i++)
        {
            var x = a.Range(1, 10);
            Assert.Equal(x, b.Range(1, 10));
            seen.Add(x);
        }
        Assert.Equal(Enumerable.Range(1, 10), seen.Order());
    }
}

/// <summary>A recording's hook may hold game time still for a frame, and may have the engine run more frames at once
/// before the host shows one: held frames step no physics and move no scaled time, and the frames run at once see
/// no press or release of their own.</summary>
public sealed class FrameHookTests
{
    private sealed class Hook : IFrameHook
    {
        public bool Hold;
        public int Extra;
        /// <summary>
        /// Counted in FrameTime, which the engine asks once for each frame it runs, held or not.
        /// </summary>
        public int Frames { get; set; }

        public float FrameTime(float realDelta, float timeScale)
        {
            Frames++;
            return realDelta;
        }

        public bool HoldsFrame => Hold;

        /// <summary>
        /// The argument is the number of frames already run in this Step, so Extra = 3 says yes
        /// after frames 1, 2 and 3 and no after the fourth.
        /// </summary>
        public bool WantsAnotherFrame(int framesThisStep) => framesThisStep <= Extra;

        public void BeforeEvents() { }
    }

    private sealed class Presses : Component
    {
        public int Pressed;
        public int Released;
        public float Scaled;
        public float Unscaled;

        public override void OnFrame()
        {
            if (Engine.Input.KeyPressed(Key.P)) Pressed++;
            if (Engine.Input.KeyReleased(Key.P)) Released++;
            Scaled += Engine.Time.Delta;
            Unscaled += Engine.Time.UnscaledDelta;
        }
    }

    [Theory]
    [InlineData(false, 0, 1, 1)]
    [InlineData(false, 3, 4, 4)]
    [InlineData(true, 0, 0, 1)]
    [InlineData(true, 2, 0, 3)]
    public void Held_frames_let_no_game_time_pass_and_frames_run_at_once_see_one_press(bool hold, int extra, int scaledFrames, int frames)
    {
        var engine = new Engine();
        Presses presses = null!;
        // The component is caught while the scene is being built, so presses stays null until
        // Start has run.
        engine.Scenes.Register("S", s => presses = s.Create("P").AddComponent(new Presses()));
        engine.Start("S");
        var hook = new Hook { Hold = hold, Extra = extra };
        engine.FrameHook = hook;
        engine.Step(1f / 60, new PointerAt(default, false, Key.P));
        Assert.Equal(frames, hook.Frames);
        Assert.Equal(1, presses.Pressed);
        Assert.Equal(0, presses.Released);
        // Held frames still call OnFrame and still add real time: the row with hold and 2 extra
        // frames ends with 0 scaled and 3/60 unscaled.
        Assert.Equal(scaledFrames / 60f, presses.Scaled, 5);
        Assert.Equal(frames / 60f, presses.Unscaled, 5);
        // The hook is still in place, so this Step also runs its extra frames, yet the release is
        // counted once.
        engine.Step(1f / 60, new PointerAt(default, false));
        Assert.Equal(1, presses.Released);
    }
}
