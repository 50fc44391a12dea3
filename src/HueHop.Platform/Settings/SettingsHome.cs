namespace HueHop.Platform.Settings;

/// <summary>Where the per-user settings file lives. On Linux: $XDG_CONFIG_HOME/HueHop/settings.json when that is an
/// absolute path, else .config/HueHop/settings.json in the home folder: $HOME when it names a folder, else the home
/// folder the user database gives (a service account or a sandbox may start the game with HOME missing, empty or
/// wrong). Never a path relative to the folder the game was started from.</summary>
public static class SettingsHome
{
    public static string? DefaultPath(out string? problem)
    {
        problem = null;
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return InFolder(xdg);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            var data = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (Path.IsPathRooted(data)) return Path.Combine(data, "HueHop", "settings.json");
            problem = "No application-data folder is known for the stored settings; they are kept for this run only.";
            return null;
        }
        if (HomeFolder() is { } folder) return InFolder(Path.Combine(folder, ".config"));
        var home = Environment.GetEnvironmentVariable("HOME");
        var entry = LibC.PasswordHome();
        problem = $"No home folder for the stored settings: HOME is {Describe(home)} and the user database gives "
            + $"{(entry is null ? "none" : Describe(entry))}; they are kept for this run only.";
        return null;
    }

    /// <summary>The home folder (Linux and macOS): $HOME when it names a folder, else the one the user database
    /// gives; null when neither does.</summary>
    public static string? HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (Usable(home)) return home;
        var entry = LibC.PasswordHome();
        return Usable(entry) ? entry : null;
    }

    private static string InFolder(string config) => Path.Combine(config, "HueHop", "settings.json");

    private static bool Usable(string? home) =>
        !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && FileKinds.Of(home) == FileKind.Directory;

    private static string Describe(string? home)
    {
        if (home is null) return "not set";
        if (home.Length == 0) return "empty";
        if (!Path.IsPathRooted(home)) return $"\"{home}\", not an absolute path";
        return FileKinds.Of(home) switch
        {
            FileKind.Missing => $"{home}, which does not exist",
            FileKind.Directory => home,
            _ => $"{home}, which is not a folder",
        };
    }
}
