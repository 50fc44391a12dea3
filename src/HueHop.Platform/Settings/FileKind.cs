namespace HueHop.Platform.Settings;

/// <summary>What a path names, found without opening it: opening a named pipe blocks until a writer comes, and a
/// device can be read for ever, so a file we read or replace must first prove to be a plain file.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A named pipe, a device, a socket: never opened, read or replaced.</summary>
    Special,

    /// <summary>The path cannot even be looked at (a folder on the way is closed to us, a loop of links).</summary>
    Unreachable,
}
