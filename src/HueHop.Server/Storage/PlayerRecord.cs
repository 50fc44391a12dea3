/*
 * Carries a player's database key and public id, without the token hash.
 */
namespace HueHop.Server.Storage;

public sealed record PlayerRecord(long Id, string PublicId, string Name);
