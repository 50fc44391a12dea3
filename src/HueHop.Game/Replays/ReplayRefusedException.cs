namespace HueHop.Game.Replays;

/// <summary>A replay file this game does not play, with one line saying why (it completes "The replay ... cannot be
/// played: ").</summary>
public sealed class ReplayRefusedException(string why) : Exception(why);
