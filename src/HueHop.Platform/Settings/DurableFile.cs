using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HueHop.Platform.Settings;

/// <summary>
/// Files the game keeps (settings, replays, journals) are replaced whole: written to a temporary file of this
/// process's own beside them, flushed to disk, renamed over the old one, and the folder flushed so the rename itself
/// survives a power cut. The temporary file is made afresh (never an existing file, never through a symbolic link
/// planted at its name), so two copies of the game, or a hostile link, can never mix into what is written.
/// </summary>
public static class DurableFile
{
    /// <summary>The temporary file beside <paramref name="target"/> that this process writes it through:
    /// ".NAME.PID.tmp" (the leftovers of killed processes are found by that name).</summary>
    public static string TemporaryPath(string target, int? pid = null) =>
        Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{pid ?? Environment.ProcessId}.tmp");

    /// <summary>Replaces <paramref name="target"/> with <paramref name="bytes"/> through this process's temporary
    /// file, making the folder first. Throws the I/O error that stopped it (the old file is then untouched).</summary>
    public static void Replace(string target, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        Directory.CreateDirectory(folder);
        string? temp = TemporaryPath(target);
        try
        {
            using (var fs = CreateTemporary(temp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            temp = null;
            SyncFolder(folder);
        }
        finally
        {
            if (temp is not null) DeleteQuietly(temp);
        }
    }

    /// <summary>Opens a new, empty temporary file for writing. A file of that name left by a killed process of the
    /// same number is removed first (only the name: a symbolic link there is unlinked, never followed); the file is
    /// then made with exclusive create and no following of links, so nothing else can be written through it.</summary>
    public static FileStream CreateTemporary(string temp)
    {
        DeleteQuietly(temp);
        if (!LibC.Usable) return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        var fd = LibC.Open(temp, LibC.WriteOnly | LibC.Create | LibC.Exclusive | LibC.NoFollow | LibC.CloseOnExec | LibC.NoTerminal, 0x1A4);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), temp);
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
    }

    /// <summary>Flushes a folder's entries to disk, so that a rename in it is kept (Linux; elsewhere the rename
    /// itself is what the system offers).</summary>
    public static void SyncFolder(string folder)
    {
        if (!LibC.Usable) return;
        var fd = LibC.Open(folder, LibC.ReadOnly | LibC.Folder | LibC.CloseOnExec, 0);
        if (fd < 0) return; // a folder we may write in but not open: the rename is made, only not flushed
        try
        {
            LibC.Fsync(fd);
        }
        finally
        {
            LibC.Close(fd);
        }
    }

    /// <summary>A save killed between writing its temporary file and renaming it leaves the file behind; those of
    /// processes that no longer run are removed (a live one may be saving right now).</summary>
    public static void RemoveStaleTemporaries(string target)
    {
        try
        {
            var dir = Path.GetDirectoryName(target)!;
            if (!Directory.Exists(dir)) return;
            var prefix = $".{Path.GetFileName(target)}.";
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var name = Path.GetFileName(file);
                // the pattern's * and ? may also stand in the settings file's own name: only exact leftovers count
                if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length <= prefix.Length + ".tmp".Length) continue;
                // ".NAME.PID.tmp", or a longer name of the same process's (".NAME.PID.....tmp")
                var middle = name[prefix.Length..^".tmp".Length];
                if (middle.IndexOf('.') is var dot and >= 0) middle = middle[..dot];
                if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                    || pid == Environment.ProcessId || IsRunning(pid)) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover that cannot go stays; it harms nothing
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the exclusive create that follows says what is wrong, if anything is
        }
    }

    internal static IOException Failure(int errno, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
}
