/*
 * Plays one scripted run from the menu into play and back, then judges the screenshots and state
 * dumps it left behind, so nothing is checked until the game process has ended. The other test
 * opens no window: it builds the banner client in the test process and steps it by hand, from view
 * to load to update, before reading what filled the view. Both hold the banner to a strip 1080
 * wide and 150 high.
 */
using System.Text.Json;
using HueHop.Desktop;
using HueHop.EndToEnd.Tests.Harness;
using HueHop.Game;

namespace HueHop.EndToEnd.Tests.Ads;

/// <summary>The house banner in the window: at the top of the menu, kept unchanged and alone through play and back.</summary>
public sealed class BannerWindowTests
{
    private static readonly Rgba Cyan = Rgba.From(Color.Hex("#32E1F0"));

    /// <summary>The middle of the first house banner's "HOW TO" pill, canvas pixels.</summary>
    private static readonly UiBox Pill = new(850, 50, 120, 40);

    [Fact]
    public void The_house_banner_stays_on_top_unchanged_and_alone_from_the_menu_through_play_and_back()
    {
        // The tap at 540, 75 hits the centre of the 1080 by 150 strip. It comes after back.json is
        // dumped, so that dump serves as the state before the click and clicked.json as the state
        // after it.
        var r = GameProcess.RunOk(new GameArgs
        {
            Script = "wait 60\nscreenshot menu.png\ndump menu.json\n"
                + "press GameStart\nwait 30\nscreenshot play.png\ndump play.json\n"
                + "key P\nwait 2\npress MainMenuBtn\nwait 2\npress MainScnen\nwait 30\nscreenshot back.png\ndump back.json\n"
                + "tap 540 75\nwait 3\ndump clicked.json\n",
        });

        var shots = new[] { r.Screenshot("menu.png"), r.Screenshot("play.png"), r.Screenshot("back.png") };
        var states = new[] { r.Dump("menu.json"), r.Dump("play.json"), r.Dump("back.json") };
        Assert.Equal(["MainScene", "GameScene", "MainScene"], states.Select(s => s.Scene));
        foreach (var s in states)
        {
            var ads = s.Root.GetProperty("ads");
            // These counts must still be 1 in the later dumps: a scene change that made a second
            // view or asked for another advert would raise one of them.
            Assert.Equal((1, 1, 1), (ads.GetProperty("views").GetInt32(), ads.GetProperty("requests").GetInt32(), ads.GetProperty("loads").GetInt32()));
            Assert.Equal([true], ads.GetProperty("shown").EnumerateArray().Select(e => e.GetBoolean()));
            Assert.Equal("house-howto", ads.GetProperty("creative").GetString());
            var top = Assert.Single(s.FindAll("AdmobTop"));
            Assert.Equal(JsonValueKind.Object, top.Component("AdmobTop")?.ValueKind);
            Assert.Empty(s.Errors);
        }

        // the banner's pill in its accent colour over every scene, and the strip the same picture each time
        var strip = new UiBox(0, 0, 1080, 150);
        // The most common colour is taken, so the lettering inside the pill does not matter as
        // long as its ground fills more pixels.
        foreach (var shot in shots) Assert.True(shot.MostCommon(Pill).DistanceTo(Cyan) <= 16, $"the banner's pill in {shot.Source}");
        var menuStrip = shots[0].Region(strip).ToList();
        foreach (var shot in shots[1..])
        {
            // Pixels are paired by position, so a banner that moved fails as well as one that
            // changed; fewer than 2% may differ by more than 8.
            var same = shot.Region(strip).Zip(menuStrip, (a, b) => a.DistanceTo(b) <= 8).Count(x => x);
            Assert.True(same > menuStrip.Count * 0.98, $"the strip of {shot.Source} is the menu's banner");
        }

        // a click on the banner opens its page and reaches nothing of the scene under it
        var clicked = r.Dump("clicked.json");
        var page = Assert.Single(clicked.Opened);
        Assert.StartsWith("file://", page, StringComparison.Ordinal);
        Assert.EndsWith("/Resources/pages/howto.html", page, StringComparison.Ordinal);
        Assert.Equal("MainScene", clicked.Scene);
        // Clicks made earlier in the script are still counted, so only a count that differs from
        // back.json matters. An object missing there gives null, which also differs.
        Assert.DoesNotContain(clicked.Objects, o => o.Clicks > 0 && states[2].TryFind(o.Name)?.Clicks != o.Clicks);

        // what a player needs in play stands under the banner
        Assert.True(states[1].Find("scoreText").Rect!.Value.Y >= 150);
        Assert.True(states[1].Find("StopPannel").Rect!.Value.Y >= 150);
    }

    [Fact]
    public void The_shipped_house_banners_decode_and_point_at_the_game_s_own_pages()
    {
        var log = new Log();
        var resources = new ResourceStore(null, log);
        var build = GameSetup.LoadBuildSettings(resources);
        var opener = new RecordingUrlOpener();
        var app = new AppServices(log, opener);
        var client = AdvertSources.ClientFor(build, resources, app, new SkiaImageDecoder());
        var view = client.CreateBannerView(build.AdUnitId, AdSize.SmartBanner, AdPosition.Top);
        client.Load(view, client.Build(client.CreateRequestBuilder()));
        Assert.True(client.WaitForLoads(TimeSpan.FromSeconds(10)));
        client.Update(0);

        Assert.Null(view.LastFailure);
        var fill = view.Fill!;
        Assert.Equal(30, fill.RotateSeconds);
        Assert.Equal(["house-howto", "house-follow", "house-privacy"], fill.Creatives.Select(c => c.Id));
        foreach (var c in fill.Creatives)
        {
            Assert.Equal((1080, 150), (c.Image.Width, c.Image.Height));
            Assert.False(string.IsNullOrWhiteSpace(c.AltText));
            // Each opened address is recorded in the order of the creatives, which is why index 0
            // below is the how-to page and index 1 the social page.
            Assert.True(app.OpenUrl(c.ClickUrl!), $"{c.Id} opens {c.ClickUrl}");
        }
        Assert.Equal(build.SocialPageUrl, opener.Opened[1].OriginalString);
        Assert.EndsWith("Resources/pages/howto.html", opener.Opened[0].AbsolutePath, StringComparison.Ordinal);
        // The resource store and the app services share this log, so anything either of them
        // logged along the way fails the test here.
        Assert.Empty(log.Recent);
    }
}
