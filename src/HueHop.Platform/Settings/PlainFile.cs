using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HueHop.Platform.Settings;

/// <summary>
/// Reading a file the player names (a replay): only a plain file, and only up to a size. A named pipe would block
/// the start until a writer comes, a device such as /dev/zero never ends, and a folder or a socket is no file at
/// all; each is refused with what it is, before anything is read. The file is opened without blocking and looked at
/// again once open, so a pipe swapped in between is refused too.
/// </summary>
public static class PlainFile
{
    /// <summary>The file's bytes, at most <paramref name="maxBytes"/>; or null with what stands in the way (a
    /// phrase that follows "it is" / "it": "not a plain file ...", "larger than ...", "cannot be read (...)").</summary>
    public static byte[]? Read(string path, int maxBytes, out string? refusal)
    {
        refusal = null;
        var kind = FileKinds.Of(path);
        if (kind != FileKind.Regular)
        {
            refusal = NotPlain(kind);
            return null;
        }
        try
        {
            using var fs = Open(path, out var opened);
            if (fs is null)
            {
                refusal = NotPlain(opened);
                return null;
            }
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(4096, Math.Min(fs.Length, maxBytes) + 1))];
            var used = 0;
            while (true)
            {
                if (used == buffer.Length)
                {
                    if (used > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                var n = fs.Read(buffer, used, buffer.Length - used);
                if (n == 0) break;
                used += n;
            }
            if (used > maxBytes)
            {
                refusal = $"is larger than {maxBytes} bytes";
                return null;
            }
            Array.Resize(ref buffer, used);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>What a path that is no plain file is, after "it ".</summary>
    public static string NotPlain(FileKind kind) => kind switch
    {
        FileKind.Missing => "does not exist",
        FileKind.Directory => "is a folder, not a file",
        FileKind.Unreachable => "is out of reach",
        _ => "is not a plain file (a pipe, a device or a socket)",
    };

    private static FileStream? Open(string path, out FileKind kind)
    {
        kind = FileKind.Regular;
        if (!LibC.Usable) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var fd = LibC.Open(path, LibC.ReadOnly | LibC.NoBlock | LibC.NoTerminal | LibC.CloseOnExec, 0);
        if (fd < 0) throw DurableFile.Failure(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FileKinds.OfOpen(fd) is { } open) kind = open.Kind;
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }
}
