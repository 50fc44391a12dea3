namespace HueHop.Server.Storage;

/// <summary>The database a server's options name, opened and brought to the latest version.</summary>
public static class StoreSetup
{
    /// <summary>The default data folder: $XDG_DATA_HOME/HueHop/server (or ~/.local/share/HueHop/server).</summary>
    public static string DefaultDataFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "HueHop", "server");
    }

    public static async Task<Store> OpenAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var db = options.Database is { Length: > 0 } connection
            ? Database.Postgres(connection)
            : Database.Sqlite(options.DataFolder ?? DefaultDataFolder());
        await Migrations.ApplyAsync(db, cancel);
        return new Store(db);
    }
}
