using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HueHop.Platform;
using Raylib_cs;

namespace HueHop.Desktop.Window;

/// <summary>Sends the native libraries' own messages into the game's log instead of the terminal: Raylib's (the
/// window, the sound device) through its trace callback, and on Linux those ALSA prints by itself when there is no
/// sound card (some thirty lines of "cannot find card" at every start) through ALSA's error handler. Both can call
/// from the sound library's thread; the log takes whole lines under its lock.</summary>
public static unsafe class NativeMessages
{
    private static Log? _log;

    /// <summary>Set while the window opens: a failure of the window library then ends the program at once with one
    /// line and exit code 3, since the library would go on into drawing code and crash.</summary>
    private static volatile bool _opening;

    /// <summary>What the window library says when it cannot open the window or make its GL context.</summary>
    private static readonly string[] FatalAtOpening =
    [
        "GLFW: Failed to initialize", "Failed to initialize Window", "Failed to initialize graphics device",
        "Failed to initialize Platform", "GLX: Failed to create context", "GLX: No GLXFBConfigs returned",
        "GLX: GLX extension not found", "GLX: Failed to load GLX", "GLX: Failed to retrieve", "X11: Failed to load Xlib",
        "X11: Failed to open display", "Failed to find a suitable pixel format", "Failed to load OpenGL",
    ];

    private static string? _lastLibraryError;

    /// <summary>The sound system the library opened its device on ("miniaudio / ALSA"), as it said when the device
    /// opened with its messages turned up; null when it did not say.</summary>
    public static string? AudioBackend { get; private set; }

    /// <summary>Runs <paramref name="open"/> (the window's opening) with the watch for the library's failures on.</summary>
    public static void WhileOpening(Action open)
    {
        _opening = true;
        try
        {
            open();
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>The terminal's standard error as a writer of its own, for the game's own lines: while the start
    /// catches what native libraries print (<see cref="CatchStart"/>), they still reach the terminal.</summary>
    public static TextWriter Terminal()
    {
        if (!OperatingSystem.IsLinux()) return Console.Error;
        try
        {
            var fd = Dup(2);
            if (fd < 0) return Console.Error;
            var stream = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
            return TextWriter.Synchronized(new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or ArgumentException)
        {
            return Console.Error;
        }
    }

    /// <summary>From here until <see cref="ReleaseStart"/>, what native libraries print straight to standard error
    /// while the window opens and the start work runs (the GL driver's "libGL error: ...", the sound server's and
    /// the font library's complaints) is caught and goes to the log instead of the terminal.</summary>
    public static void CatchStart() => CatchDriverLines();

    /// <summary>Standard error back where it was; what was caught goes to the log. Safe to call more than once.</summary>
    public static void ReleaseStart() => ReleaseDriverLines();

    private static int _savedError = -1;
    private static int _caught = -1;

    private static void CatchDriverLines()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var ends = stackalloc int[2];
            // the read end never blocks; the library writes a few lines at most, far below a pipe's room
            if (Pipe(ends, CloseOnExec | NoBlock) != 0) return;
            _savedError = Dup(2);
            if (_savedError < 0 || Dup2(ends[1], 2) < 0)
            {
                Close(ends[0]);
                Close(ends[1]);
                if (_savedError >= 0) Close(_savedError);
                _savedError = -1;
                return;
            }
            Close(ends[1]);
            _caught = ends[0];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library calls here: the driver's lines reach the terminal as they always did
        }
    }

    /// <summary>Standard error back where it was, and what the driver printed meanwhile into the log.</summary>
    private static void ReleaseDriverLines()
    {
        if (_savedError < 0) return;
        Dup2(_savedError, 2);
        Close(_savedError);
        _savedError = -1;
        var buffer = new byte[65536];
        var used = 0;
        fixed (byte* b = buffer)
        {
            for (nint n; used < buffer.Length && (n = Read(_caught, b + used, buffer.Length - used)) > 0;) used += (int)n;
        }
        Close(_caught);
        _caught = -1;
        // the game's own lines went to the terminal through a writer of their own: what is here is the libraries'
        foreach (var line in System.Text.Encoding.UTF8.GetString(buffer, 0, used).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            _log?.Info(line);
    }

    private const int CloseOnExec = 0x80000;
    private const int NoBlock = 0x800;

    [DllImport("libc.so.6", EntryPoint = "pipe2")]
    private static extern int Pipe(int* ends, int flags);

    [DllImport("libc.so.6", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc.so.6", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc.so.6", EntryPoint = "read")]
    private static extern nint Read(int fd, byte* buffer, nint count);

    [DllImport("libc.so.6", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    /// <summary>Called before the window opens (Raylib prints its first lines there).</summary>
    public static void SendTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&FromRaylib);
        if (!OperatingSystem.IsLinux()) return;
        QuietAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var kind = (TraceLogLevel)level;
            if (kind < TraceLogLevel.Warning)
            {
                // the library's chatter is left out of the log; only which sound system it chose is kept
                const string Backend = "> Backend:";
                var at = message.IndexOf(Backend, StringComparison.Ordinal);
                if (at >= 0) AudioBackend = message[(at + Backend.Length)..].Trim();
                return;
            }
            var channel = kind >= TraceLogLevel.Error ? LogChannel.Error : LogChannel.Normal;
            _log?.Write(channel, $"raylib {kind.ToString().ToUpperInvariant()}: {message}");
            if (_opening) WatchOpening(message);
        }
        catch (Exception)
        {
            // an exception must not cross back into native code; a lost message is no loss to the game
        }
    }

    /// <summary>A failure while the window opens: one line naming it, exit code 3, nothing more of the library run.</summary>
    private static void WatchOpening(string message)
    {
        const string Described = "Description: ";
        var at = message.IndexOf(Described, StringComparison.Ordinal);
        if (at >= 0) _lastLibraryError = message[(at + Described.Length)..];
        var fatal = false;
        foreach (var f in FatalAtOpening) fatal |= message.Contains(f, StringComparison.Ordinal);
        if (!fatal) return;
        var cause = _lastLibraryError ?? message;
        var hint = cause.StartsWith("GLX", StringComparison.Ordinal) || cause.Contains("context", StringComparison.OrdinalIgnoreCase)
            ? "the GL driver cannot draw on this display (install the Mesa drivers, libgl1-mesa-dri and libglx-mesa0)"
            : "a library the window needs is missing";
        ReleaseDriverLines();
        _log?.Info($"The window could not open: {cause}.");
        _log?.Close();
        Program.Tell($"the window cannot open: {hint}: {cause}; run with --headless to play without a window");
        Console.Error.Flush();
        // the library would go on into drawing code and crash: nothing more of it may run, and the runtime's own
        // shutdown cannot be had from inside the library's call
        if (OperatingSystem.IsLinux()) ExitNow(3);
        Environment.Exit(3);
    }

    /// <summary>ALSA is loaded by the sound library only when the sound device opens; loaded here first, the same
    /// library is the one it then finds, with our handler already set.</summary>
    private static void QuietAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return; // no ALSA: nothing prints either
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&FromAlsa);
    }

    /// <summary>ALSA's handler is variadic; the fixed arguments arrive as for a plain call, and the message is logged
    /// with its format's placeholders left in, which says enough to tell what failed.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = $"{new string(file)}:{line}:({new string(function)})";
            _log?.Info($"ALSA lib {where} {new string(format)}");
        }
        catch (Exception)
        {
            // as above
        }
    }
}
