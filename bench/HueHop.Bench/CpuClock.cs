using System.Runtime.InteropServices;

namespace HueHop.Bench;

/// <summary>The CPU time of all the process's threads (the renderer's own pixel threads included), to the
/// nanosecond: the kernel's process clock, where the runtime's own process time counts only in clock ticks.</summary>
internal static partial class CpuClock
{
    private const int ProcessCpuTime = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double ProcessMs()
    {
        if (ClockGetTime(ProcessCpuTime, out var t) != 0) throw new InvalidOperationException("the process's CPU clock cannot be read");
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
