namespace HueHop.Desktop.Tests.Text;

/// <summary>Text shaped and rasterised with the shipped fonts, without a window.</summary>
public sealed class TextRasterizerTests : IClassFixture<ShippedFonts>
{
    private readonly TextRasterizer _raster;

    public TextRasterizerTests(ShippedFonts fonts) => _raster = new TextRasterizer(fonts.Set);

    [Fact]
    public void A_rasterised_text_is_white_with_clear_space_around_its_glyphs()
    {
        var bmp = _raster.Rasterize(new TextRequest("Hop", 48, false, false, false, TextAlign.Center, 0, 0))!;

        Assert.Equal(0, bmp.Rgba[3]); // the top-left corner is padding
        var inked = 0;
        for (var i = 0; i < bmp.Width * bmp.Height; i++)
        {
            Assert.Equal(255, bmp.Rgba[i * 4]);
            if (bmp.Rgba[i * 4 + 3] > 200) inked++;
        }
        Assert.InRange(inked, 50, bmp.Width * bmp.Height / 2);
    }

    [Fact]
    public void A_score_ticking_up_is_drawn_into_the_same_buffer_without_big_arrays()
    {
        TextRequest Score(int n) => new(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 220, true, false, false, TextAlign.Center, 0, 0);
        Assert.True(_raster.RasterizeCoverage(Score(1000), out _));
        var texts = new TextRequest[50];
        for (var i = 0; i < texts.Length; i++) texts[i] = Score(1001 + i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var inked = 0;
        foreach (var t in texts)
        {
            Assert.True(_raster.RasterizeCoverage(t, out var m));
            foreach (var a in _raster.Coverage(m)) if (a > 200) inked++;
        }
        var perChange = (GC.GetAllocatedBytesForCurrentThread() - before) / texts.Length;

        Assert.True(inked > 1000 * texts.Length, "the digits are drawn");
        // the picture alone is over 100 KB: what is left per change is the shaping's small bookkeeping
        Assert.True(perChange < 8 * 1024, $"{perChange} bytes allocated per change");
    }

    [Fact]
    public void A_text_made_ahead_is_handed_over_once_as_the_pixels_it_would_be_uploaded_with()
    {
        var hop = new TextRequest("Hue Hop", 96, true, false, false, TextAlign.Center, 0, 0);
        var best = new TextRequest("Best 12", 48, false, false, false, TextAlign.Left, 0, 0);
        var ahead = new TextsAhead();
        ahead.Add(_raster, hop);
        ahead.Add(_raster, best);
        ahead.Add(_raster, hop with { Text = "" });
        Assert.Equal(2, ahead.Count);

        // the same text made at the first frame: rasterised, then written out at its texture's size
        Assert.True(_raster.RasterizeCoverage(hop, out var m));
        var (w, h) = (RaylibTextRenderer.RoundUp(m.Width), RaylibTextRenderer.RoundUp(m.Height));
        var expected = new byte[w * h * 2];
        var ink = RaylibTextRenderer.Fill(expected, w, _raster.Coverage(m), m);

        var ready = ahead.Take(hop)!;
        Assert.Equal(m, ready.Metrics);
        Assert.Equal((w, h), (ready.Width, ready.Height));
        Assert.Equal(ink, ready.Ink);
        Assert.Equal(expected, ready.Pixels);
        Assert.NotEqual(default, ready.Ink);
        // once handed over it is gone
        Assert.Null(ahead.Take(hop));
        Assert.NotNull(ahead.Take(best));
    }
}

/// <summary>The fonts the game ships, loaded once for a test class.</summary>
public sealed class ShippedFonts : IDisposable
{
    public FontSet Set { get; } = FontSet.Load(FontSet.DefaultFolder);

    public void Dispose() => Set.Dispose();
}
