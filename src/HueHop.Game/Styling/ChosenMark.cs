namespace HueHop.Game.Styling;

/// <summary>Rims the chosen style's tile in the screen's mark of a choice. The hair manager marks the chosen style by
/// its button's tint alone, so the rim follows the tint rather than the click: whatever sets the tint, the rim agrees.</summary>
public sealed class ChosenMark : Component
{
    public Image Tile = null!;

    public Outline Rim = null!;

    public override void OnFrame()
    {
        var chosen = Tile.Color == HairManager.SelectedTint;
        if (Rim.Enabled != chosen) Rim.Enabled = chosen;
    }
}
