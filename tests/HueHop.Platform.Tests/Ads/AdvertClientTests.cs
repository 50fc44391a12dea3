/*
 * Runs the advert client inside a real engine against sources the tests control, so the moment a
 * load answers is chosen and not left to the network. Started builds the engine and begins a first
 * load; a test then opens the load's Gate, waits for the client to finish, and steps a frame,
 * since results reach the view only at a frame's start. The tap area under the banner shows
 * whether the pointer went through to the game. Later tests cover overlapping loads, turning house
 * banners, banner heights and the state dump.
 */
using System.Numerics;

namespace HueHop.Platform.Tests.Ads;

public class AdvertClientTests
{
    /// <summary>
    /// An upper limit for waiting on other threads; a passing test goes on as soon as its condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The picture is 2 by 1 pixels at four bytes each, hence 8 bytes. The id is also passed as the
    /// last argument, which the dump test reads back as the alternative text.
    /// </summary>
    private static AdCreative Advert(string id, string? click = null) => new(id, new DecodedImage(2, 1, new byte[8]), click, id);

    /// <summary>A source that answers only when the test lets it, and notes the thread it ran on.</summary>
    private sealed class Gate(BannerFill? fill) : IBannerSource
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult on the test's thread does not carry on
        /// the load there.
        /// </summary>
        public readonly TaskCompletionSource Open = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Null until a fetch has begun, so it also tells a test that the load has reached this
        /// gate.
        /// </summary>
        public int? Thread;

        public async Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel)
        {
            Thread = Environment.CurrentManagedThreadId;
            await Open.Task.ConfigureAwait(false);
            // A null fill makes the load fail, but only once the gate is open; the message is what
            // the view keeps as LastFailure.
            return fill ?? throw new HttpRequestException("no network");
        }
    }

    /// <summary>A source whose every load waits on a gate of its own, the first load on the first gate.</summary>
    private sealed class Gates(params Gate[] gates) : IBannerSource
    {
        private int _next;

        /// <summary>
        /// Loads may start on different threads, so the counter is raised atomically. Increment
        /// returns the new value: the first call gets 1 and takes gate 0. There must be a gate for
        /// each load.
        /// </summary>
        public Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel) =>
            gates[Interlocked.Increment(ref _next) - 1].FetchAsync(query, cancel);
    }

    private static BannerFill? FillOf(string? id) => id is null ? null : new BannerFill([Advert(id)]);

    /// <summary>
    /// The order matters: open the gate, let the load end, then step the frame that takes its
    /// result in. A gate can be finished only once, as SetResult throws the second time.
    /// </summary>
    private static void Finish(Engine engine, Gate gate)
    {
        gate.Open.SetResult();
        Assert.True(engine.Ads.WaitForLoads(Wait));
        engine.Step(Fixtures.Frame);
    }

    private sealed class Tapped : Component
    {
        public int Taps;

        public void Tap() => Taps++;
    }

    /// <summary>An engine whose scene is one full-screen tap area, with a banner view of the given source loaded.</summary>
    private static (Engine, Tapped, BannerView) Started(IBannerSource? source, RecordingUrlOpener? opener = null)
    {
        var log = new Log();
        var app = new AppServices(log, opener ?? new RecordingUrlOpener());
        var engine = new Engine(new EngineServices { Log = log, App = app, Ads = new AdvertClient(source, app), Build = new BuildSettings { Scenes = ["Test"] } });
        // Set by the scene's build callback, which runs during Start; it must have run before the
        // tuple is returned.
        Tapped? tapped = null;
        engine.Scenes.Register("Test", s =>
        {
            tapped = s.Create("Board").AddComponent<Tapped>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var tap = s.Create("Tap", canvas);
            tap.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
            tap.AddComponent(new TapArea()).OnTap.Add(tapped.Tap);
        });
        engine.Start("Test");
        var ads = engine.Ads;
        var view = ads.CreateBannerView("unit-1", AdSize.SmartBanner, AdPosition.Top);
        // No frame is stepped after this, so a test gets the engine before any result can reach
        // the view.
        ads.Load(view, ads.Build(ads.CreateRequestBuilder()));
        return (engine, tapped!, view);
    }

    /// <summary>
    /// A tap takes two frames, a press and a release at the same point.
    /// </summary>
    private static void Tap(Engine e, Vector2 at)
    {
        e.Step(Fixtures.Frame, new PointerAt(at, true));
        e.Step(Fixtures.Frame, new PointerAt(at, false));
    }

    [Fact]
    public void A_load_runs_off_the_main_thread_and_shows_its_advert_at_a_later_frame_start()
    {
        var gate = new Gate(new BannerFill([Advert("a")]));
        var (engine, _, view) = Started(gate);

        // frames go on while the source has not answered, and the strip stays empty
        for (var i = 0; i < 10; i++) engine.Step(Fixtures.Frame);
        Assert.False(view.Shown);
        Assert.Null(view.Creative);
        Assert.NotEqual(Environment.CurrentManagedThreadId, gate.Thread);

        gate.Open.SetResult();
        Assert.True(engine.Ads.WaitForLoads(Wait));
        // The load is over, yet the view stays empty until the next frame begins.
        Assert.Null(view.Creative);
        engine.Step(Fixtures.Frame);
        Assert.True(view.ShowsAdvert);
        Assert.Equal("a", view.Creative!.Id);
        Assert.Equal(new UiBox(0, 0, 1080, 150), view.Area);
    }

    [Fact]
    public void A_failed_load_leaves_an_empty_area_that_lets_the_pointer_through_and_logs_nothing()
    {
        var gate = new Gate(null);
        var (engine, tapped, view) = Started(gate);
        gate.Open.SetResult();
        Assert.True(engine.Ads.WaitForLoads(Wait));
        engine.Step(Fixtures.Frame);

        Assert.False(view.Shown);
        Assert.Null(view.Creative);
        Assert.Equal("no network", view.LastFailure);
        // Height 60 is inside the 150 high strip a shown banner would cover, so the tap counts
        // only because the empty strip lets it through.
        Tap(engine, new Vector2(540, 60));
        Assert.Equal(1, tapped.Taps);
        Assert.Empty(engine.Log.Recent);
    }

    [Fact]
    public void A_shown_banner_takes_the_pointer_over_its_strip_and_opens_its_address()
    {
        var opener = new RecordingUrlOpener();
        var gate = new Gate(new BannerFill([Advert("a", "https://example.org/a")]));
        var (engine, tapped, _) = Started(gate, opener);
        gate.Open.SetResult();
        Assert.True(engine.Ads.WaitForLoads(Wait));
        engine.Step(Fixtures.Frame);

        Tap(engine, new Vector2(540, 60));
        Assert.Equal(0, tapped.Taps);
        Assert.Equal(["https://example.org/a"], opener.Opened.Select(u => u.AbsoluteUri));

        // pressed on the banner, let go below it: nothing opens, nothing hops
        engine.Step(Fixtures.Frame, new PointerAt(new Vector2(540, 60), true));
        // Had the release counted as a tap on the area below, Taps would be 2 at the end.
        engine.Step(Fixtures.Frame, new PointerAt(new Vector2(540, 900), false));
        // The strip ends at 150, so 151 is just below it and reaches the game.
        Tap(engine, new Vector2(540, 151));
        Assert.Equal(1, tapped.Taps);
        Assert.Single(opener.Opened);
    }

    [Theory]
    // a second load after the first was taken in: what the view shows and its failure (null: "fails")
    [InlineData("a", "b", "b", null)]
    [InlineData("a", null, "a", "no network")] // a failed load leaves the shown advert in place
    [InlineData(null, "b", "b", null)]
    public void A_later_load_replaces_the_advert_and_a_failed_one_keeps_it(string? first, string? second, string shown, string? failure)
    {
        var gates = new[] { new Gate(FillOf(first)), new Gate(FillOf(second)) };
        var (engine, _, view) = Started(new Gates(gates));
        Finish(engine, gates[0]);
        engine.Ads.Load(view, engine.Ads.Build(engine.Ads.CreateRequestBuilder()));
        Finish(engine, gates[1]);

        Assert.True(view.ShowsAdvert);
        Assert.Equal(shown, view.Creative!.Id);
        // A success clears an earlier failure, as in the last row, while a failure after a success
        // is noted beside the advert still shown.
        Assert.Equal(failure, view.LastFailure);
    }

    [Theory]
    [InlineData("old")]
    [InlineData(null)]
    public void An_older_load_that_finishes_after_a_newer_one_brings_nothing(string? older)
    {
        var gates = new[] { new Gate(FillOf(older)), new Gate(FillOf("new")) };
        // Without this wait the second load could reach the counter in Gates first and take the
        // gate meant for the older one.
        var (engine, _, view) = Started(new Gates(gates));
        // the first load holds the first gate before the second load starts
        Assert.True(SpinWait.SpinUntil(() => gates[0].Thread is not null, Wait));
        engine.Ads.Load(view, engine.Ads.Build(engine.Ads.CreateRequestBuilder()));

        gates[1].Open.SetResult();
        // The older load is still held at its gate, so frames are stepped until the newer advert
        // appears.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            engine.Step(Fixtures.Frame);
            return view.Creative is not null;
        }, Wait));
        Finish(engine, gates[0]);

        Assert.Equal("new", view.Creative!.Id);
        // No advert is fading out, so the late result did not replace the newer one even for a
        // moment; nor may its failure be noted.
        Assert.Null(view.Previous);
        Assert.Null(view.LastFailure);
    }

    [Theory]
    // seconds shown, advert on the view, the one fading out under it
    [InlineData(29.9f, "a", null)]
    [InlineData(30.1f, "b", "a")]
    [InlineData(31.0f, "b", null)]
    [InlineData(60.1f, "a", "b")]
    public void House_banners_turn_every_thirty_seconds_with_a_short_fade(float seconds, string shown, string? fading)
    {
        // The 30 is the number of seconds each advert stays before the next takes its turn.
        var gate = new Gate(new BannerFill([Advert("a"), Advert("b")], 30));
        var (engine, _, view) = Started(gate);
        gate.Open.SetResult();
        Assert.True(engine.Ads.WaitForLoads(Wait));
        engine.Step(Fixtures.Frame);

        // the banner turns on real time: a frozen game does not stop it
        engine.Time.Scale = 0;
        for (var t = 0f; t < seconds; t += 0.05f) engine.Step(0.05f);

        Assert.Equal(shown, view.Creative!.Id);
        Assert.Equal(fading, view.Previous?.Id);
        // With nothing fading the range is exactly 1. Otherwise the check falls about 0.1 seconds
        // after a turn, when the fade must still be in its first half.
        Assert.InRange(view.Fade, fading is null ? 1 : 0, fading is null ? 1 : 0.5f);
    }

    [Fact]
    public void A_single_advert_stays()
    {
        var gate = new Gate(new BannerFill([Advert("server")], 30));
        var (engine, _, view) = Started(gate);
        gate.Open.SetResult();
        Assert.True(engine.Ads.WaitForLoads(Wait));
        // A hundred seconds would span three turns if there were a second advert to turn to.
        for (var i = 0; i < 100; i++) engine.Step(1);
        Assert.Equal("server", view.Creative!.Id);
        Assert.Null(view.Previous);
    }

    /// <summary>
    /// In each row a point is 3 pixels, as 1920 / 640 shows, so the heights of 150, 96 and 270
    /// pixels are banners of 50, 32 and 90 points.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 150)] // the canvas: a phone 640 points high, 50-point banner
    [InlineData(1080, 1080, 96)]  // 360 points high: the short banner
    [InlineData(1080, 2400, 270)] // 800 points high: the tall banner
    public void A_smart_banner_is_as_high_as_the_screen_calls_for(float width, float height, float expected) =>
        Assert.Equal(expected, AdSizes.HeightOf(AdSize.SmartBanner, width, height), 3);

    [Theory]
    // words given at run time for the advert (the house banners' in the screen's language), or none
    [InlineData(true)]
    [InlineData(false)]
    public void The_dump_tells_the_alternative_text_of_the_words_drawn_over_an_advert_or_else_its_own(bool words)
    {
        var gate = new Gate(FillOf("house-howto"));
        var (engine, _, _) = Started(gate);
        // Words are looked up by the advert's id and are set here before the advert reaches the
        // view.
        if (words) engine.Ads.Words["house-howto"] = new BannerWords("Hop!", "Tap to hop.", "Play", "Hop! Tap to hop.", "en");
        Finish(engine, gate);

        using var stream = new MemoryStream();
        StateDump.Write(engine, stream);
        var ads = System.Text.Json.JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("ads");
        Assert.Equal("house-howto", ads.GetProperty("creative").GetString());
        // With words given, the dump carries their fourth text; without them, the advert's own,
        // which Advert made equal to its id.
        Assert.Equal(words ? "Hop! Tap to hop." : "house-howto", ads.GetProperty("alt").GetString());
    }
}
