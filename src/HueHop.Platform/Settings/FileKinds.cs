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
    private const int EmptyPath = 0x1000;
    private const uint WantInode = 0x100;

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
        kind = KindOf(buffer);
        return true;
    }

    private static FileKind KindOf(byte[] buffer) => (BitConverter.ToUInt16(buffer, 28) & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        _ => FileKind.Special,
    };

    /// <summary>What an open file is, and where it lives: its kind, its device's numbers and its inode (Linux);
    /// null when the kernel does not tell.</summary>
    internal static (FileKind Kind, uint Major, uint Minor, ulong Inode)? OfOpen(int fd)
    {
        var buffer = new byte[256];
        try
        {
            if (statx(fd, "", EmptyPath, WantType | WantInode, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // stx_ino at 32, stx_dev_major and stx_dev_minor at 136 and 140
        return (KindOf(buffer), BitConverter.ToUInt32(buffer, 136), BitConverter.ToUInt32(buffer, 140), BitConverter.ToUInt64(buffer, 32));
    }

    [DllImport("libc.so.6", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
