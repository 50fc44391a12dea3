using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HueHop.TestKit;

/// <summary>
/// The temporary folders the tests make for themselves, and the guard that keeps the code under test inside them.
/// A settings file (and so the replays beside it), a log or any other file a test hands to the game must resolve,
/// links followed, inside such a folder: anything else fails the test before the code is pointed at it, so a fault
/// in the code can never rename, fill or replace a file of the machine. A test that needs a device hands the code
/// one it made itself in its own folder.
/// </summary>
/// <remarks>Kept free of the game's assemblies: the engine's tests compile it in as well.</remarks>
public static class TestFolders
{
    private static readonly ConcurrentDictionary<string, byte> Owned = new(StringComparer.Ordinal);

    /// <summary>A new, empty folder under the system's temporary folder, the calling test's own.</summary>
    public static string Make(string prefix) => Own(Directory.CreateTempSubdirectory(prefix).FullName);

    /// <summary>Marks a folder that a test made itself under the system's temporary folder as its own.</summary>
    public static string Own(string folder)
    {
        var real = Resolve(folder);
        var temp = Resolve(Path.GetTempPath());
        if (real == temp || !Inside(real, temp))
            throw new InvalidOperationException($"{folder} is no folder of a test's own under the temporary folder {temp}");
        Owned[real] = 0;
        return folder;
    }

    /// <summary>The path as given when it resolves inside a folder of a test's own; otherwise the test fails here,
    /// naming what the path was for.</summary>
    public static string Guard(string path, string what)
    {
        var real = Resolve(path);
        foreach (var folder in Owned.Keys)
            if (Inside(real, folder)) return path;
        throw new InvalidOperationException(
            $"the test points the {what} at {path}, which resolves to {real}: outside every temporary folder of a test's own");
    }

    /// <summary>Where a path leads with every link on the way followed (a link that leads nowhere yet is followed to
    /// where it points), as an absolute path; on Windows the full path.</summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return full.TrimEnd('\\');
        var pending = new Stack<string>(full.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = "/";
        var hops = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? "/";
                continue;
            }
            var next = Path.Combine(current, part);
            if (new FileInfo(next).LinkTarget is { } target)
            {
                if (++hops > 40) throw new IOException($"{path}: too many links on the way");
                if (target.StartsWith('/')) current = "/";
                foreach (var p in target.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse()) pending.Push(p);
                continue;
            }
            current = next;
        }
        return current;
    }

    /// <summary>A character device node made in a folder of the test's own, the same device as the system's
    /// (/dev/zero is 1 5, /dev/full 1 7): only root may make one, so otherwise null and the reason to skip.</summary>
    public static string? Device(string folder, string name, int major, int minor, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "device nodes are made on Linux only";
            return null;
        }
        if (geteuid() != 0)
        {
            reason = $"a stand-in for /dev/{name} is a device node of the test's own, and only root may make one";
            return null;
        }
        var path = Path.Combine(Guard(folder, "device's folder"), name);
        using var mknod = Process.Start(new ProcessStartInfo("mknod", [path, "c", major.ToString(System.Globalization.CultureInfo.InvariantCulture), minor.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardError = true,
        })!;
        var error = mknod.StandardError.ReadToEnd();
        mknod.WaitForExit();
        if (mknod.ExitCode != 0)
        {
            reason = $"mknod {path} refused: {error.Trim()}";
            return null;
        }
        return path;
    }

    /// <summary>What a path is, as stat(1) names it ("regular file", "character special file", "symbolic link").</summary>
    public static string Kind(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }

    private static bool Inside(string path, string folder) =>
        path == folder || path.StartsWith(folder.EndsWith('/') ? folder : folder + "/", StringComparison.Ordinal)
        || (OperatingSystem.IsWindows() && path.StartsWith(folder + "\\", StringComparison.OrdinalIgnoreCase));

    [DllImport("libc.so.6", EntryPoint = "geteuid")]
    private static extern uint geteuid();
}
