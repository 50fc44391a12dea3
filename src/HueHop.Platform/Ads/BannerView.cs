namespace HueHop.Platform.Ads;

/// <summary>
/// A banner view of the advertising client: a strip of the screen at its position, as wide as the screen and
/// as high as its size makes it. It stays hidden until an advert is loaded into it (the service then shows it)
/// or <see cref="AdvertClient.Show"/> is called; a view whose loads all failed stays an empty area. The client
/// owns every view it made for the rest of the run.
/// </summary>
public sealed class BannerView
{
    internal BannerView(int number, string adUnitId, AdSize size, AdPosition position, UiBox area)
    {
        Number = number;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Area = area;
    }

    /// <summary>1 for the client's first view, and so on.</summary>
    public int Number { get; }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The strip the view covers, in canvas pixels (1080 × 1920, y down).</summary>
    public UiBox Area { get; }

    /// <summary>True once the view is on the screen: an advert was loaded into it, or it was asked to show.</summary>
    public bool Shown { get; internal set; }

    /// <summary>How many times the view was asked to show.</summary>
    public int ShowCalls { get; internal set; }

    /// <summary>How many loads were handed to this view.</summary>
    public int Loads { get; internal set; }

    /// <summary>The advert on the view now, null while nothing was loaded.</summary>
    public AdCreative? Creative { get; internal set; }

    /// <summary>The advert that <see cref="Creative"/> is taking over from while the house banners turn, else null.</summary>
    public AdCreative? Previous { get; internal set; }

    /// <summary>How far the turn from <see cref="Previous"/> to <see cref="Creative"/> has come: 0 to 1.</summary>
    public float Fade { get; internal set; } = 1;

    /// <summary>Why the last load brought nothing (for maintainers; the game is never told), or null.</summary>
    public string? LastFailure { get; internal set; }

    /// <summary>Something can be seen in the area, and it takes the pointer.</summary>
    public bool ShowsAdvert => Shown && Creative is not null;

    /// <summary>What the last good load brought: the adverts the view turns through.</summary>
    public BannerFill? Fill { get; internal set; }

    internal int FillIndex { get; set; }

    internal float ShownFor { get; set; }
}
