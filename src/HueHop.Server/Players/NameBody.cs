namespace HueHop.Server.Players;

/// <summary>The body that names a player.</summary>
public sealed record NameBody(string? Name);
