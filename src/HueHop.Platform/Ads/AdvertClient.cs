using System.Collections.Concurrent;
using System.Numerics;

namespace HueHop.Platform.Ads;

/// <summary>
/// The engine's advertising client. Loads run on the thread pool against the build's banner source; what they
/// bring is handed to the main thread, which takes it in at the start of the next frame (<see cref="Update"/>),
/// so nothing ever blocks a frame. A load that fails leaves the view as it was (an empty area at first) and
/// tells no one: no log line, no message; <see cref="BannerView.LastFailure"/> keeps the reason for the dump.
/// </summary>
public sealed class AdvertClient : IAdvertClient
{
    /// <summary>How long the house banners take to fade from one to the next.</summary>
    public const float FadeSeconds = 0.6f;

    private readonly IBannerSource? _source;
    private readonly string _noSourceReason;
    private readonly AppServices _app;
    private readonly List<BannerView> _views = [];
    private readonly List<Task> _inFlight = [];
    private readonly ConcurrentQueue<Arrival> _arrivals = new();

    private readonly record struct Arrival(BannerView View, int Load, BannerFill? Fill, string? Failure);

    /// <summary>A client over a banner source; without one every load stays empty, for the reason given.</summary>
    public AdvertClient(IBannerSource? source, AppServices app, string noSourceReason = "no banner source is set")
    {
        _source = source;
        _app = app;
        _noSourceReason = noSourceReason;
    }

    public IReadOnlyList<BannerView> Views => _views;

    /// <summary>Words to draw over a creative's picture, by creative id (the game's own banners): set by the game
    /// in the screen's language; a creative without an entry shows its picture alone.</summary>
    public Dictionary<string, BannerWords> Words { get; } = new(StringComparer.Ordinal);

    /// <summary>A creative's alternative text: in the screen's language where the game gave its words.</summary>
    public string AltTextOf(AdCreative creative) => Words.TryGetValue(creative.Id, out var words) ? words.AltText : creative.AltText;

    public int Requests { get; private set; }

    /// <summary>Turns from one house banner to the next at once, without the fade (the player's reduced motion).</summary>
    public bool InstantTurns { get; set; }

    public int Loads { get; private set; }

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var height = AdSizes.HeightOf(size, Canvas.Width, Canvas.Height);
        var area = position == AdPosition.Top
            ? new UiBox(0, 0, Canvas.Width, height)
            : new UiBox(0, Canvas.Height - height, Canvas.Width, height);
        var view = new BannerView(_views.Count + 1, adUnitId, size, position, area);
        _views.Add(view);
        return view;
    }

    public AdRequestBuilder CreateRequestBuilder() => new();

    public AdRequest Build(AdRequestBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Requests++;
        return new AdRequest();
    }

    public void Load(BannerView view, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var load = ++view.Loads;
        Loads++;
        if (_source is null)
        {
            view.LastFailure = _noSourceReason;
            return;
        }
        var source = _source;
        var query = new BannerQuery(view.AdUnitId, view.Size, (int)view.Area.Width, (int)MathF.Round(view.Area.Height),
            _app.SystemLanguage.ToString());
        _inFlight.Add(Task.Run(async () =>
        {
            try
            {
                var fill = await source.FetchAsync(query, CancellationToken.None).ConfigureAwait(false);
                _arrivals.Enqueue(new Arrival(view, load, fill, null));
            }
            catch (Exception e)
            {
                _arrivals.Enqueue(new Arrival(view, load, null, e.Message));
            }
        }));
    }

    public void Show(BannerView view)
    {
        view.ShowCalls++;
        view.Shown = true;
    }

    /// <summary>Main thread, start of a frame: takes in what finished loads brought and turns the house banners.</summary>
    public void Update(float unscaledDelta)
    {
        while (_arrivals.TryDequeue(out var a)) TakeIn(a);
        if (_inFlight.Count > 0) _inFlight.RemoveAll(static t => t.IsCompleted);
        for (var i = 0; i < _views.Count; i++) Turn(_views[i], unscaledDelta);
    }

    private static void TakeIn(Arrival a)
    {
        var view = a.View;
        // an older load finishing after a newer one brings nothing
        if (a.Load != view.Loads) return;
        if (a.Fill is null)
        {
            view.LastFailure = a.Failure;
            return;
        }
        view.LastFailure = null;
        view.Fill = a.Fill;
        view.FillIndex = 0;
        view.ShownFor = 0;
        Change(view, a.Fill.Creatives[0]);
        view.Shown = true;
    }

    private void Turn(BannerView view, float dt)
    {
        if (view.Previous is not null && InstantTurns)
        {
            view.Fade = 1;
            view.Previous = null;
        }
        if (view.Previous is not null)
        {
            view.Fade = MathF.Min(1, view.Fade + dt / FadeSeconds);
            if (view.Fade >= 1) view.Previous = null;
        }
        if (!view.Shown || view.Fill is not { RotateSeconds: > 0 } fill || fill.Creatives.Count < 2) return;
        view.ShownFor += dt;
        if (view.ShownFor < fill.RotateSeconds) return;
        view.ShownFor -= fill.RotateSeconds;
        view.FillIndex = (view.FillIndex + 1) % fill.Creatives.Count;
        Change(view, fill.Creatives[view.FillIndex]);
    }

    private static void Change(BannerView view, AdCreative next)
    {
        view.Previous = view.Creative;
        view.Creative = next;
        view.Fade = view.Previous is null ? 1 : 0;
    }

    /// <summary>The topmost view showing an advert at a canvas point, or null.</summary>
    public BannerView? BannerAt(Vector2 point)
    {
        for (var i = _views.Count - 1; i >= 0; i--)
            if (_views[i].ShowsAdvert && _views[i].Area.Contains(point)) return _views[i];
        return null;
    }

    /// <summary>A click on a view: its advert's address opens through the application's safe opener.</summary>
    public void Click(BannerView view)
    {
        if (view.Creative?.ClickUrl is { } url) _app.OpenUrl(url);
    }

    /// <summary>Blocks until every load started so far has handed its result over (tests and soak runs);
    /// false when the time ran out first.</summary>
    public bool WaitForLoads(TimeSpan timeout) => Task.WaitAll([.. _inFlight], timeout);
}
