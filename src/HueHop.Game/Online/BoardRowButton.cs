namespace HueHop.Game.Online;

/// <summary>One row of the boards panel, pressed to watch that row's game.</summary>
public sealed class BoardRowButton : Component
{
    public LeaderboardPanel Panel = null!;
    public int Slot;

    public void WatchRow() => Panel.Watch(Slot);
}
