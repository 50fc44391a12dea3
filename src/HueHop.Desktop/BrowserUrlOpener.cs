using System.Diagnostics;

namespace HueHop.Desktop;

/// <summary>Opens an address in the user's browser with xdg-open (open on macOS), without a shell: the
/// address is one argument and never becomes a command.</summary>
public sealed class BrowserUrlOpener(Log log) : IUrlOpener
{
    public void Open(Uri address)
    {
        var tool = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Error($"No browser could be started for {address} ({tool}: {e.Message}).");
        }
    }
}
