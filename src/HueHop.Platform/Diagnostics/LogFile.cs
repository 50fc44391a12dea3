using System.Runtime.InteropServices;
using HueHop.Platform.Settings;
using Microsoft.Win32.SafeHandles;

namespace HueHop.Platform.Diagnostics;

/// <summary>Where the log goes when the player names no file: log.txt in the per-user state folder
/// ($XDG_STATE_HOME/HueHop, or ~/.local/state/HueHop; the local application data on Windows), one run per file.
/// The runs before stay beside it (log.1.txt is the last one, log.4.txt the oldest), so what went wrong can still
/// be read after the game was started again, and with each run's file held to a size the folder stays small.</summary>
public static class LogFile
{
    /// <summary>This run and the four before it.</summary>
    public const int KeptRuns = 5;

    /// <summary>The default log path; null when no state folder can be known (XDG_STATE_HOME unset, HOME missing
    /// or no folder and the user database without one): the log then keeps to the terminal, never a folder under
    /// the one the game was started from.</summary>
    public static string? DefaultPath()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.IsPathRooted(local) ? DefaultPath(state, local) : null;
        }
        var home = SettingsHome.HomeFolder();
        if (home is null) return !string.IsNullOrEmpty(state) && Path.IsPathRooted(state) ? DefaultPath(state, "") : null;
        return DefaultPath(state, home);
    }

    /// <summary>The default log path for this value of XDG_STATE_HOME and this home folder (on Windows, the local
    /// application data folder).</summary>
    public static string DefaultPath(string? stateHome, string home)
    {
        // a relative XDG path is to be ignored, as the base directory rules say
        if (!string.IsNullOrEmpty(stateHome) && Path.IsPathRooted(stateHome)) return Path.Combine(stateHome, "HueHop", "log.txt");
        return OperatingSystem.IsWindows()
            ? Path.Combine(home, "HueHop", "log.txt")
            : Path.Combine(home, ".local", "state", "HueHop", "log.txt");
    }

    /// <summary>Opens a log file for writing, started afresh or added to. Only a plain file (or none yet) is a log:
    /// a named pipe whose reader stops would stop the game in the middle of a line, and a device is no place to
    /// keep one, so they are refused (an I/O error naming what they are). Opened without blocking.</summary>
    public static FileStream Open(string path, bool append)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"it {PlainFile.NotPlain(kind)}");
        if (!LibC.Usable)
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var flags = LibC.WriteOnly | LibC.Create | LibC.NoBlock | LibC.NoTerminal | LibC.CloseOnExec | (append ? LibC.Append : 0);
        var fd = LibC.Open(path, flags, 0x1A4);
        if (fd < 0) throw DurableFile.Failure(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var opened = FileKinds.OfOpen(fd)?.Kind ?? FileKind.Regular;
        if (opened != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"it {PlainFile.NotPlain(opened)}");
        }
        // a file started afresh is emptied only once it has proved to be a plain one
        if (!append) RandomAccess.SetLength(handle, 0);
        return new FileStream(handle, FileAccess.Write, 4096);
    }

    /// <summary>The file of the run <paramref name="back"/> runs before the one at <paramref name="path"/>
    /// (log.txt, 2: log.2.txt).</summary>
    public static string Earlier(string path, int back) =>
        back == 0 ? path : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{back}{Path.GetExtension(path)}");

    /// <summary>Copies of the game starting at the same moment take turns at making room and opening their new
    /// file: without turns two of them move the same files and open one log.txt together. The turn is a lock on the
    /// log's folder, waited for a few seconds at most (a hung copy must not keep a start waiting); dispose to give
    /// it back. Linux only; elsewhere nothing to wait for.</summary>
    public static IDisposable TakeTurn(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!LibC.Usable) return new Turn(-1);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Turn(-1); // told when the log opens its file
        }
        var fd = LibC.Open(folder, LibC.ReadOnly | LibC.Folder | LibC.CloseOnExec, 0);
        if (fd < 0) return new Turn(-1);
        var until = Environment.TickCount64 + 3000;
        while (LibC.Flock(fd, LibC.LockExclusive | LibC.LockNoWait) != 0 && Environment.TickCount64 < until) Thread.Sleep(5);
        return new Turn(fd);
    }

    private sealed class Turn(int fd) : IDisposable
    {
        private int _fd = fd;

        public void Dispose()
        {
            // closing the folder's descriptor gives the lock back
            if (_fd >= 0) LibC.Close(_fd);
            _fd = -1;
        }
    }

    /// <summary>Makes room for a new run at <paramref name="path"/>: its folder is made, and each kept run moves one
    /// place back, the oldest dropping out. A file that cannot be moved (another copy of the game holds it open on
    /// Windows, a read-only folder) is left where it is: the new run then starts that file afresh, or the log tells
    /// once that it cannot be written.</summary>
    public static void MakeRoom(string path)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            for (var back = KeptRuns - 1; back > 0; back--)
            {
                var from = Earlier(path, back - 1);
                if (File.Exists(from)) File.Move(from, Earlier(path, back), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // told, if it matters, when the log opens its file
        }
    }
}
