using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace HueHop.Server.Storage;

/// <summary>
/// Where the server keeps everything: one SQLite file in a data folder (the default, for one machine) or a
/// PostgreSQL database named by a connection string (for several server processes). Every query is written once
/// with named parameters; the few places where the two differ ask <see cref="Kind"/>.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    public const string SqliteFileName = "huehop.db";

    private readonly NpgsqlDataSource? _postgres;
    private readonly string? _sqlite;

    /// <summary>SQLite takes one writer at a time; in one process the writers queue here instead of spinning on
    /// the file's lock.</summary>
    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);

    private readonly SemaphoreSlim _sqliteReaders = new(2 * Environment.ProcessorCount, 2 * Environment.ProcessorCount);

    private Database(StoreKind kind, string? sqlite, NpgsqlDataSource? postgres)
    {
        Kind = kind;
        _sqlite = sqlite;
        _postgres = postgres;
    }

    public StoreKind Kind { get; }

    /// <summary>What the database is, for the start line (a PostgreSQL connection's password left out).</summary>
    public string Description { get; private init; } = "";

    public static Database Sqlite(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SqliteFileName);
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
            ForeignKeys = true,
        }.ToString();
        return new Database(StoreKind.Sqlite, connection, null) { Description = "SQLite " + path };
    }

    public static Database Postgres(string connectionString)
    {
        // the connection string's own pool size holds (Npgsql's 100 unless it says): processes times pool must stay
        // under the database's max_connections
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var shown = new NpgsqlConnectionStringBuilder(builder.ConnectionString) { Password = null };
        return new Database(StoreKind.Postgres, null, NpgsqlDataSource.Create(builder.ConnectionString))
        {
            Description = $"PostgreSQL {shown.Host}/{shown.Database}",
        };
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null) return await _postgres.OpenConnectionAsync(cancel);
        // a busy file is waited for up to the default timeout (30 s); foreign keys are checked (the connection string)
        var connection = new SqliteConnection(_sqlite);
        await connection.OpenAsync(cancel);
        return connection;
    }

    /// <summary>A connection to read with. SQLite's driver works on the calling thread, so its readers pass a gate
    /// of a few per core: two hundred readers at once then wait their turn without holding two hundred threads,
    /// which a busy machine schedules in slices of milliseconds each.</summary>
    public async Task<Reading> ReadAsync(CancellationToken cancel = default)
    {
        var gate = Kind == StoreKind.Sqlite ? _sqliteReaders : null;
        if (gate is not null) await gate.WaitAsync(cancel);
        try
        {
            return new Reading(await OpenAsync(cancel), gate);
        }
        catch
        {
            gate?.Release();
            throw;
        }
    }

    /// <summary>Runs <paramref name="work"/> in one transaction (SQLite: after this process's other writers).</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default)
    {
        var sqlite = Kind == StoreKind.Sqlite;
        if (sqlite) await _sqliteWriter.WaitAsync(cancel);
        try
        {
            await using var connection = await OpenAsync(cancel);
            if (sqlite)
            {
                // WAL lets readers go on while one writes; NORMAL syncs at checkpoints, which WAL keeps safe
                await using var pragma = connection.Command("PRAGMA synchronous = NORMAL");
                await pragma.ExecuteNonQueryAsync(cancel);
            }
            // SQLite's transaction begins IMMEDIATE: it holds the write lock from its first statement on
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            var result = await work(connection, transaction);
            await transaction.CommitAsync(cancel);
            return result;
        }
        finally
        {
            if (sqlite) _sqliteWriter.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_postgres is not null) await _postgres.DisposeAsync();
        if (_sqlite is not null) SqliteConnection.ClearAllPools();
        _sqliteWriter.Dispose();
        _sqliteReaders.Dispose();
    }
}
