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

    /// <summary>Called before the window opens (Raylib prints its first lines there).</summary>
    public static void SendTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&FromRaylib);
        if (OperatingSystem.IsLinux()) QuietAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FromRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var kind = (TraceLogLevel)level;
            var channel = kind >= TraceLogLevel.Error ? LogChannel.Error : LogChannel.Normal;
            _log?.Write(channel, $"raylib {kind.ToString().ToUpperInvariant()}: {message}");
        }
        catch (Exception)
        {
            // an exception must not cross back into native code; a lost message is no loss to the game
        }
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
