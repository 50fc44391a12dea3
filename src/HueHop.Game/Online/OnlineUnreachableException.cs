namespace HueHop.Game.Online;

/// <summary>The server cannot be reached or cannot answer now (no connection, no answer in time, 5xx, 429): what
/// was asked is tried again later.</summary>
public sealed class OnlineUnreachableException(string why) : Exception(why);
