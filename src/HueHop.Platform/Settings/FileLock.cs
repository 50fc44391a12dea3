using System.Globalization;
using System.Runtime.InteropServices;

namespace HueHop.Platform.Settings;

/// <summary>
/// The lock that copies of the game sharing one settings file take around their read-merge-replace. On Linux it is
/// the kernel's own file lock (flock), waited for inside the kernel for as long as it takes: a waiter is woken the
/// moment the lock is given back, where polling loses the race to whoever happens to try just then, so two hundred
/// copies saving at once each get their turn. Only the writer thread ever waits, never a frame. The lock lives on a file
/// beside the settings (the settings file itself is replaced by each save, so it cannot carry the lock); when that
/// path is not a plain file (a folder, a pipe), the folder is locked instead. Elsewhere an exclusively opened
/// lock file, tried again and again.
/// </summary>
internal sealed class FileLock : IDisposable
{
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(5);

    private int _fd = -1;
    private FileStream? _stream;

    private FileLock() { }

    /// <summary>Set when the lock path was no plain file and the folder was locked instead: what the path is.</summary>
    public string? PathIsNot { get; private set; }

    /// <summary>Takes the lock for the settings file <paramref name="target"/>. While another process holds it,
    /// <paramref name="waiting"/> hears who does (once, at once) and <paramref name="stillWaiting"/> hears it
    /// again once the wait has lasted <paramref name="patience"/>. Throws an I/O error it cannot take.</summary>
    public static FileLock Take(string target, TimeSpan patience, Action<string> waiting, Action<string> stillWaiting)
    {
        var taken = new FileLock();
        var path = SettingsFile.LockPath(target);
        var folder = Path.GetDirectoryName(target)!;
        if (LibC.Usable) taken.TakeKernelLock(path, folder, patience, waiting, stillWaiting);
        else taken.TakeOpenedFile(path, patience, waiting, stillWaiting);
        return taken;
    }

    private void TakeKernelLock(string path, string folder, TimeSpan patience, Action<string> waiting, Action<string> stillWaiting)
    {
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            // never blocks on open (a pipe put there meanwhile), never becomes our terminal; read access is enough
            // for the lock, and a lock file on a read-only file system still opens
            _fd = LibC.Open(path, LibC.ReadOnly | LibC.Create | LibC.CloseOnExec | LibC.NoBlock | LibC.NoTerminal, 0x1A4);
            if (_fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
            var opened = FileKinds.OfOpen(_fd);
            if (opened is { Kind: not FileKind.Regular } other)
            {
                LibC.Close(_fd);
                _fd = -1;
                kind = other.Kind;
            }
        }
        if (_fd < 0)
        {
            PathIsNot = kind switch
            {
                FileKind.Directory => "a folder",
                FileKind.Unreachable => "out of reach",
                _ => "a pipe, a device or a socket",
            };
            _fd = LibC.Open(folder, LibC.ReadOnly | LibC.Folder | LibC.CloseOnExec, 0);
            if (_fd < 0) throw Failure(Marshal.GetLastPInvokeError(), folder);
            path = folder;
        }
        if (LibC.Flock(_fd, LibC.LockExclusive | LibC.LockNoWait) == 0) return;
        var errno = Marshal.GetLastPInvokeError();
        if (errno != LibC.WouldBlock)
        {
            Dispose();
            throw Failure(errno, path);
        }
        var holder = Holder(_fd);
        var what = $"the lock {path} is held by {holder}";
        waiting(what);
        using var report = new Timer(_ => stillWaiting(what), null, patience, Timeout.InfiniteTimeSpan);
        while (LibC.Flock(_fd, LibC.LockExclusive) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            if (errno == LibC.Interrupted) continue;
            Dispose();
            throw Failure(errno, path);
        }
    }

    private void TakeOpenedFile(string path, TimeSpan patience, Action<string> waiting, Action<string> stillWaiting)
    {
        var what = $"the lock {path} is held by another process";
        var since = Environment.TickCount64;
        var told = false;
        var toldAgain = false;
        while (true)
        {
            try
            {
                _stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException e) when (e.GetType() == typeof(IOException))
            {
                // another process has it open for its save: no line to wait in here, so try again shortly
                if (!told) waiting(what);
                told = true;
                if (!toldAgain && Environment.TickCount64 - since >= (long)patience.TotalMilliseconds)
                {
                    stillWaiting(what);
                    toldAgain = true;
                }
                Thread.Sleep(Retry);
            }
        }
    }

    /// <summary>"process N (name)" of the process that holds the kernel lock on the open file, as /proc/locks tells.</summary>
    private static string Holder(int fd)
    {
        if (FileKinds.OfOpen(fd) is not { } id) return "another process";
        var device = string.Create(CultureInfo.InvariantCulture, $"{id.Major:x2}:{id.Minor:x2}:{id.Inode}");
        try
        {
            foreach (var line in File.ReadLines("/proc/locks"))
            {
                // "1: FLOCK  ADVISORY  WRITE 1234 08:01:5678 0 EOF"; a waiting request's line has "->" after the number
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6 || fields[1] == "->" || fields[5] != device) continue;
                if (!int.TryParse(fields[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid) || pid <= 0) continue;
                if (pid == Environment.ProcessId) return "this very process (another store on the same file)";
                string name;
                try
                {
                    name = File.ReadAllText($"/proc/{pid}/comm").Trim();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // the kernel names the process that took the lock; one it started may hold it after it ended
                    if (!Directory.Exists($"/proc/{pid}")) return $"a process that process {pid} started (process {pid} itself has ended)";
                    name = "";
                }
                return name.Length > 0 ? $"process {pid} ({name})" : $"process {pid}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no /proc to look in
        }
        return "another process";
    }

    private static IOException Failure(int errno, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);

    public void Dispose()
    {
        if (_fd >= 0)
        {
            // closing the last descriptor of the open file gives the lock back
            LibC.Close(_fd);
            _fd = -1;
        }
        _stream?.Dispose();
        _stream = null;
    }
}
