namespace HueHop.Game.Common;

/// <summary>
/// The pages of a help card: lights the dot of the shown page, and slides a newly shown page in from the side the
/// reading goes on to (a short ease on unscaled time, so it moves over a paused game too; none with reduced
/// motion). It only watches the pages' shown flags, so whichever handlers turn the pages stay as they are. A scene
/// whose controller has no pager of its own turns the pages with this one's handlers, which follow the same rule.
/// </summary>
public sealed class HelpPager : Component
{
    /// <summary>How far a page starts off its place, and how long it takes to settle, in seconds.</summary>
    public const float SlideDistance = 90f;

    public const float SlideTime = 0.22f;

    public SceneObject[] Pages = [];
    public Image[] Dots = [];
    public Color On = Color.White;
    public Color Off = Color.Black;

    /// <summary>The arrow to the next page: the side it stands on is the side a next page comes from.</summary>
    public UiRect Forth = null!;

    private int _page = -1;
    private long _lastFrame = -2;
    private UiRect? _moving;
    private float _from;
    private float _t = SlideTime;

    /// <summary>The next page, after the last the first.</summary>
    public void RightHelpBtn() => Turn(Pages, 1);

    /// <summary>The page before, before the first the last.</summary>
    public void LeftHelpBtn() => Turn(Pages, -1);

    /// <summary>Shows only the page <paramref name="step"/> on from the first shown one, wrapping round; with no page
    /// shown nothing changes. The flags are set in page order.</summary>
    public static void Turn(ReadOnlySpan<SceneObject> pages, int step)
    {
        var current = FirstShown(pages);
        if (current < 0) return;
        var next = ((current + step) % pages.Length + pages.Length) % pages.Length;
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == next);
    }

    private static int FirstShown(ReadOnlySpan<SceneObject> pages)
    {
        for (var i = 0; i < pages.Length; i++)
            if (pages[i].ActiveSelf) return i;
        return -1;
    }

    public override void OnFrame()
    {
        for (var i = 0; i < Pages.Length && i < Dots.Length; i++) Dots[i].Color = Pages[i].ActiveSelf ? On : Off;

        var page = FirstShown(Pages);
        // a page turned while the card was hidden, or the card just opened, shows in place
        var seenLastFrame = _lastFrame == Engine.Time.Frame - 1;
        _lastFrame = Engine.Time.Frame;
        if (page != _page && page >= 0 && _page >= 0 && seenLastFrame && !PlayerChoices.ReducedMotion(Engine))
        {
            Settle();
            var forward = (page - _page + Pages.Length) % Pages.Length == 1;
            var side = Forth.Position.X >= 0 ? 1f : -1f;
            _moving = Pages[page].GetComponent<UiRect>();
            _from = (forward ? side : -side) * SlideDistance;
            _t = 0;
        }
        else if (page != _page) Settle();
        _page = page;

        if (_moving is null) return;
        _t += Engine.Time.UnscaledDelta;
        if (_t >= SlideTime)
        {
            Settle();
            return;
        }
        var left = 1f - _t / SlideTime;
        _moving.Position = _moving.Position with { X = _from * left * left * left };
    }

    /// <summary>Puts a sliding page on its place at once.</summary>
    private void Settle()
    {
        if (_moving is not null) _moving.Position = _moving.Position with { X = 0 };
        _moving = null;
        _t = SlideTime;
    }
}
