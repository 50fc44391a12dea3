namespace HueHop.Game.Shared;

/// <summary>A row of dots under a set of pages: the dot of each shown page is lit. It only watches the pages'
/// shown flags, so the pager's own handlers stay as they are.</summary>
public sealed class PageDots : Component
{
    public SceneObject[] Pages = [];
    public Image[] Dots = [];
    public Color On = Color.White;
    public Color Off = Color.Black;

    public override void OnFrame()
    {
        for (var i = 0; i < Pages.Length && i < Dots.Length; i++) Dots[i].Color = Pages[i].ActiveSelf ? On : Off;
    }
}
