namespace HueHop.Platform.Services;

/// <summary>Application services: the platform, the system language, the package identifier, quit and web addresses.</summary>
public sealed class AppServices
{
    private readonly Log _log;

    public AppServices(Log log, IUrlOpener? opener = null, string? gameFolder = null)
    {
        _log = log;
        UrlOpener = opener ?? new RecordingUrlOpener();
        GameFolder = Path.GetFullPath(gameFolder ?? AppContext.BaseDirectory);
    }

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    public bool IsAndroid => Platform == PlatformKind.Android;

    /// <summary>The system language as the platform reports it now.</summary>
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.Unknown;

    public string PackageId { get; set; } = "";

    /// <summary>The way into the Android runtime; on the desktop it refuses every call.</summary>
    public IAndroidBridge AndroidBridge { get; set; } = new RefusingAndroidBridge();

    public IUrlOpener UrlOpener { get; }

    /// <summary>The game's own folder; file addresses may point only inside it.</summary>
    public string GameFolder { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Ends the game normally after this frame (stored settings are saved by the host).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address, or a file address inside the game's folder, in the browser.
    /// Anything else is refused with an error line: an address never becomes a command.</summary>
    public bool OpenUrl(string address)
    {
        if (!TryCheck(address, out var uri, out var why))
        {
            _log.Error($"Not opening '{address}': {why}");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Could not open '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>Resolves a build-settings address: a relative one names a page in the game's folder.</summary>
    public string ResolveAddress(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out _)) return address;
        return new Uri(Path.Combine(GameFolder, address)).AbsoluteUri;
    }

    internal bool TryCheck(string address, out Uri uri, out string why)
    {
        why = "";
        if (!Uri.TryCreate(address, UriKind.Absolute, out uri!))
        {
            why = "not an absolute address";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                why = "no host";
                return false;
            }
            return true;
        }
        if (uri.Scheme == Uri.UriSchemeFile)
        {
            var full = Path.GetFullPath(uri.LocalPath);
            var root = GameFolder.EndsWith(Path.DirectorySeparatorChar) ? GameFolder : GameFolder + Path.DirectorySeparatorChar;
            if (!full.StartsWith(root, StringComparison.Ordinal))
            {
                why = "a file address outside the game's folder";
                return false;
            }
            if (!File.Exists(full))
            {
                why = "the page does not exist";
                return false;
            }
            return true;
        }
        why = $"the scheme '{uri.Scheme}' is not opened";
        return false;
    }
}
