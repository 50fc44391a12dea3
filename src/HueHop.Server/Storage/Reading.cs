using System.Data.Common;

namespace HueHop.Server.Storage;

/// <summary>A connection held for reading, with its place among the store's concurrent readers; disposing it gives
/// both back.</summary>
public sealed class Reading(DbConnection connection, SemaphoreSlim? gate) : IAsyncDisposable
{
    public DbConnection Connection => connection;

    public async ValueTask DisposeAsync()
    {
        await connection.DisposeAsync();
        gate?.Release();
    }
}
