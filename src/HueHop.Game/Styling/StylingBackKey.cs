namespace HueHop.Game.Styling;

/// <summary>The back key (Escape on the desktop, a gamepad's B) on the styling screen: in view mode it brings the
/// controls back first, as the eye button would; otherwise it leaves for the menu.</summary>
public sealed class StylingBackKey : Component
{
    public HairManager Manager = null!;

    public SceneLink Link = null!;

    public override void OnFrame()
    {
        if (!Engine.Input.BackKeyReleased) return;
        if (Manager.ViewButtonOff.ActiveSelf) Manager.ViewButtonOffs();
        else Link.Open();
    }
}
