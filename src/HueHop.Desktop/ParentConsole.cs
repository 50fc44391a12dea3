using System.Runtime.InteropServices;

namespace HueHop.Desktop;

/// <summary>On Windows the game is a windowed program, which starts with no console: started from a command prompt,
/// its --help, --version and error lines would go nowhere. It joins the console of the program that started it,
/// when there is one and its output was not sent elsewhere (a file, a pipe). Elsewhere nothing changes.</summary>
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StdOutput = -11;
    private const int StdError = -12;

    public static void Join()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (Usable(GetStdHandle(StdOutput)) || Usable(GetStdHandle(StdError))) return;
        // no console to join (started from Explorer) is the normal case and needs nothing
        AttachConsole(AttachParentProcess);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
