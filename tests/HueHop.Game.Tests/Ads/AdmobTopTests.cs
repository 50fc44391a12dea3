/*
 * Runs the menu and play scenes without a window and checks that the top banner stays a single
 * object with a single view, leaves the rest of the game alone and covers nothing readable or
 * pressable. Engines come from MenuFixture, mostly with OneBanner as a source that answers at once
 * with one advert. Tests that look at a loaded advert first wait for the load, then drive the game
 * by script and read the client's counters, the scene objects or a JSON state dump.
 */
using System.Text.Json.Nodes;
using HueHop.Game.Ads;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Ads;

/// <summary>The top banner over the real menu and play scenes, headless.</summary>
// AdmobTop.Instance is one for the whole class, and the play scene keeps static references: run alone
[Collection(PlayCollection.Name)]
public class AdmobTopTests
{
    /// <summary>
    /// The longest a test waits for a banner load; running out fails the assertion around the wait.
    /// </summary>
    private static readonly TimeSpan LoadWait = TimeSpan.FromSeconds(10);

    [Fact]
    public void Going_to_play_and_back_many_times_keeps_one_banner_object_one_view_and_the_first_instance()
    {
        var engine = MenuFixture.Menu(banners: new OneBanner());
        var first = AdmobTop.Instance;
        Assert.NotNull(first);
        Assert.True(engine.Ads.WaitForLoads(LoadWait));

        // Each round loads play and then the menu again, so a banner made anew on every visit
        // would show up as a second object, view or request.
        for (var i = 0; i < 5; i++)
        {
            engine.Run("press GameStart\nwait 3");
            Assert.Equal("GameScene", engine.Scenes.ActiveSceneName);
            engine.Run("key P\nwait 2\npress MainMenuBtn\nwait 2\npress MainScnen\nwait 3");
            Assert.Equal("MainScene", engine.Scenes.ActiveSceneName);
        }

        Assert.Same(first, AdmobTop.Instance);
        Assert.Equal(["AdmobTop"], LiveNamed(engine, "AdmobTop"));
        // The banner's object is among those kept across scene loads, which is how the first
        // instance outlives the menu that made it.
        Assert.Contains(first!.Object, engine.Survivors);
        var ads = engine.Ads;
        Assert.Equal((1, 1, 1), (ads.Views.Count, ads.Requests, ads.Loads));
        Assert.Equal("one", ads.Views[0].Creative?.Id);
        Assert.Empty(engine.ErrorLines());
    }

    [Fact]
    public void Hide_and_destroy_change_nothing_and_show_shows_the_same_view()
    {
        var engine = MenuFixture.Menu(banners: new OneBanner());
        Assert.True(engine.Ads.WaitForLoads(LoadWait));
        engine.Run("wait 1");
        var view = engine.Ads.Views[0];
        var top = AdmobTop.Instance!;

        // Both calls leave the advert showing and the view in place, and ShowCalls is still 0, so
        // the 1 checked later comes from ShowBanner alone.
        top.HideBanner();
        top.AdTopDestroy();
        Assert.True(view.ShowsAdvert);
        Assert.Equal((1, 0), (engine.Ads.Views.Count, view.ShowCalls));

        top.ShowBanner();
        Assert.Same(view, engine.Ads.Views[0]);
        Assert.Equal((1, 1, 1, 1), (engine.Ads.Views.Count, engine.Ads.Requests, engine.Ads.Loads, view.ShowCalls));
        Assert.True(view.Shown);
    }

    [Fact]
    public void Show_before_the_banner_was_requested_stops_with_a_null_reference()
    {
        var engine = MenuFixture.NewEngine();
        AdmobTop? top = null;
        engine.Scenes.Register("Bare", s =>
        {
            // hidden at load: created and begun only once shown, so no banner was asked for yet
            var obj = s.Create("AdmobTop");
            // Must come before AddComponent: on an active object the component could begin and ask
            // for its banner, and the null view this test needs would be gone.
            obj.SetActive(false);
            top = obj.AddComponent<AdmobTop>();
        });
        engine.Start("Bare");

        // Called through the engine, which records the exception as an error line instead of
        // letting it reach the test.
        engine.Invoke(top!.ShowBanner);

        Assert.Contains(engine.ErrorLines(), l => l.Contains(nameof(NullReferenceException), StringComparison.Ordinal));
        Assert.Empty(engine.Ads.Views);
    }

    [Fact]
    public void A_failed_load_changes_nothing_else_in_a_scripted_game()
    {
        // the same road with a banner and with a load that fails (no house banners to be found)
        const string road = "wait 5\npress GameStart\nkey Space\nwait 400\npress MainScnen\nwait 3\npress GameStart\nwait 20\nkey P\nwait 5";
        // The two games run the same road one after the other, so their final states can be
        // compared field by field.
        var withBanner = MenuFixture.Menu(banners: new OneBanner());
        Assert.True(withBanner.Ads.WaitForLoads(LoadWait));
        withBanner.Run(road);
        var missing = new HouseBannerSource(new ResourceStore(Path.Combine(Path.GetTempPath(), "huehop-no-such-folder"), new Log()),
            new OneBanner(), _ => null);
        var failed = MenuFixture.Menu(banners: missing);
        Assert.True(failed.Ads.WaitForLoads(LoadWait));
        failed.Run(road);

        var a = Dump(withBanner);
        var b = Dump(failed);
        Assert.Equal("one", (string?)a["ads"]!["creative"]);
        Assert.Null((string?)b["ads"]!["creative"]);
        Assert.NotNull((string?)b["ads"]!["failure"]);
        // The failed game still has its one view, but that view is not shown.
        Assert.Equal([false], b["ads"]!["shown"]!.AsArray().Select(n => (bool)n!));
        // The advert state is the one permitted difference; it is checked above and then taken
        // out, so the remaining JSON must match as text.
        a.Remove("ads");
        b.Remove("ads");
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
        Assert.Empty(failed.ErrorLines());
    }

    /// <summary>
    /// An empty road stays on the menu as it starts. The others reach play, play after key P, play
    /// left for a long wait after one Space, and the styling scene.
    /// </summary>
    [Theory]
    [InlineData("MainScene", "")]
    [InlineData("GameScene", "press GameStart\nwait 3")]
    [InlineData("GameScene", "press GameStart\nwait 3\nkey P\nwait 2")]
    [InlineData("GameScene", "press GameStart\nkey Space\nwait 400")]
    [InlineData("StylingScene", "press StylingButton\nwait 3")]
    public void Nothing_a_player_reads_or_presses_lies_under_the_banner(string scene, string road)
    {
        var engine = MenuFixture.Menu(banners: new OneBanner());
        if (road.Length > 0) engine.Run(road);
        Assert.Equal(scene, engine.Scenes.ActiveSceneName);

        // the strip the layout keeps free is the one the advertising client covers
        Assert.Equal(BannerSpace.Height, AdSizes.HeightOf(AdSize.SmartBanner, Canvas.Width, Canvas.Height));
        var under = new List<string>();
        foreach (var n in engine.Ui.Layout())
        {
            var reads = n.Object.GetComponent<TextLabel>() is { Text.Length: > 0 };
            var presses = n.Object.GetComponent<Button>() is not null;
            // Only the vertical span counts: a box that starts exactly at the strip's lower edge
            // is clear, and one that ends at or above the canvas top is ignored.
            if ((reads || presses) && n.Box.Y < BannerSpace.Height && n.Box.Bottom > 0) under.Add(n.Object.Name);
        }
        Assert.Empty(under);
    }

    private static JsonObject Dump(Engine engine)
    {
        // Every call parses a new tree, so a caller may remove parts of it without touching the
        // engine.
        using var stream = new MemoryStream();
        StateDump.Write(engine, stream);
        return JsonNode.Parse(stream.ToArray())!.AsObject();
    }

    private static List<string> LiveNamed(Engine engine, string name)
    {
        // Takes in the scene's own objects and the survivors, since a duplicate could be in
        // either. It returns one name per match, so the caller's comparison also checks the count.
        var all = new List<SceneObject>(engine.ActiveScene!.AllObjects);
        engine.GetSurvivingObjects(all);
        return all.Where(o => o.IsLive && o.Name == name).Select(o => o.Name).ToList();
    }

    /// <summary>A source with one small advert, and a decoder that makes any bytes a one-pixel picture.</summary>
    private sealed class OneBanner : IBannerSource, IImageDecoder
    {
        /// <summary>
        /// The task is already complete, and the query and cancellation are ignored. Decode ignores
        /// its input too, so an empty array will do.
        /// </summary>
        public Task<BannerFill> FetchAsync(BannerQuery query, CancellationToken cancel) =>
            Task.FromResult(new BannerFill([new AdCreative("one", Decode([], 1), "https://example.org/", "one advert")]));

        /// <summary>
        /// One pixel of four bytes, opaque white.
        /// </summary>
        public DecodedImage Decode(byte[] encoded, int maxPixels) => new(1, 1, [255, 255, 255, 255]);
    }
}
