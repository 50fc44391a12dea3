namespace HueHop.Platform.UI;

/// <summary>The root of a user-interface layer over the world. Its rectangle is the whole logical canvas,
/// 1080 × 1920 pixels, y down. Higher sorting orders are drawn over lower ones.</summary>
public sealed class Canvas : Component
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public int SortingOrder { get; set; }

    internal override void Attach() => Engine.Ui.Add(this);

    internal override void Detach() => Engine.Ui.Remove(this);
}
