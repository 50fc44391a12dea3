using System.Runtime.InteropServices;

namespace HueHop.Desktop.Window;

/// <summary>
/// The X input method's table of compose sequences (dead keys and Compose-key combinations that turn several key
/// presses into one typed character). The window library opens the input method as the window opens, and the
/// X library then reads the locale's whole table, thousands of lines a character at a time: about a quarter of
/// the window's opening. The game takes no typed text, only keys, so it points the X library at an empty table
/// instead, unless the player named a table of their own.
/// </summary>
internal static class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Called before any other thread of the game starts native work: the C library's own environment is
    /// changed, which it does not guard against a reader at the same time. The runtime is first made to take its
    /// copy of the environment, which the game's own reads and the processes it starts (the browser a link opens)
    /// go by from then on, so they keep the player's compose table.</summary>
    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariables().Contains(Variable)) return;
        _ = setenv(Variable, "/dev/null", 0);
    }

    [DllImport("libc.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
