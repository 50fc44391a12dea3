using System.Runtime.InteropServices;

namespace HueHop.Desktop.Window;

/// <summary>Whether the window can open at all. Without a display, or without the X library, the window library
/// ends the process on its own (a crash), far from any message a person could act on, so the program asks first.
/// What only shows as the window opens (a GL driver that makes no context) is caught there by
/// <see cref="NativeMessages"/>.</summary>
internal static class DisplayCheck
{
    /// <summary>The check's connection to the display, kept until the window is open (<see cref="Release"/>).</summary>
    private static IntPtr _held;

    /// <summary>Why no window can open here, or null when a display answers (or when we cannot tell).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // the text library draws every label through it; without it the first label would end the game with a trace
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out _))
            return "the window cannot open: the font library libfontconfig.so.1 is missing or broken (install libfontconfig1); run with --headless to play without a window";
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "there is no display to open the window on (DISPLAY is not set); run with --headless to play without a window";
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // the window library would go on without it and crash deep in its start
            return "the window cannot open: the X library libX11.so.6 is missing or broken (install libx11-6); run with --headless to play without a window";
        }
        if (display == IntPtr.Zero) return $"the display {name} does not answer; run with --headless to play without a window";
        // an X server with no other client starts over when its last client leaves (a virtual screen's often
        // does), and the window's own connection then waits until it has: the check's stays open until the
        // window is
        Release();
        _held = display;
        return null;
    }

    /// <summary>Closes the check's connection to the display, once the window has opened (or failed to).</summary>
    public static void Release()
    {
        var display = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (display != IntPtr.Zero) XCloseDisplay(display);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
