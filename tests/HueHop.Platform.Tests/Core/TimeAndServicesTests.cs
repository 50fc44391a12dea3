using System.Text;

namespace HueHop.Platform.Tests.Core;

public sealed class TimeAndServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("huehop-res-").FullName;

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
        Assert.Equal(Math.Clamp(delta, 0, GameTime.MaxFrameDelta), t.UnscaledDelta, 5);
        Assert.Equal(Math.Clamp(delta, 0, GameTime.MaxFrameDelta) * scale, t.Delta, 5);
    }

    [Fact]
    public void Exact_sixtieths_give_one_step_each_over_a_long_run()
    {
        var t = new GameTime();
        var total = 0;
        for (var i = 0; i < 36000; i++) total += t.Advance(1f / 60f);
        Assert.Equal(36000, total);
    }

    [Fact]
    public void A_text_resource_is_read_as_utf8_with_or_without_a_byte_order_mark()
    {
        File.WriteAllBytes(Path.Combine(_dir, "plain.csv"), Encoding.UTF8.GetBytes("ko,한국어"));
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
        if (address.StartsWith("GAME/", StringComparison.Ordinal)) address = new Uri(Path.Combine(_dir, address[5..])).AbsoluteUri;

        Assert.Equal(opened, app.OpenUrl(address));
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
        for (var i = 0; i < 400; i++)
        {
            var x = a.Range(1, 10);
            Assert.Equal(x, b.Range(1, 10));
            seen.Add(x);
        }
        Assert.Equal(Enumerable.Range(1, 10), seen.Order());
    }
}
