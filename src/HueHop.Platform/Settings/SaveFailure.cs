namespace HueHop.Platform.Settings;

/// <summary>Says why a save failed in the player's terms: a read-only file system, a full disk and a file system
/// out of inodes all reach .NET as the same few errors, so the file system itself is asked which it is.</summary>
internal static class SaveFailure
{
    /// <summary>The cause of a failed file operation in <paramref name="folder"/>.</summary>
    public static string Describe(Exception e, string folder)
    {
        // on Linux .NET keeps the C library's error number as the HResult of an I/O error it has no class for
        var errno = e is IOException && e.HResult is > 0 and < 4096 ? e.HResult : 0;
        var stats = LibC.StatsOf(folder);
        if (errno == LibC.ReadOnlyFileSystem || (stats is { } ro && ((ulong)ro.Flags & LibC.MountReadOnly) != 0))
            return $"the file system of {folder} is read-only";
        if (errno == LibC.NoSpace)
        {
            return stats is { Files: > 0, FilesAvailable: 0 }
                ? $"the file system of {folder} has no free inodes left (no new file can be made there)"
                : $"the file system of {folder} has no free space left";
        }
        if (errno == LibC.QuotaExceeded) return $"the disk quota for {folder} is used up";
        if (e is UnauthorizedAccessException) return $"no permission to write in {folder} ({e.Message})";
        return e.Message;
    }
}
