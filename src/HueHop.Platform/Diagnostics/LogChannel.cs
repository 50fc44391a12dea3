/*
 * Decides which writer Log.Write uses; Error lines also get an "[error] " prefix in the log file.
 */
namespace HueHop.Platform.Diagnostics;

public enum LogChannel
{
    Normal,
    Error,
}
