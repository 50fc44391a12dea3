/*
 * Tells a SQLite store from a PostgreSQL one; Sqlite is the default value.
 */
namespace HueHop.Server.Storage;

public enum StoreKind
{
    Sqlite,
    Postgres,
}
