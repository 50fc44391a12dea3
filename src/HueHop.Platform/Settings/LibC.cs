using System.Runtime.InteropServices;

namespace HueHop.Platform.Settings;

/// <summary>The few C library calls that .NET does not offer: a lock that waits in the kernel's line, the file
/// system's free space and inodes, and the user database's home folder. Linux only (callers check).</summary>
internal static class LibC
{
    private const string Library = "libc.so.6";

    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int NoTerminal = 0x100;
    public const int Append = 0x400;
    public const int NoBlock = 0x800;
    public const int Folder = 0x10000;
    public const int NoFollow = 0x20000;
    public const int CloseOnExec = 0x80000;

    public const int LockExclusive = 2;
    public const int LockNoWait = 4;
    public const int Unlock = 8;

    public const int Interrupted = 4;
    public const int WouldBlock = 11;
    public const int NoSpace = 28;
    public const int ReadOnlyFileSystem = 30;
    public const int QuotaExceeded = 122;

    /// <summary>What statvfs tells (64-bit glibc layout).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FileSystemStats
    {
        public nuint BlockSize;
        public nuint FragmentSize;
        public ulong Blocks;
        public ulong BlocksFree;
        public ulong BlocksAvailable;
        public ulong Files;
        public ulong FilesFree;
        public ulong FilesAvailable;
        public nuint Id;
        public nuint Flags;
        public nuint NameMax;
        private readonly int _spare0, _spare1, _spare2, _spare3, _spare4, _spare5;
    }

    /// <summary>struct passwd: only the home folder is read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PasswordEntry
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Home;
        public IntPtr Shell;
    }

    public const ulong MountReadOnly = 1;

    [DllImport(Library, EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Library, EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);

    [DllImport(Library, EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int fd);

    [DllImport(Library, EntryPoint = "flock", SetLastError = true)]
    public static extern int Flock(int fd, int operation);

    [DllImport(Library, EntryPoint = "statvfs", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int StatVfs([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileSystemStats stats);

    [DllImport(Library, EntryPoint = "getuid")]
    private static extern uint GetUid();

    [DllImport(Library, EntryPoint = "getpwuid_r", SetLastError = true)]
    private static extern int GetPasswordEntry(uint uid, out PasswordEntry entry, IntPtr buffer, nuint size, out IntPtr result);

    /// <summary>Whether these calls can be made here: Linux, 64 bits (the layouts above are those of glibc there).</summary>
    public static bool Usable => OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>The home folder that the user database gives this process's user, or null.</summary>
    public static string? PasswordHome()
    {
        if (!Usable) return null;
        var size = 16384;
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            if (GetPasswordEntry(GetUid(), out var entry, buffer, (nuint)size, out var found) != 0 || found == IntPtr.Zero) return null;
            return entry.Home == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(entry.Home);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    /// <summary>The statvfs of a folder, or null when it cannot be had.</summary>
    public static FileSystemStats? StatsOf(string folder)
    {
        if (!Usable) return null;
        try
        {
            return StatVfs(folder, out var stats) == 0 ? stats : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
