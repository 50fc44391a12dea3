namespace HueHop.Game.Common;

/// <summary>What a button does for the player, which alone decides its colours on every panel (see
/// <see cref="UiKit.RoleButton"/>): the one answer a panel expects is bright, the other ways on are quiet, and what
/// throws something away is quiet with a warning ink, so a colour never means "safe" on one panel and "destructive"
/// on another.</summary>
public enum ButtonRole
{
    /// <summary>The answer the panel expects and the safe one: play on, retry, cancel a question. Bright cyan, dark ink.</summary>
    Primary,

    /// <summary>Another way on that loses nothing by itself (it may ask first): the menu, restart, close. Quiet, light ink.</summary>
    Secondary,

    /// <summary>Throws something away (the game, the session): quiet, in the destructive ink.</summary>
    Destructive,
}
