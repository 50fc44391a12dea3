using System.Runtime.InteropServices;

namespace HueHop.Platform.Settings;

/// <summary>Finds the <see cref="FileKind"/> of a path without opening it.</summary>
public static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int NoEntry = 2;
    private const int NotAFolder = 20;
    private const int NoSuchCall = 38;

    /// <summary>The kind of file a path names, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        // elsewhere (and on a C library without statx) the folder and file checks are what we have
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        // struct statx: its layout is the same on every Linux architecture; the mode is the 16 bits at 28
        var buffer = new byte[256];
        int result;
        try
        {
            result = statx(AtCurrentFolder, path, 0, WantType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            kind = errno is NoEntry or NotAFolder ? FileKind.Missing : FileKind.Unreachable;
            // a kernel without the call: fall back to the plain checks
            return errno != NoSuchCall;
        }
        var type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        kind = type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            _ => FileKind.Special,
        };
        return true;
    }

    [DllImport("libc.so.6", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
